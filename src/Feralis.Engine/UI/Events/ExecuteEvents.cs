namespace Feralis.Engine.UI;

/// <summary>
/// Delivers an event to the components of an object that answer it. Disabled behaviours and
/// inactive objects answer nothing. A handler that throws is logged and the others still run,
/// so one broken widget cannot stall the pointer for the whole screen.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls every live handler of type <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target) || !target!.activeInHierarchy) return false;
        // Some go out every frame (the selection's update): the handler list is lent, not made.
        var handlers = SpareList<T>.Rent();
        try
        {
            Collect(target, handlers);
            foreach (var handler in handlers)
            {
                if (handler is Component c && !Answers(c)) continue;
                try
                {
                    call(handler);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"{handler.GetType().Name}.{typeof(T).Name} on '{target.name}' failed: {ex}");
                }
            }
            return handlers.Count > 0;
        }
        finally
        {
            SpareList<T>.Return(handlers);
        }
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="root"/> that answers it, and returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, Action<T> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler != null) Execute(handler, call);
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with a live handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(root)) return null;
        for (var t = root!.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(go) || !go!.activeInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && Answers(c)) return true;
        return false;
    }

    private static void Collect<T>(GameObject go, List<T> into) where T : class
    {
        foreach (var c in go.Components)
            if (c is T t && Answers(c)) into.Add(t);
    }

    private static bool Answers(Component c) => !c.Destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
