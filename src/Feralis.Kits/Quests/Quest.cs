using System.Globalization;

namespace Feralis.Kits.Quests;

/// <summary>
/// One running quest made from a <see cref="QuestTemplate"/>: its state and its counter. While
/// active, its counter hears its messages; when the counter reaches its maximum the quest turns
/// successful by itself.
/// </summary>
public sealed class Quest
{
    private readonly MessageSystem _messages;

    public Quest(QuestTemplate template, MessageSystem messages)
    {
        Template = template;
        _messages = messages;
        Counter = new QuestCounter(template.Counter);
        Counter.Changed += OnCounterChanged;
    }

    public QuestTemplate Template { get; }

    public string Id => Template.Id;

    public string Title => Template.Title;

    public string Icon => Template.Icon;

    public bool IsAbandonable => Template.Abandonable;

    public bool RememberIfAbandoned => Template.RememberIfAbandoned;

    public QuestCounter Counter { get; }

    public QuestState State { get; private set; } = QuestState.WaitingToStart;

    /// <summary>Raised after the state changes, when the change notifies.</summary>
    public event Action<Quest>? StateChanged;

    /// <summary>Whether the quest was destroyed; a destroyed quest hears nothing and changes no more.</summary>
    public bool IsDestroyed { get; private set; }

    public void SetState(QuestState state, bool notify = true)
    {
        if (IsDestroyed || state == State) return;
        State = state;
        if (state == QuestState.Active) Counter.StartListening(_messages);
        else Counter.StopListening();
        if (notify) StateChanged?.Invoke(this);
        if (state == QuestState.Active) CheckSuccess();
    }

    /// <summary>The entry's text with "{count}" and "{max}" filled from the counter.</summary>
    public string RuntimeText(QuestContent content)
    {
        var text = content.Text ?? "";
        if (text.IndexOf('{') < 0) return text;
        return text.Replace("{count}", Counter.CurrentValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{max}", Counter.MaxValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Stops listening for good; the registry calls this when it drops the quest.</summary>
    public void Destroy()
    {
        Counter.StopListening();
        Counter.Changed -= OnCounterChanged;
        IsDestroyed = true;
    }

    private void OnCounterChanged(QuestCounter counter) => CheckSuccess();

    private void CheckSuccess()
    {
        if (State == QuestState.Active && Template.Success == QuestSuccess.CounterAtMax && Counter.CurrentValue >= Counter.MaxValue)
            SetState(QuestState.Successful);
    }
}
