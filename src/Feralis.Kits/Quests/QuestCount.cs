namespace Feralis.Kits.Quests;

/// <summary>One (message, parameter) pair a quest's counter counts: each such message adds one.</summary>
public sealed record QuestCount
{
    public required string Message { get; init; }

    public required string Parameter { get; init; }
}
