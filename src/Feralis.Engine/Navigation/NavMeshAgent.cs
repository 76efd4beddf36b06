using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Walks its object over the current run's walk grid. Setting a destination asks for a plan;
/// the plan is made in the agent's next frame step (so a destination set every physics step
/// costs one plan per frame), and until then the agent keeps walking its old path. Each frame
/// it follows the corners at up to <see cref="speed"/>, picking speed up and, with
/// <see cref="autoBraking"/>, letting it down by <see cref="acceleration"/>; it stays on the
/// ground height, turns toward where it walks and halts within <see cref="stoppingDistance"/>
/// of the end. Distances along the path are measured across the ground (height left out),
/// because the ground height is the agent's to follow, not to pay for.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly List<Vector3> _corners = new();
    private int _next;
    private NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pending;
    private bool _stopped;
    private Vector3 _position;
    private Vector3 _written;
    private bool _placed;
    private bool _snapDue;
    private float _speedNow;
    private Vector3 _velocity;
    private WalkGrid? _plannedOn;
    private int _plannedVersion;
    private bool _complainedOffGround;

    /// <summary>Top speed, world units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>How fast speed is gained (and, braking, lost), world units per second per second.</summary>
    public float acceleration { get; set; } = 8f;

    public float stoppingDistance { get; set; }

    /// <summary>Slow down toward the end of the path rather than halting from full speed.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float baseOffset { get; set; }

    /// <summary>Whether the agent moves its transform; when off, only <see cref="nextPosition"/> moves.</summary>
    public bool updatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its transform toward where it walks.</summary>
    public bool updateRotation { get; set; } = true;

    public bool isStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            if (!value) return;
            _speedNow = 0f;
            _velocity = Vector3.Zero;
        }
    }

    /// <summary>The ground point the agent is heading for (its own place when it has none).</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : nextPosition;
        set => SetDestination(value);
    }

    /// <summary>A destination was set and its plan is not made yet.</summary>
    public bool pathPending => _pending;

    public bool hasPath => _corners.Count > 0;

    public NavMeshPathStatus pathStatus => _status;

    /// <summary>Across-the-ground distance left along the path; infinite while a plan is pending.</summary>
    public float remainingDistance => _pending ? float.PositiveInfinity : RemainingFrom(_position);

    /// <summary>Where the agent stands on the ground (followed by the transform when <see cref="updatePosition"/> is on).</summary>
    public Vector3 nextPosition => _position;

    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Sync();
            return GameHost.Current?.Navigation.Grid?.IsWalkable(_position) ?? false;
        }
    }

    /// <summary>The agent's motion in the last frame. Setting it sets the speed the agent carries on at.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _speedNow = new Vector2(value.X, value.Z).Length();
        }
    }

    /// <summary>A copy of the path being walked.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath { status = _status };
            copy.Corners.AddRange(_corners);
            return copy;
        }
    }

    /// <summary>
    /// Heads for the walkable ground at, or near, <paramref name="target"/>. False (and the old
    /// path kept) when the agent is not on the ground or nothing walkable is near the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh)
        {
            // Once per stretch off the ground: chasers set a destination every physics step.
            if (!_complainedOffGround) Logging.Log.Error($"\"SetDestination\" can only be called on an active agent that has been placed on the walk grid ('{name}').");
            _complainedOffGround = true;
            return false;
        }
        _complainedOffGround = false;
        var world = GameHost.Current?.Navigation;
        if (world is null || !world.TryOnGround(target, out var ground)) return false;
        _destination = ground;
        _hasDestination = true;
        _pending = true;
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _pending = false;
        _hasDestination = false;
        _status = NavMeshPathStatus.PathInvalid;
        _plannedOn = null;
    }

    /// <summary>Puts the agent on the walkable ground at, or near, <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var world = GameHost.Current?.Navigation;
        if (world is null || !world.TryOnGround(position, out var ground)) return false;
        ResetPath();
        _speedNow = 0f;
        _velocity = Vector3.Zero;
        _position = ground;
        _placed = true;
        WriteTransform();
        return true;
    }

    protected override void OnEnable()
    {
        _placed = false;
        Sync();
    }

    protected override void OnDisable()
    {
        ResetPath();
        _speedNow = 0f;
        _velocity = Vector3.Zero;
        _placed = false;
    }

    protected override void Update()
    {
        var grid = GameHost.Current?.Navigation.Grid;
        Sync();
        if (grid is null || !grid.IsWalkable(_position))
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        // A plan made before the ground changed may cross what now blocks it.
        if (_hasDestination && (_plannedOn != grid || _plannedVersion != grid.Version)) _pending = true;
        if (_pending) Plan(grid);
        // A newly placed agent stands on the ground even before it walks anywhere.
        if (!Move(Time.deltaTime, grid) && _snapDue) WriteTransform();
    }

    /// <summary>Takes up a place the agent did not walk to itself (spawned, teleported, moved by a parent).</summary>
    private void Sync()
    {
        if (_placed && !updatePosition) return;
        var p = transform.position;
        if (_placed && new Vector2(p.X - _written.X, p.Z - _written.Z).LengthSquared() < 1e-6f) return;
        var world = GameHost.Current?.Navigation;
        var ground = p;
        var on = world is not null && world.TryOnGround(p, out ground);
        _position = on ? ground : p;
        _written = p;
        _placed = true;
        _snapDue = on;
        if (_hasDestination) _pending = true;
    }

    private void Plan(WalkGrid grid)
    {
        var world = GameHost.Current!.Navigation;
        _status = world.Plan(_position, _destination, _corners);
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        _pending = false;
        _plannedOn = grid;
        _plannedVersion = grid.Version;
    }

    /// <summary>One frame of walking; false when the agent stood still.</summary>
    private bool Move(float dt, WalkGrid grid)
    {
        if (_corners.Count == 0 || _stopped || dt <= 0f)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return false;
        }
        var left = RemainingFrom(_position) - stoppingDistance;
        if (left <= 1e-4f)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return false;
        }
        var top = speed;
        if (autoBraking && acceleration > 0f) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * left));
        _speedNow = acceleration > 0f ? MathF.Min(Mathf.MoveTowards(_speedNow, speed, acceleration * dt), top) : top;

        var step = MathF.Min(_speedNow * dt, left);
        var p = _position;
        var dir = Vector3.Zero;
        while (step > 0f && _next < _corners.Count)
        {
            var c = _corners[_next];
            var to = new Vector3(c.X - p.X, 0f, c.Z - p.Z);
            var d = to.Length();
            if (d > 1e-6f) dir = to / d;
            if (d <= step)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                step -= d;
                _next++;
                continue;
            }
            p += dir * step;
            step = 0f;
        }
        p.Y = grid.Heights.HeightAt(p.X, p.Z);
        _velocity = (p - _position) / dt;
        _position = p;
        WriteTransform();
        if (updateRotation && dir != Vector3.Zero)
            transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(dir), angularSpeed * dt);
        return true;
    }

    private void WriteTransform()
    {
        if (!updatePosition) return;
        transform.position = _position + new Vector3(0f, baseOffset, 0f);
        _written = transform.position;
        _snapDue = false;
    }

    private float RemainingFrom(Vector3 p)
    {
        if (_next >= _corners.Count) return 0f;
        var sum = Flat(p, _corners[_next]);
        for (var i = _next; i < _corners.Count - 1; i++) sum += Flat(_corners[i], _corners[i + 1]);
        return sum;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
