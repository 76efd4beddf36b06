/*
 * Turns a goal into a heading and a gait for the CreatureController, frame by frame. SetTarget and
 * SetDestination only record the goal and make a new plan due. Update asks Goal where to go,
 * checks for arrival, replans when the time has come, and writes MoveDirection and
 * CurrentSpeedIndex. The controller does the moving; this code never writes the transform.
 * Distances are measured flat, so height does not count.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Drives a creature's controller toward a target, or along way points, over the walk grid: it
/// plans a path now and then, steers to the next corner, walks when near and runs when far, and
/// stops at its stopping distance. Frozen, it holds still.
/// </summary>
public sealed class AIControl : Behaviour
{
    public CreatureController? controller;
    public Transform? target;
    public List<Transform> wayPoints = new();

    /// <summary>How close it comes before it stops.</summary>
    public float stoppingDistance = 1.5f;

    /// <summary>Closer than this it walks; farther it runs.</summary>
    public float walkDistance = 10f;

    public float repathInterval = 0.5f;

    private readonly NavMeshPath _path = new();
    private Vector3[] _corners = new Vector3[64];
    private int _cornerCount;
    private Vector3? _destination;
    private int _corner;
    private int _wayPoint;
    private float _nextPlan;

    public bool IsFrozen { get; private set; }

    /// <summary>Within the stopping distance of where it is going.</summary>
    public bool HasArrived { get; private set; }

    public float RemainingDistance { get; private set; }

    public GameEvent<Transform?> OnArrived = new();

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<CreatureController>();
    }

    /// <summary>
    /// Null falls back to the way points, because the stored destination is dropped too. A
    /// _nextPlan of zero makes the next steering frame plan at once.
    /// </summary>
    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        _destination = null;
        _nextPlan = 0f;
    }

    public void SetDestination(Vector3 point)
    {
        target = null;
        _destination = point;
        _nextPlan = 0f;
    }

    public void Freeze(bool frozen)
    {
        IsFrozen = frozen;
        if (frozen) Halt();
    }

    private Vector3? Goal()
    {
        // The order is the priority: a live target hides a destination, and a destination hides
        // the way points.
        if (target != null) return target.position;
        if (_destination is { } d) return d;
        if (wayPoints.Count > 0) return wayPoints[_wayPoint % wayPoints.Count].position;
        return null;
    }

    protected override void Update()
    {
        var c = controller;
        if (c == null) return;
        if (IsFrozen || c.IsDead || Goal() is not { } goal)
        {
            Halt();
            return;
        }
        var here = transform.position;
        var straight = (goal - here).Flat().Length();
        RemainingDistance = straight;
        if (straight <= stoppingDistance)
        {
            // HasArrived lets OnArrived fire once per arrival; it is cleared only when the goal is
            // farther than stoppingDistance again.
            if (!HasArrived)
            {
                HasArrived = true;
                OnArrived.Invoke(target);
                if (target == null && _destination == null && wayPoints.Count > 0)
                {
                    _wayPoint = (_wayPoint + 1) % wayPoints.Count;
                    _nextPlan = 0f;
                }
            }
            Halt();
            return;
        }
        HasArrived = false;
        if (Time.time >= _nextPlan)
        {
            _nextPlan = Time.time + repathInterval;
            // If no path is found the count stays zero, and the creature steers straight at the
            // goal.
            _cornerCount = 0;
            if (NavMesh.CalculatePath(here, goal, NavMesh.AllAreas, _path))
            {
                _cornerCount = _path.GetCornersNonAlloc(_corners);
                // A full buffer may have cut corners off, so the whole array is fetched and
                // becomes the buffer for later plans.
                if (_cornerCount == _corners.Length)
                {
                    _corners = _path.corners;
                    _cornerCount = _corners.Length;
                }
            }
            // Corner 0 is the start of the path, so steering begins with the next one.
            _corner = 1;
        }
        var steer = goal;
        while (_corner < _cornerCount && (_corners[_corner] - here).Flat().Length() < 1f) _corner++;
        if (_corner < _cornerCount) steer = _corners[_corner];
        var toward = (steer - here).Flat();
        c.MoveDirection = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : Vector3.Zero;
        // With the default walkDistance, a goal 12 away gives gait 3 and one 8 away gives gait 1.
        c.CurrentSpeedIndex = straight > walkDistance ? 3 : 1;
    }

    private void Halt()
    {
        if (controller == null) return;
        controller.MoveDirection = Vector3.Zero;
        controller.UpDown = 0f;
    }
}
