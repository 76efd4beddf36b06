using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The physics of one run: its colliders and bodies, the casts and overlaps game code asks
/// for, and the physics step — move the bodies, push them out of what they sank into, then
/// tell both sides of every contact that began, went on or ended.
/// Casts see colliders as the last step (or <see cref="SyncTransforms"/>) left them, plus any
/// collider enabled since; moving a transform does not refile it until then.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Pushing out leaves this much overlap so a resting body keeps touching what holds it up.
    private const float Slop = 0.005f;

    private readonly SpatialHash _hash;
    private readonly List<Collider> _colliders = new();
    private readonly List<HeightFieldCollider> _fields = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly uint[] _layerIgnores = new uint[LayerMask.LayerCount];
    private readonly Dictionary<long, ContactPair> _pairs = new(MixedKeyComparer.Instance);
    private List<ContactPair> _pendingExits = new();
    private readonly List<long> _endedKeys = new();
    private readonly Stack<ContactPair> _sparePairs = new();
    private List<ContactPair> _exitsNow = new();
    private List<ContactEvent> _events = new();
    private List<ContactEvent> _dispatching = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<int> _near = new();
    private List<Rigidbody> _touched = new();
    private List<Rigidbody> _visiting = new();
    // The step's solid contacts with a dynamic body, with what the solver reads of them copied
    // side by side, so its passes run down one array instead of hopping through pairs and colliders.
    private SolidContact[] _solid = new SolidContact[256];
    private int _solidCount;
    // By body number + 1 (0: no body): the bodies a solver pass revisits, so a pass finds its
    // pairs by looking down the contacts' numbers instead of into every body.
    private bool[] _visit = new bool[64];
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    // By collider index: whose transform or shape changed since the last refiling, which
    // colliders sit on a body (they look for contacts every step, unless the body is kinematic
    // and stood still), and which look once at the next step because they moved, changed or
    // were just filed. A trigger that never moves (a spawn area, a lake) learns of its contacts
    // from the moving side, and what it touches that does not move either holds as it was
    // until one of the two changes.
    private readonly IndexBits _moved = new();
    private readonly IndexBits _active = new();
    private readonly IndexBits _lookOnce = new();
    private int _stamp;
    private int _step;

    public PhysicsWorld(float cellSize = 4f)
    {
        _hash = new SpatialHash(cellSize, _colliders);
    }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Shapes closer than this count as touching, so resting contacts do not flicker.</summary>
    public float contactOffset { get; set; } = 0.01f;

    /// <summary>How much of a sliding contact's speed the surface takes, against how hard it is pressed.</summary>
    public float friction { get; set; } = 0.3f;

    public int solverIterations { get; set; } = 4;

    // ---- the physics step -------------------------------------------------------------------
    // Its stages are in PhysicsWorld.Bodies (move, write back), .Contacts (detect, dispatch) and
    // .Solver; filing is in .Registration and .IgnoreRules, the casts in .Queries.

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (var i = 0; i < _fields.Count; i++) _fields[i].Layer = _fields[i].gameObject.layer & 31;
        SyncTransforms();
        Integrate(dt);
        Detect();
        Solve();
        WriteBack();
        Dispatch();
    }
}
