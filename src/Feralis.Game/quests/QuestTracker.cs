using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// The HUD's small list of the journal's slot quests on the go: a line each with the title and
/// the count ("First blood  1 / 3"), or "done" once a quest waits to be claimed. It hides while
/// a panel is open and when no slot quest is on the go. The lines are rebuilt only when a slot,
/// a state or a count changes, so a quiet frame costs a few comparisons.
/// </summary>
public class QuestTracker : Behaviour
{
    // Short enough for the tracker's narrow place; the Missions button's dot says there is a reward to claim.
    public const string DoneText = "done";

    public GameSceneUI? hud;
    /// <summary>Shown and hidden as a whole.</summary>
    public GameObject? body;
    public Text?[] rows = [];

    private readonly int[] _shown = new int[PlayerPrefsQuest.SlotCount * 3];
    private bool _hidden;
    private bool _drawn;

    protected override void LateUpdate() => Refresh();

    /// <summary>Brings the lines up to date with the slots now.</summary>
    public void Refresh()
    {
        var save = SaveQuest.Instance;
        // The quest board shows the step in full where the tracker sits; the tracker makes way for it.
        var panelOpen = hud != null && hud.TopPanel() != null || SpawnManager.Instance?.MissionTipShown is { activeInHierarchy: true };
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        var changed = !_drawn;
        for (var s = 0; s < slots.Length; s++)
        {
            var quest = save?.GetQuestWithIndex(slots[s]);
            changed |= Note(s * 3, slots[s]) | Note(s * 3 + 1, quest == null ? -1 : (int)quest.State) | Note(s * 3 + 2, quest?.Counter.CurrentValue ?? -1);
        }
        if (changed)
        {
            _drawn = true;
            var any = false;
            for (var s = 0; s < rows.Length; s++)
            {
                var row = rows[s];
                if (row == null) continue;
                var quest = s < slots.Length ? save?.GetQuestWithIndex(slots[s]) : null;
                var line = quest is { State: QuestState.Active or QuestState.Successful } ? Line(quest) : null;
                row.gameObject.SetActive(line != null);
                if (line != null) row.text = line;
                any |= line != null;
            }
            _hidden = !any;
        }
        body?.SetActive(!panelOpen && !_hidden);
    }

    /// <summary>"Title  3 / 10", or the title and <see cref="DoneText"/> once the quest is done.</summary>
    public static string Line(Quest quest)
    {
        var c = quest.Counter;
        return quest.State == QuestState.Successful || c.CurrentValue >= c.MaxValue
            ? quest.Title + "  " + DoneText
            : quest.Title + "  " + c.CurrentValue.ToString(CultureInfo.InvariantCulture) + " / " + c.MaxValue.ToString(CultureInfo.InvariantCulture);
    }

    private bool Note(int at, int value)
    {
        if (_shown[at] == value) return false;
        _shown[at] = value;
        return true;
    }
}
