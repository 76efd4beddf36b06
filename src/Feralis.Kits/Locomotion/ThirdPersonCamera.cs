using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Follows a creature from behind and above. The look axis (a drag, the right stick) orbits and
/// pitches it; it eases after the creature, never sinks into the ground between itself and the
/// creature, and keeps following under water and in the air.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? target;

    /// <summary>The look axis in pixels of drag (or stick travel scaled to match) this frame.</summary>
    public Vector2Reference axis = new(Vector2.Zero);

    /// <summary>Ground to keep above; null means none.</summary>
    public IHeightSource? ground;

    public float distance = 7f;
    public float height = 1.6f;
    public float minPitch = -25f;
    public float maxPitch = 65f;
    public float degreesPerPixel = 0.04f;

    /// <summary>Named input axes (a gamepad's right stick) that turn the view at <see cref="stickDegreesPerSecond"/>.</summary>
    public string stickAxisX = "Look X";
    public string stickAxisY = "Look Y";
    public float stickDegreesPerSecond = 140f;
    public float followSharpness = 10f;
    public float groundClearance = 0.6f;

    public float yaw;
    public float pitch = 15f;

    private Vector3 _smoothedFocus;
    private bool _placed;

    /// <summary>Points the camera behind the target at once (after a teleport or a scene start).</summary>
    public void SnapBehindTarget()
    {
        if (target == null) return;
        var f = target.forward;
        yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        _smoothedFocus = Focus();
        _placed = true;
        Place(1f);
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var a = axis.Value;
        var stick = stickDegreesPerSecond * Time.deltaTime;
        yaw += a.X * degreesPerPixel + Input.GetAxisRaw(stickAxisX) * stick;
        pitch = Mathf.Clamp(pitch - a.Y * degreesPerPixel - Input.GetAxisRaw(stickAxisY) * stick, minPitch, maxPitch);
        if (!_placed)
        {
            SnapBehindTarget();
            return;
        }
        Place(1f - MathF.Exp(-followSharpness * Time.deltaTime));
    }

    private Vector3 Focus() => target!.position + new Vector3(0f, height, 0f);

    private void Place(float follow)
    {
        _smoothedFocus = Vector3.Lerp(_smoothedFocus, Focus(), follow);
        var rotation = Quat.Euler(pitch, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var reach = PullIn(_smoothedFocus, back, distance);
        var position = _smoothedFocus + back * reach;
        if (ground != null)
        {
            var floor = ground.HeightAt(position.X, position.Z) + groundClearance;
            if (position.Y < floor) position.Y = floor;
        }
        transform.position = position;
        transform.LookAt(_smoothedFocus);
    }

    // Walks out from the creature and stops short of the first place the ground rises above the line.
    private float PullIn(Vector3 from, Vector3 direction, float length)
    {
        if (ground == null) return length;
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var d = length * i / steps;
            var p = from + direction * d;
            if (ground.HeightAt(p.X, p.Z) + groundClearance > p.Y) return MathF.Max(1f, length * (i - 1) / steps);
        }
        return length;
    }
}
