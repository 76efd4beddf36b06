namespace Feralis.Engine;

/// <summary>An event with two arguments.</summary>
public class GameEvent<T1, T2> : GameEventBase
{
    private readonly List<Action<T1, T2>> _listeners = new();

    public override int RuntimeListenerCount => _listeners.Count;

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T1, T2> listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T1 arg1, T2 arg2)
    {
        // Some events fire every frame with nobody bound: no argument array, no closures then.
        if (PersistentCalls.Count > 0) InvokePersistent([arg1, arg2]);
        if (_listeners.Count > 0) RunListeners(arg1, arg2);
    }

    private void RunListeners(T1 arg1, T2 arg2)
    {
        // A listener may add or remove listeners: the ones bound when the event fired all hear it.
        var listeners = SpareList<Action<T1, T2>>.Copy(_listeners);
        try
        {
            foreach (var l in listeners)
            {
                try
                {
                    l(arg1, arg2);
                }
                catch (Exception ex)
                {
                    ReportListenerFailure(l, ex);
                }
            }
        }
        finally
        {
            SpareList<Action<T1, T2>>.Return(listeners);
        }
    }
}
