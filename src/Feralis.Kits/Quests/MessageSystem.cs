using Feralis.Engine;

namespace Feralis.Kits.Quests;

/// <summary>
/// Routes quest messages to the listeners registered for their exact (message, parameter) pair.
/// Sending looks up one pair and walks an array: nothing is allocated per message. The array is
/// replaced, never changed, when listeners come or go, so a listener may register or leave while
/// a message is being delivered; the change counts from the next message.
/// </summary>
public sealed class MessageSystem
{
    [ThreadStatic] private static MessageSystem? _offline;

    private readonly Dictionary<(string Message, string Parameter), IQuestMessageListener[]> _listeners = new();

    /// <summary>The run's message system; without a running host, one kept for this thread.</summary>
    public static MessageSystem Current => GameHost.Current?.Services.Get<MessageSystem>() ?? (_offline ??= new MessageSystem());

    /// <summary>How many messages have been sent, for the developer console and the benchmarks.</summary>
    public long SentCount { get; private set; }

    /// <summary>Registers the listener for the pair; a second registration for the same pair is ignored.</summary>
    public void AddListener(IQuestMessageListener listener, string message, string parameter)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var key = (message ?? "", parameter ?? "");
        if (!_listeners.TryGetValue(key, out var current))
        {
            _listeners[key] = [listener];
            return;
        }
        if (Array.IndexOf(current, listener) >= 0) return;
        var grown = new IQuestMessageListener[current.Length + 1];
        current.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners[key] = grown;
    }

    public bool IsListening(IQuestMessageListener listener, string message, string parameter) =>
        _listeners.TryGetValue((message ?? "", parameter ?? ""), out var current) && Array.IndexOf(current, listener) >= 0;

    public void RemoveListener(IQuestMessageListener listener, string message, string parameter)
    {
        var key = (message ?? "", parameter ?? "");
        if (!_listeners.TryGetValue(key, out var current)) return;
        var at = Array.IndexOf(current, listener);
        if (at < 0) return;
        if (current.Length == 1)
        {
            _listeners.Remove(key);
            return;
        }
        var shrunk = new IQuestMessageListener[current.Length - 1];
        Array.Copy(current, 0, shrunk, 0, at);
        Array.Copy(current, at + 1, shrunk, at, current.Length - at - 1);
        _listeners[key] = shrunk;
    }

    /// <summary>Removes every registration of the listener, whatever its pair.</summary>
    public void RemoveAllListeners(IQuestMessageListener listener)
    {
        List<(string, string)>? keys = null;
        foreach (var (key, current) in _listeners)
            if (Array.IndexOf(current, listener) >= 0) (keys ??= []).Add(key);
        if (keys == null) return;
        foreach (var (message, parameter) in keys) RemoveListener(listener, message, parameter);
    }

    public void Send(object? sender, string message, string parameter) => Send(sender, message, parameter, QuestValue.None);

    public void Send(object? sender, string message, string parameter, int value) => Send(sender, message, parameter, QuestValue.Of(value));

    public void Send(object? sender, string message, string parameter, QuestValue value)
    {
        SentCount++;
        if (!_listeners.TryGetValue((message ?? "", parameter ?? ""), out var current)) return;
        var args = new QuestMessageArgs(sender, message ?? "", parameter ?? "", value);
        for (var i = 0; i < current.Length; i++) current[i].OnMessage(in args);
    }
}
