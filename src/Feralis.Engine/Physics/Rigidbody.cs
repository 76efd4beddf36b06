using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Makes its object a moving body: gravity, forces and drag move it each physics step, and
/// the step then pushes it out of whatever solid it sank into. A kinematic body moves only
/// where it is told (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, or its transform)
/// and pushes dynamic bodies aside without being pushed itself.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;

    // Physics world bookkeeping.
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal List<Collider> Colliders = new();
    internal Vector3 Force;
    internal Vector3 VelocityKick;
    internal Vector3 Torque;
    internal Vector3 SpinKick;
    internal Vector3? MoveTarget;
    internal Quaternion? TurnTarget;
    internal Vector3 PreSolveVelocity;
    internal Vector3 KinematicVelocity;
    internal Vector3 Velocity;
    internal Vector3 AngularVelocity;
    internal Vector3 StepStart;
    internal Vector3 Position;
    internal bool PositionPending;
    internal bool Shifted;
    internal Vector3 LastPosition;
    // A kinematic body that stood still this step leaves its contacts to whatever moves.
    internal bool StoodStill;
    internal bool Touched;

    public float mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 1e-7f);
    }

    /// <summary>How quickly the body loses speed through the air: the fraction lost per second.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public bool useGravity { get; set; } = true;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value) Force = VelocityKick = Torque = SpinKick = Vector3.Zero;
        }
    }

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>A kinematic body reports how fast its last move carried it.</summary>
    public Vector3 velocity
    {
        get => _isKinematic ? KinematicVelocity : Velocity;
        set
        {
            Velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => AngularVelocity;
        set
        {
            AngularVelocity = value;
            WakeUp();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>While asleep the body is not moved by gravity or its velocity; forces, moves and pushes wake it.</summary>
    public bool IsSleeping() => Sleeping;

    internal bool Sleeping { get; private set; }

    public void Sleep()
    {
        Sleeping = true;
        Velocity = AngularVelocity = Vector3.Zero;
    }

    public void WakeUp() => Sleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                Force += force / _mass;
                break;
            case ForceMode.Acceleration:
                Force += force;
                break;
            case ForceMode.Impulse:
                VelocityKick += force / _mass;
                break;
            default:
                VelocityKick += force;
                break;
        }
        WakeUp();
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Moves the body to a world position at the next physics step; a kinematic body's velocity follows from the move.</summary>
    public void MovePosition(Vector3 target)
    {
        MoveTarget = target;
        WakeUp();
    }

    public void MoveRotation(Quaternion target)
    {
        TurnTarget = Quaternion.Normalize(target);
        WakeUp();
    }

    protected override void OnEnable() => GameHost.Current?.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        World = null;
        WorldIndex = -1;
        // The list object is shared with the original after a field copy; a clone needs its own.
        Colliders = new List<Collider>();
        Force = VelocityKick = Torque = SpinKick = Vector3.Zero;
        MoveTarget = null;
        TurnTarget = null;
        Touched = false;
    }
}
