using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A bird's wings. They beat while the bird flies; with an animator given, only while its
/// <see cref="flyParameter"/> is set, faster the faster the animator plays, and a sitting bird
/// folds them once and costs nothing more. Two wings turn about their shoulders; a pair in one
/// part (its tips raised, the way a gliding bird holds them) beats by its height alone, from
/// tips up to tips down, which is one part to move and one thing to draw.
/// </summary>
public sealed class WingBeat : Behaviour
{
    public Transform? leftWing;
    public Transform? rightWing;
    public Transform? pair;

    /// <summary>Widest beat in degrees and beats per second at an animator speed of 1.</summary>
    public float beatAngle = 40f;
    public float beatRate = 2.5f;

    /// <summary>How far a sitting bird's wings close, in degrees.</summary>
    public float foldAngle = -12f;

    public Animator? animator;
    public string flyParameter = "Fly";

    private Quaternion _leftRest = Quaternion.Identity;
    private Quaternion _rightRest = Quaternion.Identity;
    private float _phase;
    private bool _folded;

    protected override void Awake()
    {
        if (leftWing != null) _leftRest = leftWing.localRotation;
        if (rightWing != null) _rightRest = rightWing.localRotation;
        _phase = Rng.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        var flying = animator == null || animator.GetBool(flyParameter);
        if (!flying)
        {
            if (!_folded) Pose(foldAngle);
            _folded = true;
            return;
        }
        _folded = false;
        var rate = beatRate * (animator != null ? Math.Clamp(animator.speed * 0.4f, 0.5f, 2f) : 1f);
        _phase += Time.deltaTime * MathF.Tau * rate;
        if (_phase > 1000f) _phase -= 318f * MathF.PI;
        Pose(beatAngle * MathF.Sin(_phase));
    }

    private void Pose(float degrees)
    {
        if (pair != null) pair.localScale = new Vector3(1f, MathF.Sin(degrees * (MathF.PI / 180f)) / MathF.Sin(beatAngle * (MathF.PI / 180f)), 1f);
        var a = degrees * (MathF.PI / 180f);
        if (leftWing != null) leftWing.localRotation = _leftRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        if (rightWing != null) rightWing.localRotation = _rightRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
    }
}
