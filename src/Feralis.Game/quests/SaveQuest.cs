using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Puts the journal's three slot quests back into the quest kit when the game scene starts, and
/// records their counters and every quest's state as play moves them. After quest messages,
/// <see cref="ShowMissionEffect"/> shows the mission tip for each slot quest that advanced and
/// credits the ones it completed.
/// </summary>
/// <remarks>
/// The keys know quests by position; <see cref="QuestOrder"/> moves them first when the
/// database's order is not the one the profile was written against.
/// A slot may hold an index past the end of the database: the journal has run out of quests.
/// Such a slot is skipped everywhere and nothing is stored for it, so a later version with more
/// quests finds a plain index with no state yet and gives that quest as new.
/// </remarks>
public class SaveQuest : Behaviour
{
    public static SaveQuest? Instance
    {
        get => GameHost.Current?.Services.Find<SaveQuest>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public QuestDatabase? database;

    /// <summary>Hands the slot quests to the player; without it nothing is restored or saved.</summary>
    public QuestGiver? GiverSet;

    /// <summary>Turns a quest's icon name into the picture the mission tip shows; no picture when unset.</summary>
    public Func<string, Sprite?>? iconLookup;

    private IReadOnlyList<QuestTemplate> quests = [];
    private readonly List<Quest> _advanced = new(PlayerPrefsQuest.SlotCount);

    public IReadOnlyList<QuestTemplate> Quests => quests;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Restore();

    /// <summary>Whether slot <paramref name="slot"/> holds an index past the last quest: the journal is complete there.</summary>
    public bool IsJournalComplete(int slot)
    {
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        return slot >= 0 && slot < slots.Length && slots[slot] >= quests.Count;
    }

    /// <summary>The running quest of the template at <paramref name="index"/>, or null.</summary>
    public Quest? GetQuestWithIndex(int index) =>
        index >= 0 && index < quests.Count ? QuestRegistry.Current.Find(quests[index].Id) : null;

    public void Restore()
    {
        quests = database?.Templates ?? [];
        // Without a giver nothing is restored, so the keys are left for a run that restores them.
        if (GiverSet != null) QuestOrder.Bring([.. quests.Select(q => q.Id)]);
        _ = PlayerPrefsQuest.ActiveQuestList;
        GiverSet?.StartDialogueWithoutUI();
        GiveSlots(markNew: true);
        if (PlayerPrefsKey.QuestPoint > 0) GameSceneUI.Instance?.SetQuestPoint(true);
    }

    public void ResetQuest() => GiveSlots(markNew: false);

    /// <summary>Stores the state code of every quest of the database.</summary>
    public void SaveAction()
    {
        for (var n = 0; n < quests.Count; n++)
            if (QuestRegistry.Current.Find(quests[n].Id) is { } quest) PlayerPrefsQuest.StoreState(n, quest.State);
    }

    /// <summary>Stores the counters of the slot quests that are stored as active.</summary>
    public void SaveQuestProgress()
    {
        if (GiverSet == null) return;
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        for (var s = 0; s < slots.Length; s++)
        {
            var n = slots[s];
            if (n >= quests.Count || PlayerPrefsQuest.ReadState(n) != QuestState.Active) continue;
            if (GetQuestWithIndex(n) is { } quest) PlayerPrefsQuest.StoreProgress(n, quest.Counter.CurrentValue);
        }
    }

    /// <summary>
    /// The slot quests whose counters moved past their recorded values. Every slot is looked at
    /// before the progress is recorded, so one message that advances two slot quests reports
    /// both. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Quest> UpdateQuest()
    {
        _advanced.Clear();
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        for (var s = 0; s < slots.Length; s++)
        {
            var n = slots[s];
            if (GetQuestWithIndex(n) is not { } quest) continue;
            if (quest.Counter.CurrentValue > PlayerPrefsQuest.ReadProgress(n) && !_advanced.Contains(quest)) _advanced.Add(quest);
        }
        if (_advanced.Count > 0) SaveQuestProgress();
        return _advanced;
    }

    /// <summary>Call after sending quest messages: a tip for each advanced slot quest, and credit for each it completed.</summary>
    public void ShowMissionEffect()
    {
        var advanced = UpdateQuest();
        if (advanced.Count == 0) return;
        var completed = false;
        foreach (var quest in advanced)
        {
            var counter = quest.Counter;
            SpawnManager.Instance?.SpawnMissionTipEffect(counter.CurrentValue, counter.MaxValue, quest.Title, iconLookup?.Invoke(quest.Icon));
            if (counter.CurrentValue < counter.MaxValue) continue;
            PlayerPrefsKey.QuestPoint += 1;
            GameSceneUI.Instance?.SetQuestPoint(true);
            completed = true;
        }
        if (completed) SaveAction();
    }

    private void GiveSlots(bool markNew)
    {
        if (GiverSet == null) return;
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        for (var s = 0; s < slots.Length; s++)
        {
            var n = slots[s];
            if (n >= quests.Count) continue;
            var state = PlayerPrefsQuest.ReadState(n);
            if (state is not (QuestState.WaitingToStart or QuestState.Active or QuestState.Successful)) continue;
            if (GetQuestWithIndex(n) is not { } quest) continue;
            if (state == QuestState.WaitingToStart)
            {
                if (markNew) Feralis.Engine.Storage.PlayerPrefs.SetInt(PlayerPrefsQuest.NewKey(s), 1);
                PlayerPrefsQuest.StoreState(n, QuestState.Active);
            }
            GiverSet.GiveQuestToQuester(quest);
            quest.Counter.SetValue(PlayerPrefsQuest.ReadProgress(n));
        }
    }
}
