using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// Gulls or crows wheeling in the sky. With no target the birds circle high over the flock's own
/// place; given a target they fly to it and wheel lower and tighter over it, following it as it
/// moves, and drift back home once the target is cleared. One behaviour steps every bird, with
/// nothing allocated a frame: each bird chases its own point on a slowly turning ring, so the
/// flock keeps its shape without any bird looking at another.
/// </summary>
public sealed class BirdFlock : Behaviour
{
    public GameObject? birdTemplate;
    public int birdCount = 14;

    /// <summary>The ring over home: its radius and its height above the flock's place.</summary>
    public float homeRadius = 22f;
    public float homeHeight = 16f;

    /// <summary>The ring over a target.</summary>
    public float targetRadius = 7f;
    public float targetHeight = 9f;

    /// <summary>Cruising speed in metres per second, and how much faster a bird may go to catch its point.</summary>
    public float speed = 7f;
    public float sprint = 2.2f;

    /// <summary>How quickly a bird's course follows where it wants to go; higher turns sharper.</summary>
    public float turnRate = 1.6f;

    /// <summary>What the birds head for; none sends them home.</summary>
    public Transform? target;

    private Transform[] _birds = [];
    private Vector3[] _pos = [];
    private Vector3[] _vel = [];
    private float[] _phase = [];
    private float[] _lane = [];
    private float[] _bob = [];
    private float _ring;

    public int BirdCount => _birds.Length;

    public Transform? GetBird(int index) => index >= 0 && index < _birds.Length ? _birds[index] : null;

    /// <summary>The middle of the ring the birds fly on now.</summary>
    public Vector3 RingCentre => target != null
        ? target.position + new Vector3(0f, targetHeight, 0f)
        : transform.position + new Vector3(0f, homeHeight, 0f);

    public float RingRadius => target != null ? targetRadius : homeRadius;

    protected override void Start()
    {
        if (birdTemplate == null)
        {
            if (birdCount > 0) Log.Warning($"Bird flock '{name}' has no bird to copy; its sky stays empty.");
            return;
        }
        var n = Math.Max(0, birdCount);
        _birds = new Transform[n];
        _pos = new Vector3[n];
        _vel = new Vector3[n];
        _phase = new float[n];
        _lane = new float[n];
        _bob = new float[n];
        var centre = RingCentre;
        for (var i = 0; i < n; i++)
        {
            _phase[i] = MathF.Tau * i / Math.Max(1, n) + Rng.Range(-0.2f, 0.2f);
            // Each bird keeps to a lane of its own a little in or out of the ring and up or down.
            _lane[i] = Rng.Range(-0.25f, 0.25f);
            _bob[i] = Rng.Range(0f, MathF.Tau);
            var at = centre + Ring(i, homeRadius);
            var copy = Instantiate(birdTemplate, at, Quaternion.Identity, transform);
            _birds[i] = copy.transform;
            _pos[i] = at;
            _vel[i] = Tangent(i) * speed;
        }
    }

    private Vector3 Ring(int i, float radius)
    {
        var r = radius * (1f + _lane[i]);
        var a = _phase[i] + _ring;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(_ring * 0.6f + _bob[i]) * radius * 0.12f + _lane[i] * 4f, MathF.Sin(a) * r);
    }

    private Vector3 Tangent(int i)
    {
        var a = _phase[i] + _ring;
        return new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
    }

    protected override void Update()
    {
        var n = _birds.Length;
        if (n == 0) return;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        var radius = RingRadius;
        var centre = RingCentre;
        // The ring turns at cruising speed, whatever its size: a tight ring over a target wheels faster.
        _ring += speed / MathF.Max(1f, radius) * dt;
        if (_ring > 1000f) _ring -= 318f * MathF.PI;
        var top = speed * sprint;
        var follow = Math.Clamp(turnRate * dt, 0f, 1f);
        for (var i = 0; i < n; i++)
        {
            var bird = _birds[i];
            if (bird is null) continue;
            var goal = centre + Ring(i, radius);
            var want = (goal - _pos[i]) * 0.8f + Tangent(i) * speed;
            var len = want.Length();
            if (len > top) want *= top / len;
            var v = Vector3.Lerp(_vel[i], want, follow);
            _vel[i] = v;
            _pos[i] += v * dt;
            if (v.LengthSquared() > 1e-4f)
            {
                // Banked into the turn a little, the way a gliding bird leans.
                var bank = Math.Clamp(Vector3.Cross(v, want - v).Y * -0.02f, -0.6f, 0.6f);
                bird.SetPositionAndRotation(_pos[i], Quat.LookRotation(v) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bank));
            }
            else bird.position = _pos[i];
        }
    }
}
