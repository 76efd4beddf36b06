namespace Feralis.Kits.Quests;

/// <summary>What a message's value holds.</summary>
public enum QuestValueKind
{
    None,
    Number,
    Text,
}
