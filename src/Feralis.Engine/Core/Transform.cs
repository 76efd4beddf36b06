using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent, and the
/// world placement that follows from them. World values are cached and recomputed only after
/// a change above or at this transform.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new();

    // A dirty transform always has dirty descendants, so marking can stop at a dirty one.
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    /// <summary>Set when the placement changes; the engine never clears it, readers do.</summary>
    public bool hasChanged { get; set; } = true;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.EulerAngles(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            RefreshRotationScale();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.EulerAngles(rotation);
        set => rotation = Quat.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            RefreshRotationScale();
            return _lossyScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Turns the forward axis toward a world point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public Transform GetChild(int index) => Children[index];

    /// <summary>Finds a descendant by a path of child names separated by "/", inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null
        ? gameObject.SceneRoots?.IndexOf(gameObject) ?? 0
        : _parent.Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = gameObject.SceneRoots;
            if (roots == null) return;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var list = _parent.Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the scene's top level).
    /// With <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local
    /// placement is kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Logging.Log.Warning($"Cannot put '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'.");
            return;
        }
        var worldPos = worldPositionStays ? position : default;
        var worldRot = worldPositionStays ? rotation : default;
        var worldScale = worldPositionStays ? lossyScale : default;

        Hierarchy.Reparent(gameObject, newParent);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                _localPosition = newParent.InverseTransformPoint(worldPos);
            }
        }
        MarkDirty();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void AttachChild(Transform child, int index = -1)
    {
        child._parent = this;
        if (index < 0 || index >= Children.Count) Children.Add(child);
        else Children.Insert(index, child);
    }

    internal void DetachFromParent()
    {
        _parent?.Children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Goes up whenever this transform's world placement may have changed, so caches of it
    /// (collider shapes) can tell at a glance that they are still good.
    /// </summary>
    internal int ChangeVersion;

    /// <summary>
    /// The colliders of this object that a physics world files (a chain through the colliders),
    /// told of every change here so the world refiles only what moved instead of checking the
    /// whole forest each step.
    /// </summary>
    internal Collider? PhysicsColliders;

    /// <summary>
    /// The enabled renderers of this object (a chain through the renderers), told when the world
    /// placement may have changed so the render world recomputes only their boxes.
    /// </summary>
    internal Renderer? Renderers;

    private void MarkDirty()
    {
        hasChanged = true;
        ChangeVersion++;
        if (_dirty)
        {
            if (PhysicsColliders != null) PhysicsWorld.Moved(PhysicsColliders);
            if (Renderers != null) RenderWorld.Moved(Renderers);
            return;
        }
        MarkDirtyDown(this);
    }

    // A dirty transform's descendants are dirty too, and were bumped (and their watchers told) when they became so.
    private static void MarkDirtyDown(Transform t)
    {
        t.ChangeVersion++;
        if (t.PhysicsColliders != null) PhysicsWorld.Moved(t.PhysicsColliders);
        if (t.Renderers != null) RenderWorld.Moved(t.Renderers);
        t._dirty = true;
        t._inverseDirty = true;
        t.hasChanged = true;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i]._dirty) MarkDirtyDown(children[i]);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Scale, then rotation, then translation, written straight into one matrix: the same
        // numbers the three-matrix product gives, without its two full multiplies.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X;
        local.M12 *= s.X;
        local.M13 *= s.X;
        local.M21 *= s.Y;
        local.M22 *= s.Y;
        local.M23 *= s.Y;
        local.M31 *= s.Z;
        local.M32 *= s.Z;
        local.M33 *= s.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
        }
        _dirty = false;
        _inverseDirty = true;
        _rotationScaleDirty = true;
    }

    // World rotation and scale are asked for far less often than the matrix (most moving parts
    // are only ever drawn), so they wait until someone reads them.
    private bool _rotationScaleDirty = true;

    private void RefreshRotationScale()
    {
        Refresh();
        if (!_rotationScaleDirty) return;
        if (_parent is null)
        {
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.RefreshRotationScale();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _rotationScaleDirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
