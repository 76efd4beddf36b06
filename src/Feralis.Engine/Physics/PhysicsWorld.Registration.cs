using System.Numerics;

namespace Feralis.Engine;

// Filing colliders and bodies with the world, keeping each object's chain of colliders, and
// refiling what moved or changed shape before a step or a cast reads it.
public partial class PhysicsWorld
{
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
        _lookOnce.Set(c.WorldIndex);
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
            _lookOnce.Assign(index, _lookOnce[last]);
            _moved.Clear(last);
            _active.Clear(last);
            _lookOnce.Clear(last);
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
        _active.Assign(c.WorldIndex, body != null);
        _lookOnce.Set(c.WorldIndex);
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
        _active.Assign(c.WorldIndex, c.Body != null);
        _lookOnce.Set(c.WorldIndex);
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
            _lookOnce.Set(i);
        }
    }

    /// <summary>Everything that looks for contacts looks again at the next step: a rule of who touches whom changed.</summary>
    private void LookAgainEverywhere()
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Body != null || _colliders[i].isTrigger) _lookOnce.Set(i);
    }
}
