using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The physics of one run: its colliders and bodies, the casts and overlaps game code asks
/// for, and the physics step — move the bodies, push them out of what they sank into, then
/// tell both sides of every contact that began, went on or ended.
/// Casts see colliders as the last step (or <see cref="SyncTransforms"/>) left them, plus any
/// collider enabled since; moving a transform does not refile it until then.
/// </summary>
public sealed class PhysicsWorld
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
    // By collider index: whose transform or shape changed since the last refiling, and which
    // colliders look for contacts themselves (triggers and colliders on a body).
    private readonly IndexBits _moved = new();
    private readonly IndexBits _active = new();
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

    public float cellSize => _hash.CellSize;

    public int colliderCount => _colliders.Count + _fields.Count;

    public int bodyCount => _bodies.Count;

    /// <summary>Pairs touching after the last step.</summary>
    public int contactCount => _pairs.Count;

    // ---- registration -----------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c is HeightFieldCollider field)
        {
            _fields.Add(field);
            return;
        }
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        c.Layer = c.gameObject.layer & 31;
        c.ShapeDirty = true;
        c.RefreshShape();
        _hash.Insert(c, c.ShapeBounds);
        ref var entry = ref _hash[c.WorldIndex];
        entry.Id = c.InstanceId;
        entry.IsTrigger = c.isTrigger;
        var t = c.transform;
        c.NextOnObject = t.PhysicsColliders;
        t.PhysicsColliders = c;
        _moved.Clear(c.WorldIndex);
        Attach(c, c.FindBody());
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (c is HeightFieldCollider field) _fields.Remove(field);
        else
        {
            var index = c.WorldIndex;
            var last = _colliders.Count - 1;
            var moved = _colliders[last];
            _hash.Remove(c, index);
            _colliders[index] = moved;
            moved.WorldIndex = index;
            if (!ReferenceEquals(moved, c)) _hash.Renumber(moved, last, index);
            _moved.Assign(index, _moved[last]);
            _active.Assign(index, _active[last]);
            _moved.Clear(last);
            _active.Clear(last);
            _colliders.RemoveAt(last);
            c.WorldIndex = -1;
            Attach(c, null);
            Unwatch(c);
        }
        if (c.PairCount > 0) DropPairsOf(c);
        c.World = null;
    }

    internal void Add(Rigidbody b)
    {
        if (b.World == this) return;
        b.World = this;
        b.WorldIndex = _bodies.Count;
        _bodies.Add(b);
        b.KinematicVelocity = Vector3.Zero;
        b.LastPosition = b.transform.position;
        foreach (var c in b.GetComponentsInChildren<Collider>(true))
            if (c.World == this && !c.IsHeightField) Attach(c, c.FindBody());
    }

    internal void Remove(Rigidbody b)
    {
        if (b.World != this) return;
        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.WorldIndex] = moved;
        moved.WorldIndex = b.WorldIndex;
        _bodies.RemoveAt(last);
        b.WorldIndex = -1;
        foreach (var c in b.Colliders.ToArray()) Attach(c, c.FindBody());
        b.World = null;
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        c.BoundParent = c.GameObjectOrNull?.transform.parent;
        if (!ReferenceEquals(c.Body, body))
        {
            c.Body?.Colliders.Remove(c);
            c.Body = body;
            body?.Colliders.Add(c);
        }
        if (c.WorldIndex < 0) return;
        _active.Assign(c.WorldIndex, c.isTrigger || body != null);
        ref var entry = ref _hash[c.WorldIndex];
        entry.BodyId = body?.InstanceId ?? 0;
        entry.LooksAround = c.isTrigger || body != null;
    }

    /// <summary>Takes the collider out of its object's chain of filed colliders.</summary>
    private static void Unwatch(Collider gone)
    {
        var t = gone.GameObjectOrNull?.transform;
        if (t is null) return;
        if (ReferenceEquals(t.PhysicsColliders, gone)) t.PhysicsColliders = gone.NextOnObject;
        else
        {
            for (var c = t.PhysicsColliders; c != null; c = c.NextOnObject)
            {
                if (!ReferenceEquals(c.NextOnObject, gone)) continue;
                c.NextOnObject = gone.NextOnObject;
                break;
            }
        }
        gone.NextOnObject = null;
    }

    /// <summary>A transform with filed colliders changed: they are refiled at the next step.</summary>
    internal static void Moved(Collider first)
    {
        for (var c = first; c != null; c = c.NextOnObject)
            if (c.World is { } w && c.WorldIndex >= 0) w._moved.Set(c.WorldIndex);
    }

    /// <summary>A collider's own size or shape changed.</summary>
    internal void Reshaped(Collider c)
    {
        if (c.WorldIndex >= 0) _moved.Set(c.WorldIndex);
    }

    /// <summary>A collider turned trigger or solid.</summary>
    internal void Reclassified(Collider c)
    {
        if (c.WorldIndex < 0) return;
        _active.Assign(c.WorldIndex, c.isTrigger || c.Body != null);
        ref var entry = ref _hash[c.WorldIndex];
        entry.IsTrigger = c.isTrigger;
        entry.LooksAround = c.isTrigger || c.Body != null;
    }

    private void DropPairsOf(Collider c)
    {
        var gone = _endedKeys;
        gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            gone.Add(key);
            _pendingExits.Add(pair);
        }
        foreach (var key in gone) Forget(key);
        gone.Clear();
    }

    /// <summary>Takes an ended pair out of the table; its exit still refers to it until sent.</summary>
    private void Forget(long key)
    {
        var pair = _pairs[key];
        pair.A.PairCount--;
        pair.B.PairCount--;
        pair.Unlink();
        _pairs.Remove(key);
    }

    /// <summary>Refiles every collider whose transform moved since the last step.</summary>
    public void SyncTransforms()
    {
        for (var i = _moved.Next(0); i >= 0; i = _moved.Next(i + 1))
        {
            _moved.Clear(i);
            var c = _colliders[i];
            // Moved under another parent: it may belong to another body now.
            if (!ReferenceEquals(c.transform.parent, c.BoundParent)) Attach(c, c.FindBody());
            // Refiled even when the shape was already brought up to date (something read its
            // bounds since it moved): up to date is not the same as filed where it stands.
            c.RefreshShape();
            _hash.Update(c, c.ShapeBounds);
        }
    }

    // ---- ignore rules -----------------------------------------------------------------------

    private static long PairKey(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= LayerMask.LayerCount || layer2 is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(layer1 is < 0 or >= LayerMask.LayerCount ? nameof(layer1) : nameof(layer2), "Layers run from 0 to 31.");
        if (ignore)
        {
            _layerIgnores[layer1] |= 1u << layer2;
            _layerIgnores[layer2] |= 1u << layer1;
        }
        else
        {
            _layerIgnores[layer1] &= ~(1u << layer2);
            _layerIgnores[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < LayerMask.LayerCount && (_layerIgnores[layer1] & (1u << (layer2 & 31))) != 0;

    /// <summary>
    /// Inside a step only: <paramref name="a"/>'s layer as its detection began; no game code runs
    /// during detection, so <paramref name="b"/>'s object still has the layer it began the step with.
    /// </summary>
    private bool Interacts(Collider a, Collider b)
    {
        // Most layers ignore none: then b's layer does not matter and its object need not be read.
        var ignores = _layerIgnores[a.Layer];
        if (ignores != 0)
        {
            var layer = b.IsHeightField ? b.Layer : b.GameObjectOrNull!.layer & 31;
            if ((ignores & (1u << layer)) != 0) return false;
        }
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    // ---- the physics step -------------------------------------------------------------------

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

    /// <summary>Moves every body by its speed and files its colliders where that carried them.</summary>
    private void Integrate(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            IntegrateOne(b, dt);
            // One pass over the bodies does the lot: each body is a cache miss on a big world.
            b.Touched = false;
            b.Shifted = false;
            var cs = b.Colliders;
            for (var k = 0; k < cs.Count; k++) _hash.Update(cs[k], cs[k].ShapeBounds);
        }
    }

    private void IntegrateOne(Rigidbody b, float dt)
    {
        {
            var t = b.transform;
            if (b.isKinematic)
            {
                if (b.MoveTarget is { } target) t.position = target;
                if (b.TurnTarget is { } turn) t.rotation = turn;
                b.MoveTarget = null;
                b.TurnTarget = null;
                var now = t.position;
                var moved = b.Colliders;
                for (var k = 0; k < moved.Count; k++) moved[k].RefreshShape();
                b.KinematicVelocity = (now - b.LastPosition) / dt;
                b.LastPosition = now;
                b.PreSolveVelocity = b.KinematicVelocity;
                return;
            }
            var was = t.position;
            b.StepStart = was;
            b.Position = was;
            b.PositionPending = false;
            if (b.Sleeping && b.MoveTarget is null && b.TurnTarget is null)
            {
                b.PreSolveVelocity = Vector3.Zero;
                return;
            }
            var frozen = b.constraints;
            var v = b.Velocity + b.Force * dt + b.VelocityKick;
            if (b.useGravity) v += gravity * dt;
            v *= MathF.Max(0f, 1f - b.drag * dt);
            b.Velocity = FreezeLinear(v, frozen);
            var w = b.AngularVelocity + b.Torque * dt + b.SpinKick;
            w *= MathF.Max(0f, 1f - b.angularDrag * dt);
            b.AngularVelocity = FreezeAngular(w, frozen);
            b.Force = b.VelocityKick = b.Torque = b.SpinKick = Vector3.Zero;
            b.PreSolveVelocity = b.Velocity;

            var pos = b.MoveTarget ?? was + b.Velocity * dt;
            b.MoveTarget = null;
            var turned = true;
            if (b.TurnTarget is { } q)
            {
                t.rotation = q;
                b.TurnTarget = null;
            }
            else if (b.AngularVelocity != Vector3.Zero)
            {
                var r = t.rotation;
                var dq = new Quaternion(b.AngularVelocity, 0f) * r;
                t.rotation = Quaternion.Normalize(new Quaternion(r.X + dq.X * 0.5f * dt, r.Y + dq.Y * 0.5f * dt, r.Z + dq.Z * 0.5f * dt, r.W + dq.W * 0.5f * dt));
            }
            else turned = false;
            var cs = b.Colliders;
            if (turned)
            {
                t.position = pos;
                b.Position = pos;
                for (var k = 0; k < cs.Count; k++) cs[k].RefreshShape();
            }
            else if (pos != was)
            {
                // Sliding only: carry the shapes along and write the transform once, after the pushes.
                Shift(b, pos - was, false);
            }
        }
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>
    /// Pushes dynamic bodies out of the solids this step's detection found them touching, and
    /// takes the speed that drove them in. Each pass re-measures the pairs whose bodies moved.
    /// </summary>
    private void Solve()
    {
        if (_solidCount > 0)
        {
            // The first pass visits every pair with a moving body; later passes only those whose
            // bodies the pass before pushed, kept in short lists rather than flags swept over all bodies.
            if (_visit.Length <= _bodies.Count) _visit = new bool[Math.Max(_bodies.Count + 1, _visit.Length * 2)];
            var visit = _visit;
            for (var iter = 0; iter < solverIterations; iter++)
            {
                var any = false;
                if (iter > 0)
                {
                    foreach (var b in _visiting) visit[b.WorldIndex + 1] = false;
                    (_visiting, _touched) = (_touched, _visiting);
                    foreach (var b in _visiting)
                    {
                        visit[b.WorldIndex + 1] = true;
                        b.Touched = false;
                    }
                    _touched.Clear();
                }
                for (var i = 0; i < _solidCount; i++)
                {
                    ref var contact = ref _solid[i];
                    if (iter > 0 && !visit[contact.MarkX] && !visit[contact.MarkY]) continue;
                    var x = contact.X;
                    var y = contact.Y;
                    var bx = Moving(contact.BodyX);
                    var by = Moving(contact.BodyY);
                    if (iter == 0 ? bx == null && by == null : !(bx != null && visit[contact.MarkX]) && !(by != null && visit[contact.MarkY])) continue;
                    Vector3 n;
                    float depth;
                    if (iter == 0 && bx is not { Shifted: true } && by is not { Shifted: true })
                    {
                        // Nothing has moved since detection measured this pair.
                        n = contact.Normal;
                        depth = contact.Depth;
                    }
                    else if (y is HeightFieldCollider field)
                    {
                        if (!field.Contact(x.Shape, out n, out depth, out _)) continue;
                    }
                    else if (!Geometry.Contact(x.Shape, y.Shape, out n, out depth, out _)) continue;
                    if (depth <= Slop) continue;
                    if (bx != null) Resolve(bx, contact.BodyY, n, depth);
                    else Resolve(by!, contact.BodyX, -n, depth);
                    any = true;
                }
                if (!any) break;
            }
            foreach (var b in _visiting) visit[b.WorldIndex + 1] = false;
            foreach (var b in _touched) b.Touched = false;
            _visiting.Clear();
            _touched.Clear();
        }
    }

    /// <summary>Frozen axes hold whatever pushed the body this step.</summary>
    private static void HoldFrozen(Rigidbody b)
    {
        var frozen = b.constraints;
        if (b.isKinematic || (frozen & RigidbodyConstraints.FreezePosition) == 0) return;
        var p = b.Position;
        var q = p;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) q.X = b.StepStart.X;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) q.Y = b.StepStart.Y;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) q.Z = b.StepStart.Z;
        if (q != p) Shift(b, q - p, false);
    }

    private static Rigidbody? Moving(Rigidbody? b) => b is { isKinematic: false, Sleeping: false } ? b : null;

    private void Resolve(Rigidbody a, Rigidbody? other, Vector3 n, float depth)
    {
        var b = other is { isKinematic: false } ? other : null;
        var invA = 1f / a.mass;
        var invB = b != null ? 1f / b.mass : 0f;
        var sum = invA + invB;
        var correction = depth - Slop;
        Shift(a, n * (correction * invA / sum));
        if (b != null)
        {
            Shift(b, -n * (correction * invB / sum));
            b.WakeUp();
        }

        var va = a.Velocity;
        var vb = b?.Velocity ?? other?.KinematicVelocity ?? Vector3.Zero;
        var vn = Vector3.Dot(va - vb, n);
        if (vn < 0f)
        {
            var j = -vn / sum;
            va += n * (j * invA);
            vb -= n * (j * invB);
            var rel = va - vb;
            var tangent = rel - n * Vector3.Dot(rel, n);
            var speed = tangent.Length();
            if (speed > 1e-6f)
            {
                var jt = MathF.Min(speed / sum, friction * j);
                var dir = tangent / speed;
                va -= dir * (jt * invA);
                vb += dir * (jt * invB);
            }
        }
        a.Velocity = FreezeLinear(va, a.constraints);
        if (b != null) b.Velocity = FreezeLinear(vb, b.constraints);
        // Another pass is worth it only where a push may have shoved something into a third
        // shape: between two bodies, or after a deep correction. Settling on the ground is not.
        if (b != null || correction > 0.05f)
        {
            Touch(a);
            if (b != null) Touch(b);
        }
    }

    private void Touch(Rigidbody b)
    {
        if (b.Touched) return;
        b.Touched = true;
        _touched.Add(b);
    }

    private static void Shift(Rigidbody b, Vector3 delta, bool respectFrozen = true)
    {
        if (respectFrozen) delta = FreezeLinear(delta, b.constraints);
        if (delta == Vector3.Zero) return;
        b.Position += delta;
        b.PositionPending = true;
        b.Shifted = true;
        var cs = b.Colliders;
        for (var k = 0; k < cs.Count; k++) cs[k].Translate(delta);
    }

    /// <summary>Hands the step's positions to the transforms, and refiles what moved.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            HoldFrozen(b);
            if (!b.PositionPending) continue;
            b.PositionPending = false;
            var t = b.transform;
            var before = t.ChangeVersion;
            t.position = b.Position;
            var root = t.parent is null;
            var cs = b.Colliders;
            for (var k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (!root || !c.CarriedTo(t, before, b.Position)) c.RefreshShape();
                _hash.Update(c, c.ShapeBounds);
                // Writing the transform flagged it; it is filed where it stands now.
                if (ReferenceEquals(c.transform.parent, c.BoundParent)) _moved.Clear(c.WorldIndex);
            }
        }
    }

    /// <summary>
    /// Finds every touching pair that someone should hear about or that the solver must push
    /// apart, and notes how each changed since the last step.
    /// </summary>
    private void Detect()
    {
        _step++;
        // Every slot up to the new count is written over; only the ones past it must let go of what they held.
        var stale = _solidCount;
        _solidCount = 0;
        var margin = new Vector3(contactOffset);
        var offset = contactOffset;
        var near = _near;
        for (var i = _active.Next(0); i >= 0; i = _active.Next(i + 1))
        {
            var a = _colliders[i];
            var aBody = a.Body;
            var aTrigger = a.isTrigger;
            if (!aTrigger && aBody == null) continue;
            a.Layer = a.gameObject.layer & 31;
            var lo = a.ShapeBounds.min - margin;
            var hi = a.ShapeBounds.max + margin;
            near.Clear();
            _hash.QueryAround(a, lo, hi, ++_stamp, near);
            var aId = a.InstanceId;
            var aBodyId = aBody?.InstanceId ?? 0;
            // Most colliders' layers ignore none and no pair is ignored: then every neighbour interacts.
            var filtered = _layerIgnores[a.Layer] != 0 || _ignoredPairs.Count != 0;
            for (var j = 0; j < near.Count; j++)
            {
                var k = near[j];
                if (k == i) continue;
                // Who the neighbour is, its body and kind, read from the hash's entry rather than the collider.
                ref var e = ref _hash[k];
                // Pairs of two that both look around are taken once, by the elder.
                if (e.LooksAround && e.Id < aId) continue;
                if (aBodyId != 0 && aBodyId == e.BodyId) continue;
                var o = _colliders[k];
                if (filtered && !Interacts(a, o)) continue;
                if (!Geometry.Contact(a.Shape, o.Shape, out var n, out var depth, out var p) || depth < -offset) continue;
                Record(a, o, aTrigger || e.IsTrigger, n, depth, p);
            }
            for (var f = 0; f < _fields.Count; f++)
            {
                var field = _fields[f];
                if (!Interacts(a, field)) continue;
                if (!field.Contact(a.Shape, out var n, out var depth, out var p) || depth < -offset) continue;
                Record(a, field, a.isTrigger, n, depth, p);
            }
        }
        if (stale > _solidCount) Array.Clear(_solid, _solidCount, stale - _solidCount);
        var ended = _endedKeys;
        ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Seen == _step) continue;
            ended.Add(key);
            _events.Add(new ContactEvent(pair, ContactPhase.Exit, pair.IsTrigger, true));
        }
        foreach (var key in ended) Forget(key);
        ended.Clear();
    }

    private void Record(Collider a, Collider b, bool trigger, Vector3 normal, float depth, Vector3 point)
    {
        var pair = Pair(a, b, trigger, normal, depth, point);
        if (trigger || (a.Body is not { isKinematic: false } && b.Body is not { isKinematic: false })) return;
        if (_solidCount == _solid.Length) Array.Resize(ref _solid, _solid.Length * 2);
        _solid[_solidCount++] = new SolidContact
        {
            X = pair.A,
            Y = pair.B,
            BodyX = pair.A.Body,
            BodyY = pair.B.Body,
            MarkX = (pair.A.Body?.WorldIndex ?? -1) + 1,
            MarkY = (pair.B.Body?.WorldIndex ?? -1) + 1,
            Normal = pair.Normal,
            Depth = pair.Depth,
        };
    }

    private ContactPair Pair(Collider a, Collider b, bool trigger, Vector3 normal, float depth, Vector3 point)
    {
        var pair = Known(a, b);
        if (pair != null)
        {
            pair.Seen = _step;
            if (pair.IsTrigger != trigger)
            {
                // A collider turned trigger (or back) while touching: the old contact ends, a new kind begins.
                _events.Add(new ContactEvent(pair, ContactPhase.Exit, pair.IsTrigger));
                pair.IsTrigger = trigger;
                Note(pair, a, normal, depth, point);
                _events.Add(new ContactEvent(pair, ContactPhase.Enter, trigger));
                return pair;
            }
            Note(pair, a, normal, depth, point);
            // Most pairs rest against each other for a long time with nobody listening: skip those.
            var stay = trigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay;
            if ((Listeners(a) & stay) != 0 || (Listeners(b) & stay) != 0) _events.Add(new ContactEvent(pair, ContactPhase.Stay, trigger));
            return pair;
        }
        pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new ContactPair();
        pair.Begin(a, b, trigger, _step);
        a.PairCount++;
        b.PairCount++;
        pair.Link();
        Note(pair, a, normal, depth, point);
        _pairs.Add(PairKey(a, b), pair);
        _events.Add(new ContactEvent(pair, ContactPhase.Enter, trigger));
        return pair;
    }

    private struct SolidContact
    {
        public Collider X;
        public Collider Y;
        public Rigidbody? BodyX;
        public Rigidbody? BodyY;
        public int MarkX;
        public int MarkY;
        public Vector3 Normal;
        public float Depth;
    }

    // Past this many contacts on both sides a hash lookup beats walking either chain.
    private const int ChainWalkLimit = 8;

    /// <summary>The live pair of the two, if they were touching.</summary>
    private ContactPair? Known(Collider a, Collider b)
    {
        var (near, far) = a.PairCount <= b.PairCount ? (a, b) : (b, a);
        if (near.PairCount > ChainWalkLimit) return _pairs.GetValueOrDefault(PairKey(a, b));
        for (var p = near.Pairs; p != null; p = p.NextOf(near))
            if (ReferenceEquals(p.Other(near), far)) return p;
        return null;
    }

    /// <summary>The contact hooks someone on the collider's object or its body's object has, as of this step.</summary>
    private ContactHooks Listeners(Collider c)
    {
        if (c.ListenStep == _step) return c.ListenFlags;
        c.ListenStep = _step;
        var go = c.GameObjectOrNull;
        var flags = HooksOn(go);
        var bodyGo = c.Body?.GameObjectOrNull;
        if (bodyGo is not null && !ReferenceEquals(bodyGo, go)) flags |= HooksOn(bodyGo);
        c.ListenFlags = flags;
        return flags;
    }

    private static ContactHooks HooksOn(GameObject? go)
    {
        if (go is null || !go.activeInHierarchy) return ContactHooks.None;
        // Walking the components is a miss per component on a big herd; they rarely change.
        if (go.ContactHooksVersion == go.ComponentVersion) return go.ContactHooksCache;
        var flags = ContactHooks.None;
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour { IsOn: true } b) flags |= b.ContactHookFlags;
        go.ContactHooksCache = flags;
        go.ContactHooksVersion = go.ComponentVersion;
        return flags;
    }

    private static void Note(ContactPair pair, Collider a, Vector3 normal, float depth, Vector3 point)
    {
        pair.Normal = ReferenceEquals(pair.A, a) ? normal : -normal;
        pair.Depth = depth;
        pair.Point = point;
    }

    private void Dispatch()
    {
        // Exits owed by colliders that left mid-contact go first; any that leave during these
        // calls owe theirs to the next step.
        (_exitsNow, _pendingExits) = (_pendingExits, _exitsNow);
        foreach (var pair in _exitsNow) SendExit(pair);
        _exitsNow.Clear();
        if (_events.Count == 0) return;
        (_dispatching, _events) = (_events, _dispatching);
        foreach (var e in _dispatching)
        {
            if (e.Ends) SendExit(e.Pair);
            else if (e.Phase == ContactPhase.Exit || (e.Pair.A.World == this && e.Pair.B.World == this)) Send(e.Pair, e.Phase, e.IsTrigger);
        }
        _dispatching.Clear();
    }

    /// <summary>The last word of an ended pair; after it the pair is a spare.</summary>
    private void SendExit(ContactPair pair)
    {
        Send(pair, ContactPhase.Exit, pair.IsTrigger);
        pair.Retire();
        _sparePairs.Push(pair);
    }

    private void Send(ContactPair pair, ContactPhase phase, bool trigger)
    {
        var hook = (trigger, phase) switch
        {
            (true, ContactPhase.Enter) => ContactHooks.TriggerEnter,
            (true, ContactPhase.Stay) => ContactHooks.TriggerStay,
            (true, _) => ContactHooks.TriggerExit,
            (false, ContactPhase.Enter) => ContactHooks.CollisionEnter,
            (false, ContactPhase.Stay) => ContactHooks.CollisionStay,
            _ => ContactHooks.CollisionExit,
        };
        SendSide(pair.A, pair.B, pair, true, hook);
        SendSide(pair.B, pair.A, pair, false, hook);
    }

    private static void SendSide(Collider self, Collider other, ContactPair pair, bool selfIsA, ContactHooks hook)
    {
        var go = self.GameObjectOrNull;
        var bodyGo = self.Body?.GameObjectOrNull;
        if (ReferenceEquals(bodyGo, go)) bodyGo = null;
        if (!Wants(go, hook) && !Wants(bodyGo, hook)) return;
        Collision? collision = null;
        if ((hook & ContactHooks.Collision) != 0)
        {
            collision = selfIsA ? pair.ToA : pair.ToB;
            ContactPoint? contact = hook == ContactHooks.CollisionExit
                ? null
                : new ContactPoint(pair.Point, selfIsA ? pair.Normal : -pair.Normal, self, other, -pair.Depth);
            collision.Set(other, contact, VelocityOf(other.Body) - VelocityOf(self.Body));
        }
        Deliver(go, hook, other, collision);
        Deliver(bodyGo, hook, other, collision);
    }

    private static Vector3 VelocityOf(Rigidbody? b) => b == null ? Vector3.Zero : b.PreSolveVelocity;

    private static bool Wants(GameObject? go, ContactHooks hook) => (HooksOn(go) & hook) != 0;

    private static void Deliver(GameObject? go, ContactHooks hook, Collider other, Collision? collision)
    {
        if (go is null || !go.activeInHierarchy) return;
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Behaviour { IsOn: true } b || (b.ContactHookFlags & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case ContactHooks.TriggerEnter: b.RunOnTriggerEnter(other); break;
                    case ContactHooks.TriggerStay: b.RunOnTriggerStay(other); break;
                    case ContactHooks.TriggerExit: b.RunOnTriggerExit(other); break;
                    case ContactHooks.CollisionEnter: b.RunOnCollisionEnter(collision!); break;
                    case ContactHooks.CollisionStay: b.RunOnCollisionStay(collision!); break;
                    default: b.RunOnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"{b.GetType().Name}.On{hook} on '{b.name}' failed: {ex}");
            }
        }
    }

    // ---- queries ----------------------------------------------------------------------------

    private static bool HitsTriggers(QueryTriggerInteraction q, bool usual) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => usual,
    };

    private static bool Passes(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (triggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), null, out hitInfo);

    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), _hits, out _);
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return _hits.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, into the caller's array, nearest first; the count filled.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), _hits, out _);
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        var n = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        if (len < 1e-6f)
        {
            hitInfo = default;
            return false;
        }
        return Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    /// <summary>A ball of <paramref name="radius"/> swept along the ray; the hit point lies on the surface it meets.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), null, out hitInfo);

    public bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    private bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool triggers, List<RaycastHit>? all, out RaycastHit hit)
    {
        hit = default;
        var d = direction.Normalized();
        if (d == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var best = maxDistance;
        var found = false;
        _candidates.Clear();
        var stamp = ++_stamp;
        if (radius > 0f) GatherSwept(origin, d, radius, maxDistance, stamp);
        else GatherAlongRay(origin, d, maxDistance, stamp, all == null, layerMask, triggers);
        // Large colliders and the candidates met on the walk are tested together below.
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (!Geometry.Cast(c.Shape, origin, d, radius, all == null ? best : maxDistance, out var t, out var n)) continue;
            var h = MakeHit(c, origin, d, radius, t, n);
            if (all != null) all.Add(h);
            else if (t <= best)
            {
                best = t;
                hit = h;
            }
            found = true;
        }
        for (var f = 0; f < _fields.Count; f++)
        {
            var field = _fields[f];
            if (!Passes(field, layerMask, triggers)) continue;
            if (!field.Cast(origin, d, radius, all == null ? best : maxDistance, out var t, out var n)) continue;
            var h = MakeHit(field, origin, d, radius, t, n);
            if (all != null) all.Add(h);
            else if (t <= best)
            {
                best = t;
                hit = h;
            }
            found = true;
        }
        return found;
    }

    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 d, float radius, float t, Vector3 n) => new()
    {
        collider = c,
        distance = t,
        normal = n,
        point = origin + d * t - n * radius,
    };

    /// <summary>Walks the columns the ray crosses, in order, collecting what they hold.</summary>
    private void GatherAlongRay(Vector3 o, Vector3 d, float maxDistance, int stamp, bool nearestOnly, int layerMask, bool triggers)
    {
        var large = _hash.Large;
        for (var i = 0; i < large.Count; i++)
            if (_hash.Meet(large[i], stamp)) _candidates.Add(_colliders[large[i]]);
        var occ = _hash.Occupied;
        if (occ.IsEmpty) return;
        var size = _hash.CellSize;
        var lo = new Vector2(occ.X0, occ.Z0) * size;
        var hi = new Vector2(occ.X1 + 1, occ.Z1 + 1) * size;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(o.X, d.X, lo.X, hi.X, ref t0, ref t1) || !Clip(o.Z, d.Z, lo.Y, hi.Y, ref t0, ref t1)) return;
        var start = o + d * t0;
        var x = Math.Clamp(_hash.Cell(start.X), occ.X0, occ.X1);
        var z = Math.Clamp(_hash.Cell(start.Z), occ.Z0, occ.Z1);
        var sx = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var sz = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        var nx = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * size - o.X) / d.X;
        var nz = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * size - o.Z) / d.Z;
        var dx = sx == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var dz = sz == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        var tested = 0;
        var nearest = float.PositiveInfinity;
        while (true)
        {
            var column = _hash.ColumnAt(x, z);
            if (column >= 0)
            {
                var count = _hash.CountIn(column);
                for (var i = 0; i < count; i++)
                {
                    var k = _hash.NumberIn(column, i);
                    if (_hash.Meet(k, stamp)) _candidates.Add(_colliders[k]);
                }
            }
            // A nearest-hit cast tests what it holds as it goes and stops once past the nearest hit.
            if (nearestOnly && _candidates.Count > tested)
            {
                nearest = MathF.Min(nearest, NearestAmong(o, d, tested, maxDistance, layerMask, triggers));
                tested = _candidates.Count;
            }
            var exit = MathF.Min(nx, nz);
            if (nearest <= exit || exit > t1) return;
            if (nx < nz)
            {
                x += sx;
                nx += dx;
            }
            else
            {
                z += sz;
                nz += dz;
            }
            if (!occ.ContainsCell(x, z)) return;
        }
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private float NearestAmong(Vector3 o, Vector3 d, int from, float maxDistance, int layerMask, bool triggers)
    {
        var best = float.PositiveInfinity;
        for (var i = from; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Passes(c, layerMask, triggers) && Geometry.Cast(c.Shape, o, d, 0f, maxDistance, out var t, out _) && t < best) best = t;
        }
        return best;
    }

    private void GatherSwept(Vector3 o, Vector3 d, float radius, float maxDistance, int stamp)
    {
        var occ = _hash.Occupied;
        var size = _hash.CellSize;
        var end = maxDistance;
        if (!occ.IsEmpty && float.IsPositiveInfinity(end))
        {
            // Stop the sweep where the filled cells end.
            var lo = new Vector2(occ.X0, occ.Z0) * size;
            var hi = new Vector2(occ.X1 + 1, occ.Z1 + 1) * size;
            var flat = new Vector2(o.X, o.Z);
            end = Vector2.Distance(flat, Vector2.Clamp(flat, lo, hi)) + Vector2.Distance(lo, hi) + radius;
            // Straight up or down, the columns hold every height: one column's worth is enough.
            if (MathF.Abs(d.X) + MathF.Abs(d.Z) < 1e-6f) end = 0f;
        }
        var e = o + d * (occ.IsEmpty ? 0f : end);
        var r = new Vector3(radius);
        _hash.Query(Vector3.Min(o, e) - r, Vector3.Max(o, e) + r, stamp, _candidates);
    }

    /// <summary>Every collider touching the ball; trigger volumes count unless asked otherwise.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _overlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, int.MaxValue);
        return _overlaps.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the ball, as many as fit, and says how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        _overlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, results.Length);
        _overlaps.CopyTo(results);
        return _overlaps.Count;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _overlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, 1);
        return _overlaps.Count > 0;
    }

    private void Overlap(Vector3 p, float radius, int layerMask, bool triggers, List<Collider> results, int limit)
    {
        if (limit <= 0) return;
        radius = MathF.Max(radius, 0f);
        var r = new Vector3(radius);
        var ball = new Bounds(p, r * 2f);
        _candidates.Clear();
        _hash.Query(p - r, p + r, ++_stamp, _candidates);
        var r2 = radius * radius;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Passes(c, layerMask, triggers) || !ball.Intersects(c.ShapeBounds)) continue;
            if (Geometry.DistanceSquared(c.Shape, p) > r2) continue;
            results.Add(c);
            if (results.Count >= limit) return;
        }
        var probe = WorldShape.Segment(p, p, radius);
        for (var f = 0; f < _fields.Count; f++)
        {
            var field = _fields[f];
            if (!Passes(field, layerMask, triggers)) continue;
            if (!field.Contact(probe, out _, out var depth, out _) || depth < 0f) continue;
            results.Add(field);
            if (results.Count >= limit) return;
        }
    }

    /// <summary>
    /// How far and which way to move <paramref name="a"/>, placed as given, to stop it overlapping
    /// <paramref name="b"/>, placed as given. The ground is not handled.
    /// </summary>
    public static bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        if (a.IsHeightField || b.IsHeightField) return false;
        var sa = a.BuildShape(positionA, Quaternion.Normalize(rotationA), a.transform.lossyScale);
        var sb = b.BuildShape(positionB, Quaternion.Normalize(rotationB), b.transform.lossyScale);
        if (!Geometry.Contact(sa, sb, out var n, out var depth, out _) || depth <= 0f) return false;
        direction = n;
        distance = depth;
        return true;
    }
}
