namespace Feralis.Kits.Quests;

/// <summary>One message as its listeners receive it. Passed by reference so no copy is made per listener.</summary>
public readonly struct QuestMessageArgs(object? sender, string message, string parameter, QuestValue value)
{
    public object? Sender { get; } = sender;
    public string Message { get; } = message;
    public string Parameter { get; } = parameter;
    public QuestValue Value { get; } = value;
}
