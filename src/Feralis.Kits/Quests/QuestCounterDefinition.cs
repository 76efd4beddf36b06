using System.Collections.Immutable;

namespace Feralis.Kits.Quests;

/// <summary>A quest's counter 0 as its file gives it: it starts at 0 and counts its messages up to <see cref="Max"/>.</summary>
public sealed record QuestCounterDefinition
{
    public const int MaxCount = 100_000;

    public required int Max { get; init; }

    public required ImmutableArray<QuestCount> Counts { get; init; }
}
