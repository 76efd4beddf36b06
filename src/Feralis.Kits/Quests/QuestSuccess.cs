namespace Feralis.Kits.Quests;

/// <summary>When a quest succeeds by itself. Counting to the maximum is the only way so far.</summary>
public enum QuestSuccess
{
    CounterAtMax,
}
