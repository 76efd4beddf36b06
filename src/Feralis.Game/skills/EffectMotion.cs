using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// Life for a skill effect's look: drifting, spinning, growing in and pulsing. Only the object it
/// sits on moves; what the effect does is the business of its own component.
/// </summary>
public class EffectMotion : Behaviour
{
    /// <summary>Metres per second along the object's own axes.</summary>
    public Vector3 velocity;

    /// <summary>Degrees per second about the object's own axes.</summary>
    public Vector3 spin;

    /// <summary>Seconds to grow from <see cref="growFrom"/> of the full size; 0 to start full.</summary>
    public float growTime;
    public float growFrom = 0.1f;

    /// <summary>How far the size breathes around full (0.1 is ±10 %), and how often per second.</summary>
    public float pulse;
    public float pulseRate = 2f;

    private Vector3 _fullScale;
    private float _age;

    protected override void Start()
    {
        _fullScale = transform.localScale;
        if (growTime > 0f) transform.localScale = _fullScale * growFrom;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _age += dt;
        if (velocity != Vector3.Zero) transform.localPosition += Vector3.Transform(velocity * dt, transform.localRotation);
        if (spin != Vector3.Zero) transform.localRotation *= Quat.Euler(spin.X * dt, spin.Y * dt, spin.Z * dt);
        var size = growTime > 0f ? growFrom + (1f - growFrom) * Mathf.SmoothStep(0f, 1f, MathF.Min(1f, _age / growTime)) : 1f;
        if (pulse > 0f) size *= 1f + pulse * MathF.Sin(_age * pulseRate * MathF.Tau);
        if (growTime > 0f || pulse > 0f) transform.localScale = _fullScale * size;
    }
}
