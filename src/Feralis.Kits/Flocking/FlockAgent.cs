using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// One member of a flock. It has no step of its own: the area it belongs to moves and turns it,
/// so a school costs one behaviour a frame however many fish it holds. Switching the agent off
/// (a dead fish, one nobody sees) leaves it where it is until it is switched on again.
/// </summary>
public sealed class FlockAgent : Behaviour
{
    /// <summary>Metres per second it never drops below, nor goes above.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 3f;

    /// <summary>How quickly its heading follows its course; higher turns sharper.</summary>
    public float turnRate = 5f;

    /// <summary>
    /// Parts that beat while it moves (tail segments, fins, wings), each about its own local axis;
    /// an axis longer than 1 beats wider. Later parts lag the earlier ones, so a tail waves.
    /// </summary>
    public Transform[] beatParts = [];
    public Vector3[] beatAxes = [];

    /// <summary>Widest beat in degrees, beats per second at rest and the extra per metre per second of speed.</summary>
    public float beatAngle = 18f;
    public float beatRate = 1.2f;
    public float beatRatePerSpeed = 0.6f;

    /// <summary>Phase lag, in radians, from one beating part to the next.</summary>
    public float beatLag = 0.9f;

    /// <summary>Its course, in the area's space.</summary>
    public Vector3 velocity;

    /// <summary>The area that moves it, once adopted.</summary>
    public FlockArea? area { get; internal set; }

    private Quaternion[] _rest = [];
    private float _phase;

    protected override void Awake()
    {
        _rest = new Quaternion[beatParts.Length];
        for (var i = 0; i < beatParts.Length; i++)
            _rest[i] = beatParts[i] != null ? beatParts[i].localRotation : Quaternion.Identity;
        // Members of one school should not beat in step.
        _phase = Rng.Range(0f, MathF.Tau);
    }

    internal void Beat(float dt, float speed)
    {
        if (_rest.Length == 0) return;
        _phase += dt * MathF.Tau * (beatRate + beatRatePerSpeed * speed);
        if (_phase > 1000f) _phase -= 160f * MathF.PI;
        var count = Math.Min(_rest.Length, Math.Min(beatParts.Length, beatAxes.Length));
        for (var i = 0; i < count; i++)
        {
            var part = beatParts[i];
            if (part is null) continue;
            var axis = beatAxes[i];
            var reach = axis.Length();
            if (reach < 1e-5f) continue;
            var angle = beatAngle * reach * MathF.Sin(_phase - i * beatLag);
            part.localRotation = _rest[i] * Quaternion.CreateFromAxisAngle(axis / reach, angle * (MathF.PI / 180f));
        }
    }
}
