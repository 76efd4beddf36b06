namespace Feralis.Kits.Quests;

/// <summary>What one entry of a quest's offer is: a heading line, a body line, or an icon with a count.</summary>
public enum QuestContentKind
{
    Heading,
    Body,
    Icon,
}
