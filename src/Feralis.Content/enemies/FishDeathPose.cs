using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// A killed fish rolls onto its side and sinks until it rests on the sand, so a kill reads at
/// a glance; a fish used again swims upright from its flock's next turn.
/// </summary>
public sealed class FishDeathPose : Behaviour
{
    public Animator? animator;
    public float sinkSpeed = 0.35f;
    public float rollSpeed = 140f;
    public float restHeight = 0.15f;

    protected override void Update()
    {
        if (animator == null || !animator.IsInState("dead")) return;
        var t = transform;
        var dt = Time.deltaTime;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 150f * (MathF.PI / 180f));
        t.localRotation = Quat.RotateTowards(t.localRotation, Flat(t.localRotation) * roll, rollSpeed * dt);
        var p = t.position;
        var terrain = Terrain.activeTerrain;
        var floor = terrain != null && terrain.hasData ? terrain.HeightAt(p.X, p.Z) + restHeight : float.NegativeInfinity;
        if (p.Y > floor) t.position = new Vector3(p.X, MathF.Max(floor, p.Y - sinkSpeed * dt), p.Z);
    }

    // Its heading, without pitch or roll.
    private static Quaternion Flat(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Quaternion.Identity : Quat.LookRotation(Vector3.Normalize(f));
    }
}
