namespace Feralis.Kits.Quests;

/// <summary>
/// A running quest's counter: from 0 to its maximum, one step for each message it counts while
/// its quest is active. It hears messages only while it is listening, so a finished or waiting
/// quest costs the message system nothing.
/// </summary>
public sealed class QuestCounter : IQuestMessageListener
{
    private readonly QuestCount[] _counts;
    private MessageSystem? _listeningTo;

    public QuestCounter(QuestCounterDefinition definition)
    {
        MaxValue = definition.Max;
        _counts = [.. definition.Counts];
    }

    public int CurrentValue { get; private set; }

    public int MaxValue { get; }

    public IReadOnlyList<QuestCount> Counts => _counts;

    /// <summary>Raised after the value changes, when the change informs listeners.</summary>
    public event Action<QuestCounter>? Changed;

    public bool IsListening => _listeningTo != null;

    /// <summary>Sets the value, kept from 0 to the maximum; informs the listeners when asked and the value moved.</summary>
    public void SetValue(int value, bool inform = true)
    {
        value = Math.Clamp(value, 0, MaxValue);
        if (value == CurrentValue) return;
        CurrentValue = value;
        if (inform) Changed?.Invoke(this);
    }

    public void StartListening(MessageSystem messages)
    {
        if (_listeningTo == messages) return;
        StopListening();
        _listeningTo = messages;
        foreach (var count in _counts) messages.AddListener(this, count.Message, count.Parameter);
    }

    public void StopListening()
    {
        if (_listeningTo == null) return;
        foreach (var count in _counts) _listeningTo.RemoveListener(this, count.Message, count.Parameter);
        _listeningTo = null;
    }

    public void OnMessage(in QuestMessageArgs message)
    {
        if (CurrentValue < MaxValue) SetValue(CurrentValue + 1);
    }
}
