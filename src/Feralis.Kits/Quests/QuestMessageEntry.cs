namespace Feralis.Kits.Quests;

/// <summary>One configured message of a <see cref="QuestMessageSender"/>.</summary>
public sealed record QuestMessageEntry(string Message, string Parameter, QuestValue Value = default);
