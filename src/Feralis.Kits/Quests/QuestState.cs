namespace Feralis.Kits.Quests;

/// <summary>Where a quest stands. The numbers are fixed: the profile stores quests by them.</summary>
public enum QuestState
{
    WaitingToStart = 0,
    Active = 1,
    Successful = 2,
    Failed = 3,
    Abandoned = 4,
    Disabled = 5,
}
