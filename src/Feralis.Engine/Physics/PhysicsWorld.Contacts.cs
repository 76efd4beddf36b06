using System.Numerics;

namespace Feralis.Engine;

// Finding the touching pairs, keeping each pair from step to step, and telling both sides
// of every contact that began, went on or ended.
public partial class PhysicsWorld
{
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
        // Colliders on bodies that move look every step; the rest only in the step after they moved or changed.
        for (var i = _active.Next(0); i >= 0; i = _active.Next(i + 1))
            if (!StandsStill(i)) LookAround(i, margin, offset);
        for (var i = _lookOnce.Next(0); i >= 0; i = _lookOnce.Next(i + 1))
            if (!_active[i]) LookAround(i, margin, offset);
        if (stale > _solidCount) Array.Clear(_solid, _solidCount, stale - _solidCount);
        var ended = _endedKeys;
        ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Seen == _step) continue;
            if (!LookedThisStep(pair.A) && !LookedThisStep(pair.B))
            {
                // Neither side moved or changed: the two touch as they did.
                Hold(pair);
                continue;
            }
            ended.Add(key);
            _events.Add(new ContactEvent(pair, ContactPhase.Exit, pair.IsTrigger, true));
        }
        foreach (var key in ended) Forget(key);
        ended.Clear();
        for (var i = _lookOnce.Next(0); i >= 0; i = _lookOnce.Next(i + 1)) _lookOnce.Clear(i);
    }

    private bool LookedThisStep(Collider c) => c.WorldIndex >= 0 && (_lookOnce[c.WorldIndex] || (_active[c.WorldIndex] && !StandsStill(c.WorldIndex)));

    // Rotating by code or moving the transform refiles the collider, which then looks once.
    private bool StandsStill(int i) => _colliders[i].Body is { isKinematic: true, StoodStill: true } && !_lookOnce[i];

    private bool Looks(int i) => _lookOnce[i] || (_active[i] && !StandsStill(i));

    /// <summary>Collider number <paramref name="i"/> looks for what it touches.</summary>
    private void LookAround(int i, Vector3 margin, float offset)
    {
        var a = _colliders[i];
        var aBody = a.Body;
        var aTrigger = a.isTrigger;
        // Looks around in its own right (a trigger, or on a body), or only because it moved
        // without a body: then only unmoving triggers can have missed it.
        var aLooker = aTrigger || aBody != null;
        a.Layer = a.gameObject.layer & 31;
        var lo = a.ShapeBounds.min - margin;
        var hi = a.ShapeBounds.max + margin;
        var near = _near;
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
            if (!aLooker && !e.LooksAround) continue;
            // A pair keeps the side first named the same whoever finds it: of two that look around,
            // the elder; else the one that does.
            var otherFirst = e.LooksAround && (!aLooker || e.Id < aId);
            // When both look this step, the pair is taken once, by the side named first.
            if (otherFirst && Looks(k)) continue;
            if (aBodyId != 0 && aBodyId == e.BodyId) continue;
            var o = _colliders[k];
            if (filtered && !Interacts(a, o)) continue;
            var trigger = aTrigger || e.IsTrigger;
            if (otherFirst)
            {
                if (!Geometry.Contact(o.Shape, a.Shape, out var n, out var depth, out var p) || depth < -offset) continue;
                Record(o, a, trigger, n, depth, p);
            }
            else
            {
                if (!Geometry.Contact(a.Shape, o.Shape, out var n, out var depth, out var p) || depth < -offset) continue;
                Record(a, o, trigger, n, depth, p);
            }
        }
        if (!aLooker) return;
        for (var f = 0; f < _fields.Count; f++)
        {
            var field = _fields[f];
            if (!Interacts(a, field)) continue;
            if (!field.Contact(a.Shape, out var n, out var depth, out var p) || depth < -offset) continue;
            Record(a, field, a.isTrigger, n, depth, p);
        }
    }

    /// <summary>A pair of two unmoving colliders goes on touching: seen this step, and a stay for whoever listens.</summary>
    private void Hold(ContactPair pair)
    {
        pair.Seen = _step;
        var stay = pair.IsTrigger ? ContactHooks.TriggerStay : ContactHooks.CollisionStay;
        if ((Listeners(pair.A) & stay) != 0 || (Listeners(pair.B) & stay) != 0) _events.Add(new ContactEvent(pair, ContactPhase.Stay, pair.IsTrigger));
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
}
