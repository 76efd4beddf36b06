using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// A shape that casts hit and that touches other shapes. While enabled on an active object it
/// is known to the run's physics world. A trigger reports who is inside it and never pushes;
/// a solid collider is an obstacle, and moves with the nearest <see cref="Rigidbody"/> above it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // Physics world bookkeeping; a clone starts with none of it.
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    // The box around the shape as it stands; the world's hash keeps a copy as last filed.
    internal Bounds ShapeBounds;
    internal bool InHash;
    internal bool InLarge;
    internal SpatialHash.CellBox HashCells;
    internal WorldShape Shape;
    internal bool ShapeDirty = true;
    internal Vector3 ShapePosition;
    internal Quaternion ShapeRotation;
    internal Vector3 ShapeScale;
    internal Rigidbody? Body;
    internal Transform? BoundParent;
    internal int PairCount;
    // The first of this collider's live contact pairs (see ContactPair.Link).
    internal ContactPair? Pairs;
    internal int Layer;
    // The hash's columns around this collider, as it last looked (-1: none there), kept in the
    // collider itself so the search around it reads no other object to find them.
    internal SpatialHash.Four NearCells;
    internal SpatialHash.CellBox NearBox;
    internal int NearLayout = -1;
    internal int ListenStep = -1;
    internal ContactHooks ListenFlags;

    // The next collider filed from the same object (see Transform.PhysicsColliders).
    internal Collider? NextOnObject;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Reclassified(this);
        }
    }

    /// <summary>The body this collider moves with: the nearest enabled one on its object or above it.</summary>
    public Rigidbody? attachedRigidbody => World != null && ReferenceEquals(transform.parent, BoundParent) ? Body : FindBody();

    /// <summary>The world-space box around the shape.</summary>
    public virtual Bounds bounds
    {
        get
        {
            RefreshShape();
            return ShapeBounds;
        }
    }

    /// <summary>The point of the collider nearest <paramref name="position"/>; the position itself when it lies inside.</summary>
    public virtual Vector3 ClosestPoint(Vector3 position)
    {
        RefreshShape();
        return Geometry.ClosestPoint(Shape, position);
    }

    internal virtual bool IsHeightField => false;

    /// <summary>The shape this collider would have with its transform at that placement.</summary>
    internal abstract WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    private int _shapeVersion = -1;

    /// <summary>Brings the cached world shape up to date; true when it changed.</summary>
    internal bool RefreshShape()
    {
        var t = transform;
        // Nothing above or at this transform moved since the shape was built: most of the world's
        // colliders (trees, rocks) never move, and this keeps them free.
        if (!ShapeDirty && t.ChangeVersion == _shapeVersion) return false;
        _shapeVersion = t.ChangeVersion;
        var p = t.position;
        var r = t.rotation;
        var s = t.lossyScale;
        if (!ShapeDirty && p == ShapePosition && r == ShapeRotation && s == ShapeScale) return false;
        ShapePosition = p;
        ShapeRotation = r;
        ShapeScale = s;
        ShapeDirty = false;
        Shape = BuildShape(p, r, s);
        ShapeBounds = Shape.Bounds;
        return true;
    }

    /// <summary>
    /// After the step wrote <paramref name="t"/> (a root, this collider's own transform) to
    /// <paramref name="position"/>, where it had carried this shape: if nothing else changed since
    /// the shape was built, the shape already stands right and is marked so without reading the transform back.
    /// </summary>
    internal bool CarriedTo(Transform t, int versionBefore, Vector3 position)
    {
        if (ShapeDirty || _shapeVersion != versionBefore || ShapePosition != position || !ReferenceEquals(GameObjectOrNull?.transform, t)) return false;
        _shapeVersion = t.ChangeVersion;
        return true;
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.Reshaped(this);
    }

    /// <summary>Moves the cached shape along with a body the physics step just moved, instead of rebuilding it.</summary>
    internal void Translate(Vector3 delta)
    {
        Shape.A += delta;
        Shape.B += delta;
        ShapeBounds.center += delta;
        ShapePosition += delta;
    }

    internal Rigidbody? FindBody()
    {
        var go = GameObjectOrNull;
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is Rigidbody { IsOn: true, Destroyed: false } rb) return rb;
        }
        return null;
    }

    protected sealed override void OnEnable()
    {
        var world = GameHost.Current?.Physics;
        world?.Add(this);
    }

    protected sealed override void OnDisable() => World?.Remove(this);

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        World = null;
        WorldIndex = -1;
        InHash = InLarge = false;
        HashCells = default;
        ShapeDirty = true;
        Body = null;
        BoundParent = null;
        PairCount = 0;
        Pairs = null;
        NearCells = default;
        NearLayout = -1;
        NextOnObject = null;
        ListenStep = -1;
    }
}
