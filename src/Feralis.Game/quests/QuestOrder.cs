using System.Globalization;
using System.Text;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

/// <summary>
/// Keeps the profile's quest keys pointing at the same quests when the database's order changes.
/// The keys know a quest by its position, so the profile also records which quest id each
/// position meant ("Game_Quest_Order"). When a restore finds that order differs from the
/// database's, every position-keyed value is moved to its quest's new position: the states, the
/// counters, the three slots and "CurrentQuestIndex".
/// </summary>
/// <remarks>
/// <para>Quests slotted in before "CurrentQuestIndex" were never handed out, and the pointer only
/// moves forward, so they would never come. Instead the next hand-out takes the lowest quest at or
/// before the pointer that was never handed out (<see cref="NextToHandOut"/>); only when there is
/// none does the pointer move on. A player who is far along meets the new quests first, which
/// suits quests that are easy by their place in the order.</para>
/// <para>The store writes key by key, so the move cannot be one write. Before it writes, the old
/// values go into "Game_Quest_Order_Moving" as one text; the order key is written after the moved
/// values and the copy deleted last. A run that finds the copy redoes the move from it, so a crash
/// at any point leaves either the old set or the copy to move from, and moving twice gives the
/// same keys.</para>
/// </remarks>
public static class QuestOrder
{
    public const string OrderKey = "Game_Quest_Order";
    public const string MovingKey = "Game_Quest_Order_Moving";
    public const char Separator = ';';

    /// <summary>When set, the move stops dead after this many writes, as a killed process would; for the tests of the redo.</summary>
    [ThreadStatic] internal static int? StopAfterWrites;

    private static void Written()
    {
        if (StopAfterWrites is not { } left) return;
        if (left <= 0) throw new OperationCanceledException("The quest move was stopped part-way.");
        StopAfterWrites = left - 1;
    }

    private static void SetInt(string key, int value)
    {
        Written();
        PlayerPrefs.SetInt(key, value);
    }

    private static void SetString(string key, string value)
    {
        Written();
        PlayerPrefs.SetString(key, value);
    }

    private static void DeleteKey(string key)
    {
        Written();
        PlayerPrefs.DeleteKey(key);
    }

    /// <summary>
    /// The order every profile written before "Game_Quest_Order" existed refers to: the 32 quests
    /// the game first shipped, in their file order. Never change it.
    /// </summary>
    public static readonly IReadOnlyList<string> LegacyOrder =
    [
        "first-blood", "meadow-walk", "sharpen-claws", "tougher-hide", "bone-fetch", "stag-chase",
        "to-the-shore", "crab-feast", "way-home", "keen-edge", "second-nature", "egg-run",
        "plains-scout", "wolf-pack", "fishing-trip", "thick-skinned", "horned-grounds", "three-horns",
        "third-trick", "open-water", "shark-bait", "swift-feet", "long-necks", "gentle-giants",
        "egg-thief", "hill-lair", "sabre-teeth", "power-within", "all-round", "tyrant-lair",
        "wild-fury", "tyrant-slayer",
    ];

    /// <summary>
    /// Brings the profile's quest keys to the order of <paramref name="current"/> (the database's
    /// quest ids) and records that order. Does nothing for an empty database.
    /// </summary>
    public static void Bring(IReadOnlyList<string> current)
    {
        if (current.Count == 0) return;
        var currentText = string.Join(Separator, current);
        var copy = PlayerPrefs.HasKey(MovingKey) ? PlayerPrefs.GetString(MovingKey, "") : null;
        Profile? old = copy != null ? Profile.Parse(copy) : null;
        if (copy != null && old == null)
        {
            // The copy itself is unreadable; the live keys were never overwritten before it was written,
            // but they may be now. Moving from a mix would scramble them, so they are left as they are.
            Log.Warning($"Profile value \"{MovingKey}\" could not be read; the quest keys are kept as they stand.");
            Finish(currentText);
            return;
        }

        if (old == null)
        {
            var hasOrder = PlayerPrefs.HasKey(OrderKey);
            var storedText = hasOrder ? PlayerPrefs.GetString(OrderKey, "") : null;
            if (storedText == currentText) return;
            var order = storedText == null ? [.. LegacyOrder] : storedText.Split(Separator).Select(s => s.Trim()).ToList();
            if (!order.Any(current.Contains))
            {
                // Nothing in it names a quest of ours: an order we cannot use says nothing about what the
                // positions meant, so they are taken as they stand rather than thrown away.
                if (hasOrder) Log.Warning($"Profile value \"{OrderKey}\" names none of the game's quests; the quest keys are kept as they stand.");
                Finish(currentText);
                return;
            }
            old = Profile.Read(order, current.Count);
            if (!hasOrder && old.IsFresh)
            {
                // A new player: nothing yet to move.
                Finish(currentText);
                return;
            }
            SetString(MovingKey, old.Write());
        }

        var moved = Move(old, current, out var lost, out var changed);
        if (lost.Count > 0)
            Log.Warning($"Profile value \"{OrderKey}\" names quests this game does not have or names twice ({string.Join(", ", lost.Select(s => s.Length == 0 ? "(empty)" : "\"" + s + "\""))}); their progress is dropped.");
        moved.Store(old);
        Log.Info($"Quest progress moved to the new quest order: {changed} quests changed place.");
        Finish(currentText);
    }

    /// <summary>
    /// The quest index the next hand-out takes: the lowest one at or before "CurrentQuestIndex" that
    /// was never handed out, or the one after the pointer. Never handed out: in no slot and no counter
    /// stored. A hand-out stores one, and so does the move for every old quest up to the pointer; the
    /// state is no guide, as quests out of the slots are stored as they stand in the registry.
    /// </summary>
    public static int NextToHandOut(int questCount)
    {
        var pointer = PlayerPrefsQuest.CurrentQuestIndex;
        var slots = PlayerPrefsQuest.currentQuestListIndex;
        var last = Math.Min(pointer, questCount - 1);
        for (var n = 0; n <= last; n++)
            if (!slots.Contains(n) && !PlayerPrefs.HasKey(PlayerPrefsQuest.ProgressKey(n))) return n;
        return pointer + 1;
    }

    private static void Finish(string currentText)
    {
        SetString(OrderKey, currentText);
        DeleteKey(MovingKey);
    }

    // The old values in the new order. Pure, so a redo from the copy gives the same result.
    private static Profile Move(Profile old, IReadOnlyList<string> current, out List<string> lost, out int changed)
    {
        var position = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < current.Count; i++) position.TryAdd(current[i], i);
        var map = new int[old.Order.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        lost = [];
        changed = 0;
        for (var i = 0; i < map.Length; i++)
        {
            var id = old.Order[i];
            if (seen.Add(id) && position.TryGetValue(id, out var at))
            {
                map[i] = at;
                if (at != i) changed++;
            }
            else
            {
                map[i] = -1;
                lost.Add(id);
            }
        }
        int To(int i) => i >= 0 && i < map.Length ? map[i] : -1;

        var moved = new Profile { Order = [.. current], Span = Math.Max(old.Span, current.Count) };
        foreach (var (i, code) in old.States)
            if (To(i) is >= 0 and var n) moved.States[n] = code;
        foreach (var (i, value) in old.Counters)
            if (To(i) is >= 0 and var n) moved.Counters[n] = value;

        if (old.Pointer is { } pointer)
        {
            // Past the old end every old quest was handed out, and the hand-outs past it found nothing,
            // so it stands on the last old quest; on a vanished quest it falls back to the nearest earlier
            // quest still here. Slots past the old end are filled again below, moving it on.
            var back = Math.Min(pointer, map.Length - 1);
            while (back >= 0 && map[back] < 0) back--;
            moved.Pointer = Math.Max(back >= 0 ? map[back] : 0, PlayerPrefsQuest.CurrentQuestIndexDefault);
        }

        // Every old quest up to the old pointer was handed out; a counter marks it so, so that only the
        // quests slotted in are taken for new ones.
        var handedOut = Math.Min(old.Pointer ?? PlayerPrefsQuest.CurrentQuestIndexDefault, map.Length - 1);
        for (var i = 0; i <= handedOut; i++)
            if (map[i] >= 0) moved.Counters.TryAdd(map[i], 0);

        if (old.Slots is { } slots)
        {
            var to = new int[slots.Length];
            for (var s = 0; s < slots.Length; s++) to[s] = To(slots[s]);
            var ptr = moved.Pointer ?? PlayerPrefsQuest.CurrentQuestIndexDefault;
            // A slot on a quest that is gone, or past the old end, takes the next quest as a claimed slot would.
            for (var s = 0; s < to.Length; s++)
            {
                if (to[s] >= 0) continue;
                var next = -1;
                for (var n = 0; n <= Math.Min(ptr, current.Count - 1) && next < 0; n++)
                    if (!to.Contains(n) && !moved.Counters.ContainsKey(n)) next = n;
                if (next < 0) next = ++ptr;
                to[s] = next;
            }
            moved.Slots = to;
            if (ptr != (moved.Pointer ?? PlayerPrefsQuest.CurrentQuestIndexDefault)) moved.Pointer = ptr;
        }
        return moved;
    }

    // The quest keys of a profile, read all at once so they can be moved in one pass.
    private sealed class Profile
    {
        public List<string> Order = [];
        public int[]? Slots;
        public int? Pointer;
        public int Span;
        public readonly SortedDictionary<int, int> States = new();
        public readonly SortedDictionary<int, int> Counters = new();

        public bool IsFresh { get; private set; }

        public static Profile Read(List<string> order, int currentCount)
        {
            var profile = new Profile { Order = order, Span = Math.Max(order.Count, currentCount) };
            for (var i = 0; i < profile.Span; i++)
            {
                if (PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(i))) profile.States[i] = PlayerPrefs.GetInt(PlayerPrefsQuest.StateKey(i), 0);
                if (PlayerPrefs.HasKey(PlayerPrefsQuest.ProgressKey(i))) profile.Counters[i] = PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(i), 0);
            }
            // An unreadable slot list or pointer is left for the journal to mend as it always has.
            var slots = new int[PlayerPrefsQuest.SlotCount];
            if (PlayerPrefsQuest.TryParseSlots(PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey, PlayerPrefsQuest.ActiveDefault), slots)) profile.Slots = slots;
            var pointer = PlayerPrefs.GetInt(PlayerPrefsQuest.CurrentQuestIndexKey, PlayerPrefsQuest.CurrentQuestIndexDefault);
            if (pointer >= PlayerPrefsQuest.CurrentQuestIndexDefault) profile.Pointer = pointer;
            profile.IsFresh = profile.States.Count == 0 && profile.Counters.Count == 0
                && !PlayerPrefs.HasKey(PlayerPrefsQuest.ActiveKey) && !PlayerPrefs.HasKey(PlayerPrefsQuest.CurrentQuestIndexKey);
            return profile;
        }

        /// <summary>Writes the moved values over the old ones: every index either old or new set covers.</summary>
        public void Store(Profile old)
        {
            var span = Math.Max(Span, old.Span);
            for (var i = 0; i < span; i++)
            {
                if (States.TryGetValue(i, out var code)) SetInt(PlayerPrefsQuest.StateKey(i), code);
                else DeleteKey(PlayerPrefsQuest.StateKey(i));
                if (Counters.TryGetValue(i, out var value)) SetInt(PlayerPrefsQuest.ProgressKey(i), value);
                else DeleteKey(PlayerPrefsQuest.ProgressKey(i));
            }
            if (Slots != null) SetString(PlayerPrefsQuest.ActiveKey, PlayerPrefsQuest.Join(Slots));
            if (Pointer is { } pointer) SetInt(PlayerPrefsQuest.CurrentQuestIndexKey, pointer);
        }

        // One text: the order, the slots, the pointer, then "index=code" states and counters.
        public string Write()
        {
            var text = new StringBuilder();
            text.Append(string.Join(Separator, Order.Select(id => id.Contains('\n') || id.Contains(Separator) ? "" : id))).Append('\n');
            text.Append(Slots == null ? "" : PlayerPrefsQuest.Join(Slots)).Append('\n');
            text.Append(Pointer is { } p ? Number(p) : "").Append('\n');
            text.Append(string.Join(",", States.Select(e => Number(e.Key) + "=" + Number(e.Value)))).Append('\n');
            text.Append(string.Join(",", Counters.Select(e => Number(e.Key) + "=" + Number(e.Value))));
            return text.ToString();
        }

        public static Profile? Parse(string text)
        {
            var lines = text.Split('\n');
            if (lines.Length != 5) return null;
            var profile = new Profile { Order = [.. lines[0].Split(Separator)] };
            profile.Span = profile.Order.Count;
            if (lines[1].Length > 0)
            {
                var slots = new int[PlayerPrefsQuest.SlotCount];
                if (!PlayerPrefsQuest.TryParseSlots(lines[1], slots)) return null;
                profile.Slots = slots;
            }
            if (lines[2].Length > 0)
            {
                if (!int.TryParse(lines[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pointer)) return null;
                profile.Pointer = pointer;
            }
            if (!ParsePairs(lines[3], profile.States) || !ParsePairs(lines[4], profile.Counters)) return null;
            var highest = profile.States.Keys.Concat(profile.Counters.Keys).DefaultIfEmpty(-1).Max();
            profile.Span = Math.Max(profile.Span, highest + 1);
            return profile;
        }

        private static bool ParsePairs(string line, SortedDictionary<int, int> into)
        {
            if (line.Length == 0) return true;
            foreach (var pair in line.Split(','))
            {
                var eq = pair.IndexOf('=');
                if (eq <= 0
                    || !int.TryParse(pair.AsSpan(0, eq), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                    || !int.TryParse(pair.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
                into[index] = value;
            }
            return true;
        }

        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
