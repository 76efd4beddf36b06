namespace Feralis.Engine;

/// <summary>An event with one argument.</summary>
public class GameEvent<T> : GameEventBase
{
    private readonly List<Action<T>> _listeners = new();

    public override int RuntimeListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T arg)
    {
        // Some events fire every frame with nobody bound: no argument array, no closures then.
        if (PersistentCalls.Count > 0) InvokePersistentWith(arg);
        if (_listeners.Count > 0) RunListeners(arg);
    }

    private void RunListeners(T arg)
    {
        // A listener may add or remove listeners: the ones bound when the event fired all hear it.
        var listeners = SpareList<Action<T>>.Copy(_listeners);
        try
        {
            foreach (var l in listeners)
            {
                try
                {
                    l(arg);
                }
                catch (Exception ex)
                {
                    ReportListenerFailure(l, ex);
                }
            }
        }
        finally
        {
            SpareList<Action<T>>.Return(listeners);
        }
    }
}
