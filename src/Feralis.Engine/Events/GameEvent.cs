namespace Feralis.Engine;

/// <summary>An event without arguments.</summary>
public class GameEvent : GameEventBase
{
    private readonly List<Action> _listeners = new();

    public override int RuntimeListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        InvokePersistent([]);
        if (_listeners.Count == 0) return;
        // A listener may add or remove listeners: the ones bound when the event fired all hear it.
        var listeners = SpareList<Action>.Copy(_listeners);
        try
        {
            foreach (var l in listeners)
            {
                try
                {
                    l();
                }
                catch (Exception ex)
                {
                    ReportListenerFailure(l, ex);
                }
            }
        }
        finally
        {
            SpareList<Action>.Return(listeners);
        }
    }
}
