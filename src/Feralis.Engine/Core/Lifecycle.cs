/*
 * Moves behaviours between states by comparing what they should be with the flags Awoken and IsOn,
 * and calls the hooks for each change. Adding a component, toggling enabled and changing an
 * object's activity all end in SyncBehaviour, which also registers with the host's BehaviourLoop.
 * Destruction enters through DestroyNow and runs the disable hooks before the destroy hooks. Flags
 * are set before the hook they belong to, because a hook may call back into this class.
 */
namespace Feralis.Engine;

/// <summary>Brings behaviours to life and back: wake, enable, disable, destroy.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Dying counts as not running although the object is not yet Destroyed, which lets Sync switch
    /// off a whole tree while its hooks can still use it.
    /// </summary>
    private static bool Running(GameObject? go) => go is not null && go.IsLive && !go.Dying && go.activeInHierarchy;

    public static void OnComponentAdded(Component component)
    {
        if (component is Behaviour b) SyncBehaviour(b);
    }

    public static void OnEnabledChanged(Behaviour b) => SyncBehaviour(b);

    /// <summary>Makes every behaviour at and below <paramref name="go"/> match its object's state.</summary>
    public static void Sync(GameObject go)
    {
        // Hooks called from here may add or remove components and children: walk copies.
        var components = go.Components;
        // The transform is itself a component, so a count of one means there is no behaviour to
        // visit.
        if (components.Count > 1)
        {
            var copy = SpareList<Component>.Copy(components);
            try
            {
                foreach (var c in copy)
                    if (c is Behaviour b) SyncBehaviour(b);
            }
            finally
            {
                SpareList<Component>.Return(copy);
            }
        }
        var children = go.transform.Children;
        if (children.Count == 0) return;
        var kids = SpareList<Transform>.Copy(children);
        try
        {
            foreach (var child in kids) Sync(child.gameObject);
        }
        finally
        {
            SpareList<Transform>.Return(kids);
        }
    }

    private static void SyncBehaviour(Behaviour b)
    {
        if (b.Destroyed) return;
        var go = b.GameObjectOrNull;
        // Depends on the object alone: a behaviour with enabled off still gets Awake, but no
        // OnEnable.
        if (Running(go) && !b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.RunAwake(), "Awake");
        }
        // Tested afresh because Awake may have disabled or destroyed the behaviour or deactivated
        // its object.
        var on = Running(go) && b.enabled && !b.Destroyed;
        if (on && !b.IsOn)
        {
            b.IsOn = true;
            if (go is not null) go.ComponentVersion++;
            // Registered before OnEnable, so a behaviour that disables itself in that hook is
            // unregistered again by the nested call rather than left in the loop.
            GameHost.Current?.Loop.Register(b);
            Call(b, static x => x.RunOnEnable(), "OnEnable");
        }
        else if (!on && b.IsOn)
        {
            b.IsOn = false;
            if (go is not null) go.ComponentVersion++;
            GameHost.Current?.Loop.Unregister(b);
            Call(b, static x => x.RunOnDisable(), "OnDisable");
        }
        // A routine belongs to its object's activity: it ends when the object goes inactive.
        if (!Running(go)) GameHost.Current?.Scheduler.StopAllCoroutines(b);
    }

    /// <summary>
    /// A failing hook is logged and swallowed so the remaining behaviours still get theirs. The
    /// state flags stay as set: an Awake that throws is not retried.
    /// </summary>
    public static void Call(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"{b.GetType().Name}.{hookName} on '{b.name}' failed: {ex}");
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Logging.Log.Warning($"The transform of '{t.gameObject.name}' cannot be destroyed; destroy its game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.Destroyed = true;
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // Stops a second teardown when a hook destroys this object, or a child already marked by
        // its parent's teardown.
        if (go.Destroyed || go.Dying) return;
        // The whole tree is marked before any hook runs, then Sync turns everything off. For a
        // parent P with child C the order is P.OnDisable, C.OnDisable, P.OnDestroy, C.OnDestroy.
        MarkDying(go);
        Sync(go);
        CallOnDestroy(go);
        var t = go.transform;
        if (t.parent is null) go.scene?.Roots.Remove(go);
        else t.DetachFromParent();
        // Comes last because a destroyed object compares equal to null, which would break null
        // tests inside the hooks above.
        MarkDestroyed(go);
    }

    private static void MarkDying(GameObject go)
    {
        go.Dying = true;
        foreach (var child in go.transform.Children) MarkDying(child.gameObject);
    }

    private static void CallOnDestroy(GameObject go)
    {
        var components = SpareList<Component>.Copy(go.Components);
        try
        {
            // A behaviour that never woke gets no OnDestroy. Destroyed is checked at each step
            // since an earlier hook may have destroyed a sibling still in the copy.
            foreach (var c in components)
                if (c is Behaviour { Awoken: true, Destroyed: false } b) Call(b, static x => x.RunOnDestroy(), "OnDestroy");
        }
        finally
        {
            SpareList<Component>.Return(components);
        }
        var kids = SpareList<Transform>.Copy(go.transform.Children);
        try
        {
            foreach (var child in kids) CallOnDestroy(child.gameObject);
        }
        finally
        {
            SpareList<Transform>.Return(kids);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        var host = GameHost.Current;
        foreach (var c in go.Components)
        {
            c.Destroyed = true;
            if (c is Behaviour b) host?.Scheduler.Forget(b);
        }
        go.Destroyed = true;
        foreach (var child in go.transform.Children) MarkDestroyed(child.gameObject);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c is MeshFilter) Interlocked.Increment(ref Mesh.BoundsEpoch);
        var go = c.GameObjectOrNull;
        if (c is Behaviour b)
        {
            if (b.IsOn)
            {
                // Switched off by hand, as SyncBehaviour would leave it on while its object is
                // running and enabled is set.
                b.IsOn = false;
                if (go is not null) go.ComponentVersion++;
                GameHost.Current?.Loop.Unregister(b);
                Call(b, static x => x.RunOnDisable(), "OnDisable");
            }
            if (b.Awoken) Call(b, static x => x.RunOnDestroy(), "OnDestroy");
            GameHost.Current?.Scheduler.Forget(b);
        }
        // The version moves only if the component was still in the list, so caches built from the
        // components are not dropped needlessly.
        if (go is not null && go.Components.Remove(c)) go.ComponentVersion++;
        c.Destroyed = true;
    }
}
