using System.Collections.Concurrent;
using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// The journal's three slots and the quest keys of the profile. A quest is known here by its
/// position in the quest database. Stored values that make no sense (a slot list that is not
/// three whole numbers from 0, a negative counter, a "CurrentQuestIndex" below the first slots')
/// are put back to their defaults with one warning a key and stored mended; a state code outside
/// the table reads as disabled, as the table says.
/// </summary>
public class PlayerPrefsQuest : Behaviour
{
    public const string ActiveKey = "Game_Quest_Active";
    public const string ActiveDefault = "0;1;2";
    public const string CurrentQuestIndexKey = "CurrentQuestIndex";
    public const int CurrentQuestIndexDefault = 2;
    public const string StateKeyPrefix = "Game_Quest_";
    public const string ProgressKeyPrefix = "Game_Quest_Progress_";
    public const string NewKeyPrefix = "QuestNew_";
    public const int SlotCount = 3;

    private static RunState Run => GameHost.Current?.Services.Get<RunState>() ?? Offline;

    [ThreadStatic] private static RunState? _offline;

    private static RunState Offline => _offline ??= new RunState();

    /// <summary>Id of the quest last taken from the journal.</summary>
    public static string currentQuestId
    {
        get => Run.CurrentQuestId;
        set => Run.CurrentQuestId = value ?? "";
    }

    /// <summary>The slots' quest indices in memory.</summary>
    public static int[] currentQuestListIndex
    {
        get => Run.Slots;
        set => Run.Slots = value is { Length: SlotCount } ? value : [0, 1, 2];
    }

    public static int QuestCounter
    {
        get => Run.QuestCounter;
        set => Run.QuestCounter = value;
    }

    /// <summary>The highest quest index handed to a slot so far; the next new quest is this + 1.</summary>
    public static int CurrentQuestIndex
    {
        get
        {
            var stored = PlayerPrefs.GetInt(CurrentQuestIndexKey, CurrentQuestIndexDefault);
            if (stored >= CurrentQuestIndexDefault) return stored;
            Mend(CurrentQuestIndexKey, Number(stored), Number(CurrentQuestIndexDefault), $"it must be at least {CurrentQuestIndexDefault}");
            PlayerPrefs.SetInt(CurrentQuestIndexKey, CurrentQuestIndexDefault);
            return CurrentQuestIndexDefault;
        }
        set => PlayerPrefs.SetInt(CurrentQuestIndexKey, Math.Max(value, CurrentQuestIndexDefault));
    }

    /// <summary>Read: the stored slot list parsed into <see cref="currentQuestListIndex"/>. Write: stores the list.</summary>
    public static int[] ActiveQuestList
    {
        get
        {
            var stored = PlayerPrefs.GetString(ActiveKey, ActiveDefault);
            var slots = Run.Slots;
            if (!TryParseSlots(stored, slots))
            {
                Mend(ActiveKey, "\"" + stored + "\"", "\"" + ActiveDefault + "\"", "it must be three whole numbers from 0 joined by ';'");
                slots[0] = 0;
                slots[1] = 1;
                slots[2] = 2;
                PlayerPrefs.SetString(ActiveKey, ActiveDefault);
            }
            return slots;
        }
        set
        {
            if (value is not { Length: SlotCount } || value.Any(i => i < 0))
            {
                Log.Warning($"Quest slot list {(value == null ? "null" : string.Join(";", value))} not stored: it must be three quest indices from 0.");
                return;
            }
            PlayerPrefs.SetString(ActiveKey, Join(value));
            if (!ReferenceEquals(value, Run.Slots)) value.CopyTo(Run.Slots, 0);
        }
    }

    // Kept once made: the store looks the slots' keys up after every quest message.
    private static readonly ConcurrentDictionary<int, string> StateKeys = new();
    private static readonly ConcurrentDictionary<int, string> ProgressKeys = new();

    public static string StateKey(int index) =>
        StateKeys.TryGetValue(index, out var key) ? key : StateKeys.GetOrAdd(index, StateKeyPrefix + Number(index));

    public static string ProgressKey(int index) =>
        ProgressKeys.TryGetValue(index, out var key) ? key : ProgressKeys.GetOrAdd(index, ProgressKeyPrefix + Number(index));

    public static string NewKey(int slot) => NewKeyPrefix + Number(slot);

    /// <summary>The stored state code of quest <paramref name="index"/> as a quest state: 0, 1, 2 as themselves, any other code disabled.</summary>
    public static QuestState ReadState(int index) => CodeToState(PlayerPrefs.GetInt(StateKey(index), 0));

    public static void StoreState(int index, QuestState state) => PlayerPrefs.SetInt(StateKey(index), StateToCode(state));

    public static QuestState CodeToState(int code) => code switch
    {
        0 => QuestState.WaitingToStart,
        1 => QuestState.Active,
        2 => QuestState.Successful,
        _ => QuestState.Disabled,
    };

    /// <summary>
    /// The code a quest state is stored as. A failed quest is stored as never started, so it is
    /// given again; abandoned and disabled share 3; a value outside the states is stored as 0.
    /// </summary>
    public static int StateToCode(QuestState state) => state switch
    {
        QuestState.Active => 1,
        QuestState.Successful => 2,
        QuestState.Failed => 0,
        QuestState.Abandoned or QuestState.Disabled => 3,
        _ => 0,
    };

    /// <summary>The recorded counter of quest <paramref name="index"/>; a negative one reads as 0 with one warning.</summary>
    public static int ReadProgress(int index)
    {
        var key = ProgressKey(index);
        var stored = PlayerPrefs.GetInt(key, 0);
        if (stored >= 0) return stored;
        Mend(key, Number(stored), "0", "a counter cannot be negative");
        PlayerPrefs.SetInt(key, 0);
        return 0;
    }

    public static void StoreProgress(int index, int value) => PlayerPrefs.SetInt(ProgressKey(index), Math.Max(0, value));

    /// <summary>Parses "a;b;c" into <paramref name="into"/>; false, leaving it unchanged, unless it is three whole numbers from 0.</summary>
    public static bool TryParseSlots(string? stored, int[] into)
    {
        if (string.IsNullOrEmpty(stored)) return false;
        var parts = stored.Split(';');
        if (parts.Length != SlotCount) return false;
        Span<int> read = stackalloc int[SlotCount];
        for (var i = 0; i < SlotCount; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out read[i])) return false;
        read.CopyTo(into);
        return true;
    }

    public static string Join(int[] slots) => string.Join(";", slots.Select(Number));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Mend(string key, string stored, string mended, string why)
    {
        if (!Run.Warned.Add(key)) return;
        Log.Warning($"Profile value \"{key}\" was {stored}; {why}, so {mended} is used.");
    }

    // What one run keeps in memory for the journal.
    private sealed class RunState
    {
        public string CurrentQuestId = "";
        public int[] Slots = [0, 1, 2];
        public int QuestCounter;
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    }
}
