using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// The mission panel: the journal's three slots, each with its quest's picture, reward, progress
/// and the one action its state allows (accept, skip, on-going, claim). Claiming pays the offer's
/// icon counts in coins and puts the next quest of the database into the slot; skipping, once
/// confirmed, does the same without pay.
/// </summary>
/// <remarks>
/// A slot whose index has run past the database shows that the journal is complete there and
/// offers no action; nothing is stored for it, so quests added later fill it.
/// </remarks>
public class UIQuestList : Behaviour
{
    public const string JournalCompleteText = "Journal complete";

    public QuestDatabase? database;
    private IReadOnlyList<QuestTemplate> quests = [];
    public GameObject? AbandonPanel;
    public Text? m_headingTemplate;
    public Text? m_bodyTemplate;
    public QuestSlotIcon?[] iconList = [];
    private int questIndex;
    private int iconIndex;
    public QuestGiver? GiverSet;
    public GameObject?[] NewIcon = [];
    private int abandonIndex;

    /// <summary>Turns a quest's icon name into its picture; no picture when unset.</summary>
    public Func<string, Sprite?>? iconLookup;

    public IReadOnlyList<QuestTemplate> Quests => quests;

    /// <summary>The slot whose skip is being confirmed.</summary>
    public int AbandonIndex => abandonIndex;

    protected override void Awake() => quests = database?.Templates ?? [];

    protected override void OnEnable()
    {
        if (quests.Count == 0 && database != null) quests = database.Templates;
        for (var s = 0; s < PlayerPrefsQuest.SlotCount; s++)
        {
            RefreshSlot(s);
            // Quests put in the slots since the panel was last seen, here or when the scene restored them.
            if (s < NewIcon.Length && PlayerPrefs.GetInt(PlayerPrefsQuest.NewKey(s), 0) == 1) NewIcon[s]?.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        foreach (var marker in NewIcon) marker?.SetActive(false);
        for (var s = 0; s < PlayerPrefsQuest.SlotCount; s++) PlayerPrefs.SetInt(PlayerPrefsQuest.NewKey(s), 0);
        if (PlayerPrefsKey.QuestNew > 0) PlayerPrefsKey.QuestNew = 0;
        GameSceneUI.Instance?.SetQuestNew(false);
    }

    /// <summary>Shows slot <paramref name="slot"/> afresh from its quest.</summary>
    public void RefreshSlot(int slot)
    {
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        if (slot < 0 || slot >= slots.Length) return;
        iconIndex = slot;
        questIndex = slots[slot];
        var widget = Widget(slot);
        if (questIndex >= quests.Count)
        {
            ShowComplete(widget);
            return;
        }
        widget?.CompleteMark?.SetActive(false);
        ClearLines(widget);
        foreach (var content in quests[questIndex].Offer)
        {
            if (content == null) continue;
            switch (content.Kind)
            {
                case QuestContentKind.Heading: AddLine(m_headingTemplate, widget, content); break;
                case QuestContentKind.Body: AddLine(m_bodyTemplate, widget, content); break;
                case QuestContentKind.Icon: FillWidget(content); break;
            }
        }
    }

    public void AcceptQuest(int _index)
    {
        if (!TrySlotQuestIndex(_index, out var n)) return;
        PlayerPrefsQuest.StoreState(n, QuestState.Active);
        RefreshSlot(_index);
        if (GiverSet != null && SlotQuest(_index) is { } quest)
        {
            GiverSet.GiveQuestToQuester(quest);
            RefreshSlot(_index);
        }
    }

    public void RewardQuest(int _index)
    {
        if (!TrySlotQuestIndex(_index, out _) || SlotQuest(_index) is not { } quest) return;
        if (quest.State != QuestState.Successful && PlayerPrefsQuest.ReadState(PlayerPrefsQuest.currentQuestListIndex[_index]) != QuestState.Successful)
        {
            Log.Warning($"Quest '{quest.Id}' was not claimed: it is not done yet.");
            return;
        }
        foreach (var content in quest.Template.Offer)
        {
            if (content is not { Kind: QuestContentKind.Icon }) continue;
            Log.Info("coin = " + content.Count.ToString(CultureInfo.InvariantCulture));
            PlayerPrefsKey.AddGameCoins(content.Count);
        }
        PlayerPrefsKey.QuestPoint -= 1;
        GameSceneUI.Instance?.SetQuestPoint(PlayerPrefsKey.QuestPoint > 0);
        NewQuest(_index);
    }

    public void ShowAbandonPanel(int _index)
    {
        abandonIndex = _index;
        if (AbandonPanel == null) return;
        if (AbandonPanel.GetComponent<ConfirmDialog>() is { } question) question.Open();
        else AbandonPanel.SetActive(true);
    }

    public void HideAbandonPanel()
    {
        if (AbandonPanel == null) return;
        if (AbandonPanel.GetComponent<ConfirmDialog>() is { } question) question.Close();
        else AbandonPanel.SetActive(false);
    }

    public void AbandonQuest()
    {
        HideAbandonPanel();
        if (!TrySlotQuestIndex(abandonIndex, out _) || SlotQuest(abandonIndex) is not { } quest || !quest.IsAbandonable) return;
        var id = quest.Id;
        if (quest.RememberIfAbandoned) quest.SetState(QuestState.Abandoned);
        else DeleteQuest(quest);
        MessageSystem.Current.Send(this, QuestMessages.QuestAbandoned, id);
        NewQuest(abandonIndex);
    }

    public virtual void DeleteQuest(Quest? quest)
    {
        if (quest == null) return;
        QuestRegistry.Current.Unregister(quest);
    }

    public void ReceiveQuest()
    {
        Log.Info(" =============== ReceiveQuest");
        if (questIndex >= 0 && questIndex < quests.Count) PlayerPrefsQuest.currentQuestId = quests[questIndex].Id;
        PlayerPrefsQuest.QuestCounter = 0;
    }

    // The next quest of the database into the slot, accepted at once and marked new.
    private void NewQuest(int _index)
    {
        // Usually the one after the pointer; a quest slotted in before it that was never handed out comes first.
        var next = QuestOrder.NextToHandOut(quests.Count);
        if (next > PlayerPrefsQuest.CurrentQuestIndex) PlayerPrefsQuest.CurrentQuestIndex = next;
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        slots[_index] = next;
        PlayerPrefsQuest.ActiveQuestList = slots;
        PlayerPrefsKey.QuestNew += 1;
        if (next < quests.Count)
        {
            // A quest given up and then met again starts from nothing.
            PlayerPrefsQuest.StoreProgress(next, 0);
            if (SlotQuest(_index) is { IsDestroyed: false } quest && quest.State != QuestState.Active) quest.Counter.SetValue(0, inform: false);
            AcceptQuest(_index);
        }
        else
        {
            Log.Info($"Quest slot {_index + 1}: the journal has no more quests.");
            RefreshSlot(_index);
        }
        if (_index >= 0 && _index < NewIcon.Length) NewIcon[_index]?.SetActive(true);
        PlayerPrefs.SetInt(PlayerPrefsQuest.NewKey(_index), 1);
        GameSceneUI.Instance?.SetQuestNew(true);
    }

    private bool TrySlotQuestIndex(int slot, out int n)
    {
        n = -1;
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        if (slot < 0 || slot >= slots.Length)
        {
            Log.Warning($"Quest slot {slot} does not exist; the journal has {slots.Length}.");
            return false;
        }
        n = slots[slot];
        return n < quests.Count;
    }

    // The registered quest of the slot; a quest given up and deleted is made again when its index comes round.
    private Quest? SlotQuest(int slot)
    {
        var n = PlayerPrefsQuest.currentQuestListIndex[slot];
        if (n < 0 || n >= quests.Count) return null;
        return QuestRegistry.Current.Find(quests[n].Id) ?? QuestRegistry.Current.Ensure(quests[n], MessageSystem.Current);
    }

    private QuestSlotIcon? Widget(int slot) => slot >= 0 && slot < iconList.Length ? iconList[slot] : null;

    private void FillWidget(QuestContent content)
    {
        var widget = Widget(iconIndex);
        if (widget == null || questIndex >= quests.Count || QuestRegistry.Current.Find(quests[questIndex].Id) is not { } quest) return;
        if (widget.image != null) widget.image.sprite = iconLookup?.Invoke(quest.Icon);
        if (widget.countText != null)
        {
            widget.countText.text = content.Count.ToString(CultureInfo.InvariantCulture);
            widget.countText.gameObject.SetActive(content.Count > 1);
        }
        if (widget.captionText != null) widget.captionText.text = quest.RuntimeText(content);
        widget.SetProgress(quest.Counter.CurrentValue.ToString(CultureInfo.InvariantCulture) + " / " +
                           quest.Counter.MaxValue.ToString(CultureInfo.InvariantCulture));
        switch (PlayerPrefsQuest.ReadState(questIndex))
        {
            case QuestState.WaitingToStart: widget.ShowState(false, false, false, true); break;
            case QuestState.Active: widget.ShowState(quest.IsAbandonable, !quest.IsAbandonable, false, false); break;
            case QuestState.Successful: widget.ShowState(false, false, true, false); break;
            default: widget.ShowState(false, false, false, false); break;
        }
    }

    private void ShowComplete(QuestSlotIcon? widget)
    {
        if (widget == null) return;
        ClearLines(widget);
        widget.ShowState(false, false, false, false);
        widget.countText?.gameObject.SetActive(false);
        if (widget.captionText != null) widget.captionText.text = JournalCompleteText;
        widget.slider?.gameObject.SetActive(false);
        if (widget.image != null) widget.image.sprite = null;
        widget.CompleteMark?.SetActive(true);
    }

    // Each opening shows the offer afresh: lines from an earlier opening would pile up over it.
    private static void ClearLines(QuestSlotIcon? widget)
    {
        if (widget?.lines == null) return;
        for (var i = widget.lines.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(widget.lines.GetChild(i).gameObject);
    }

    private static void AddLine(Text? template, QuestSlotIcon? widget, QuestContent content)
    {
        if (template == null) return;
        var parent = widget?.lines ?? template.transform.parent;
        var copy = EngineObject.Instantiate(template.gameObject, parent);
        copy.SetActive(true);
        // The template's own anchors place the line; a heading and a body must not land on one spot.
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.GetComponent<Text>()!.text = content.Text;
    }
}
