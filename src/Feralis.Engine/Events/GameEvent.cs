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
        foreach (var l in _listeners.ToArray()) RunListener(l, l);
    }
}
