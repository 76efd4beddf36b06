/*
 * Tests how quest progress, which is stored by position in the quest list, follows its quests when
 * that list changes. QuestRig.Start brings the stored keys to the database's order before the
 * journal is read; one test calls QuestOrder.Bring itself to interrupt it. A profile without a
 * recorded order is read against QuestOrder.LegacyOrder, otherwise against the ids under OrderKey.
 * Most tests write raw keys first, start a rig, then compare both the keys and the journal. Legacy
 * and At translate a quest id into its old and new position.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

public sealed class QuestOrderTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    // The first 32 quests with five quests slotted in among them and two on the end, as a release does it.
    private static readonly string[] Inserted = [.. InsertAfter(QuestOrder.LegacyOrder,
        ("bone-fetch", "herb-gather"), ("to-the-shore", "something-to-wear"), ("crab-feast", "field-medicine"),
        ("second-nature", "shore-catch"), ("egg-run", "nest-to-den")), "rain-walk", "pigeon-flush"];

    /// <summary>
    /// Yields the order with each insert right behind the id it names: a, b, c with (b, x) gives a,
    /// b, x, c. An insert whose After id is not in the order is left out silently.
    /// </summary>
    private static IEnumerable<string> InsertAfter(IEnumerable<string> order, params (string After, string Id)[] inserts)
    {
        foreach (var id in order)
        {
            yield return id;
            foreach (var insert in inserts.Where(i => i.After == id)) yield return insert.Id;
        }
    }

    /// <summary>
    /// Every quest needs 10 kills of a target named after itself, so a message can advance only the
    /// quest it is meant for.
    /// </summary>
    private static QuestDatabase Database(IEnumerable<string> ids) => new(ids.Select(id => QuestRig.Template(id, 10, ("Kill", id))));

    private static int Legacy(string id) => QuestOrder.LegacyOrder.ToList().IndexOf(id);

    private static int At(string id) => Array.IndexOf(Inserted, id);

    /// <summary>
    /// -99 marks a key that isn't there, which a stored 0 must not be confused with. Counter uses
    /// the same mark.
    /// </summary>
    private static int Code(int n) => PlayerPrefs.GetInt(PlayerPrefsQuest.StateKey(n), -99);

    private static int Counter(int n) => PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(n), -99);

    private int Logged(LogLevel level, string text) => _run.Host.Log.Entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// State and counter by quest id, listed in old order. A null counter means that no counter key
    /// is written, which differs from a counter of 0. The three rows with code 1 are the quests in
    /// the active slots.
    /// </summary>
    private static readonly (string Id, int Code, int? Counter)[] Played =
    [
        ("first-blood", 2, null), ("meadow-walk", 2, null), ("sharpen-claws", 2, null), ("tougher-hide", 1, 4),
        ("bone-fetch", 2, 0), ("stag-chase", 1, 2), ("to-the-shore", 2, 0), ("crab-feast", 3, 1),
        ("way-home", 2, 0), ("keen-edge", 2, 0), ("second-nature", 1, 7), ("egg-run", 0, null),
    ];

    // A profile from before the order was recorded: slots on old positions 3, 5 and 10, the pointer on 10.
    private static void WriteLegacyProfile()
    {
        foreach (var (id, code, counter) in Played)
        {
            PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(Legacy(id)), code);
            if (counter is { } c) PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(Legacy(id)), c);
        }
        // No order key is written, and that is what makes this a profile from before orders were
        // recorded.
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "3;5;10");
        PlayerPrefs.SetInt(PlayerPrefsQuest.CurrentQuestIndexKey, 10);
    }

    private static void AssertMovedByIdToTheNewOrder()
    {
        foreach (var (id, code, counter) in Played)
        {
            Assert.Equal(code, Code(At(id)));
            // Every quest up to the pointer was handed out and is marked so by a counter.
            Assert.Equal(counter ?? (Legacy(id) <= 10 ? 0 : -99), Counter(At(id)));
        }
        // The five slotted-in quests must not inherit anything from the quests that held their
        // positions before, so neither key may exist.
        foreach (var id in new[] { "herb-gather", "something-to-wear", "field-medicine", "shore-catch", "nest-to-den" })
        {
            Assert.Equal(-99, Code(At(id)));
            Assert.Equal(-99, Counter(At(id)));
        }
        Assert.Equal($"{At("tougher-hide")};{At("stag-chase")};{At("second-nature")}", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey));
        // The pointer follows its quest as well: three inserts come before "second-nature", so it
        // goes from 10 to 13.
        Assert.Equal(At("second-nature"), PlayerPrefs.GetInt(PlayerPrefsQuest.CurrentQuestIndexKey));
        Assert.Equal(string.Join(";", Inserted), PlayerPrefs.GetString(QuestOrder.OrderKey));
        // The copy kept during a move must be gone once the move is finished, or the next start
        // would take it for an interrupted one.
        Assert.False(PlayerPrefs.HasKey(QuestOrder.MovingKey));
    }

    [Fact]
    public void A_profile_from_before_the_order_key_keeps_its_slots_states_and_counters_on_the_same_quests()
    {
        WriteLegacyProfile();

        var rig = QuestRig.Start(_run, Database(Inserted));

        AssertMovedByIdToTheNewOrder();
        Assert.Equal(["tougher-hide", "stag-chase", "second-nature"], rig.Journal.Quests.Select(q => q.Id));
        Assert.Equal([4, 2, 7], rig.Journal.Quests.Select(q => q.Counter.CurrentValue));
        Assert.Equal(1, Logged(LogLevel.Info, "Quest progress moved"));
        Assert.Equal(0, _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning));

        // Written against the new order now, so the next start moves nothing.
        rig.Kill("stag-chase");
        _run.Restart();
        rig = QuestRig.Start(_run, Database(Inserted));
        Assert.Equal(3, Counter(At("stag-chase")));
        Assert.Equal(0, Logged(LogLevel.Info, "Quest progress moved"));
        Assert.Equal(["tougher-hide", "stag-chase", "second-nature"], rig.Journal.Quests.Select(q => q.Id));
    }

    [Fact]
    public void A_profile_written_against_the_current_order_is_left_as_it_is()
    {
        var database = Database(Inserted);
        // The same slots as in the legacy profile, but with the order recorded they mean positions
        // in Inserted, so not one of them may shift.
        PlayerPrefs.SetString(QuestOrder.OrderKey, string.Join(";", Inserted));
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "3;5;10");
        PlayerPrefs.SetInt(PlayerPrefsQuest.CurrentQuestIndexKey, 10);
        PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(5), 1);
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(5), 6);
        PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(6), 2);

        var rig = QuestRig.Start(_run, database);

        Assert.Equal("3;5;10", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey));
        Assert.Equal(10, PlayerPrefs.GetInt(PlayerPrefsQuest.CurrentQuestIndexKey));
        Assert.Equal((1, 6, 2), (Code(5), Counter(5), Code(6)));
        Assert.Equal([Inserted[3], Inserted[5], Inserted[10]], rig.Journal.Quests.Select(q => q.Id));
        Assert.Equal(0, Logged(LogLevel.Info, "Quest progress moved"));
    }

    [Fact]
    public void A_new_player_gets_the_order_recorded_and_nothing_else_written()
    {
        QuestRig.Start(_run, Database(Inserted));

        Assert.Equal(string.Join(";", Inserted), PlayerPrefs.GetString(QuestOrder.OrderKey));
        // Recording the order must not leave counters behind, as a counter marks a quest as
        // already handed out.
        Assert.All(Enumerable.Range(0, Inserted.Length), n => Assert.Equal(-99, Counter(n)));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.CurrentQuestIndexKey));
        Assert.Equal(0, Logged(LogLevel.Info, "Quest progress moved"));
    }

    [Fact]
    public void Quests_slotted_in_before_the_pointer_are_handed_out_first_lowest_first_then_the_pointer_moves_on()
    {
        WriteLegacyProfile();
        var rig = QuestRig.Start(_run, Database(Inserted));
        var holder = new GameObject("MissionPanel");
        // Inactive while the component is added, so it doesn't wake before its database and giver
        // set are assigned; activating the object afterwards starts it with both in place.
        holder.SetActive(false);
        var list = holder.AddComponent<UIQuestList>();
        list.database = rig.Database;
        list.GiverSet = rig.Save.GiverSet;
        holder.SetActive(true);

        var handedOut = new List<string>();
        for (var claim = 0; claim < 5; claim++)
        {
            // Slot 0 is looked up afresh each round, because every claim puts another quest into
            // it.
            var quest = rig.Journal.Quests.First(q => q.Id == QuestRig.Template(Inserted[PlayerPrefsQuest.currentQuestListIndex[0]], 1).Id);
            // Sends just the kills still missing: 6 for "tougher-hide", which comes with 4 of 10,
            // and 10 for a quest starting from nothing.
            for (var i = quest.Counter.CurrentValue; i < quest.Counter.MaxValue; i++) MessageSystem.Current.Send(null, "Kill", quest.Id);
            rig.Save.ShowMissionEffect();
            list.RewardQuest(0);
            // Read after the claim, so this is the quest that replaced the rewarded one.
            handedOut.Add(Inserted[PlayerPrefsQuest.currentQuestListIndex[0]]);
        }

        // The three slotted in before "second-nature" come first; "shore-catch" sits after it, so it comes in turn.
        Assert.Equal(["herb-gather", "something-to-wear", "field-medicine", "shore-catch", "egg-run"], handedOut);
        // The first three claims fill gaps before the pointer at 13; the last two take the quests
        // after it, so it ends on "egg-run".
        Assert.Equal(At("egg-run"), PlayerPrefsQuest.CurrentQuestIndex);
    }

    [Fact]
    public void A_quest_that_is_gone_loses_its_progress_with_one_warning_and_its_slot_takes_the_next_quest()
    {
        // "b" is gone from the database; the slot on it takes "d", the next quest never handed out.
        PlayerPrefs.SetString(QuestOrder.OrderKey, "a;b;c;d;e");
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "0;1;2");
        foreach (var n in new[] { 0, 1, 2 }) PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(n), 1);
        // This progress belongs to "b" and has to disappear with it; the 4 on position 2 belongs
        // to "c" and must survive.
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(1), 3);
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(2), 4);

        var rig = QuestRig.Start(_run, Database(["a", "c", "d", "e"]));

        // Slots keep their places: the middle one held "b" and now holds "d", though "c" comes
        // earlier in the new order.
        Assert.Equal(["a", "d", "c"], rig.Journal.Quests.Select(q => q.Id));
        Assert.Equal("0;2;1", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey));
        Assert.Equal((1, 1, 1), (Code(0), Code(1), Code(2)));
        // The counter of "c" moved from position 2 to 1, and "d" starts at 0 without the 3 that
        // "b" had.
        Assert.Equal((4, 0), (Counter(1), rig.Quest(2).Counter.CurrentValue));
        // No counter key was carried to the new position of "d"; the 0 above is what its quest
        // reads without one.
        Assert.Equal(-99, Counter(2));
        Assert.Equal(-99, Code(3));
        Assert.Equal(2, PlayerPrefsQuest.CurrentQuestIndex);
        Assert.Equal(1, Logged(LogLevel.Warning, "\"b\""));
        Assert.Equal("a;c;d;e", PlayerPrefs.GetString(QuestOrder.OrderKey));
    }

    /// <summary>
    /// With c;zz;a;b, position 0 meant "c" and position 2 meant "a", so those slots become 2 and 0,
    /// and "b" fills the middle as 1. The counter 3 goes to "c" and the 1 to "a". When no id is
    /// known, nothing moves and "a" keeps the 3.
    /// </summary>
    [Theory]
    // Junk that names none of the quests: the positions are kept as they stand.
    [InlineData("", "0;1;2", 3, 1)]
    [InlineData("garbage", "0;1;2", 3, 1)]
    [InlineData(";;;", "0;1;2", 3, 1)]
    // Unknown and doubled ids drop their position's progress; the known ones move to their quests.
    // The slot on the lost one takes "b": never handed out, and before the pointer.
    [InlineData("c;zz;a;b", "2;1;0", 1, 1)]
    [InlineData("c;c;a;b", "2;1;0", 1, 1)]
    [InlineData(" c ;\n;a;b;b;b", "2;1;0", 1, 1)]
    public void A_stored_order_with_junk_unknown_or_doubled_ids_warns_once_and_never_crashes(string stored, string slots, int counterOfA, int warnings)
    {
        PlayerPrefs.SetString(QuestOrder.OrderKey, stored);
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "0;1;2");
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(0), 3);
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(2), 1);

        QuestRig.Start(_run, Database(["a", "b", "c", "d"]));

        Assert.Equal(slots, PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey));
        Assert.Equal(counterOfA, Counter(0));
        Assert.Equal(warnings, Logged(LogLevel.Warning, QuestOrder.OrderKey));
        // Whatever was stored, the current order replaces it, so the next start finds an order it
        // can read.
        Assert.Equal("a;b;c;d", PlayerPrefs.GetString(QuestOrder.OrderKey));
    }

    [Theory]
    [InlineData(0)]   // nothing written
    [InlineData(1)]   // the copy written, nothing moved
    [InlineData(9)]   // part of the states and counters moved
    [InlineData(40)]
    [InlineData(81)]  // every value moved, the order not yet written
    [InlineData(82)]  // the order written, the copy not yet deleted
    public void A_move_stopped_after_any_write_is_redone_to_the_same_keys(int writes)
    {
        var ids = Inserted.ToList();
        WriteLegacyProfile();
        QuestOrder.Bring(ids);
        // The result of an uninterrupted move is the yardstick for the interrupted ones; the
        // profile is then wiped and written again so both begin alike.
        var finished = Snapshot();
        PlayerPrefs.DeleteAll();
        WriteLegacyProfile();

        QuestOrder.StopAfterWrites = writes;
        try
        {
            // The chosen write count ends the move with an exception, leaving the keys as a killed
            // game would.
            Assert.Throws<OperationCanceledException>(() => QuestOrder.Bring(ids));
        }
        finally
        {
            // The limit is static, so leaving it set would stop the repeat below and moves in
            // other tests too.
            QuestOrder.StopAfterWrites = null;
        }
        // The copy is the first thing written and the last thing removed, so it is there after any
        // stop except one before the first write.
        Assert.Equal(writes > 0, PlayerPrefs.HasKey(QuestOrder.MovingKey));

        QuestOrder.Bring(ids);
        Assert.Equal(finished, Snapshot());
        // Another call on a finished profile must change nothing.
        QuestOrder.Bring(ids);
        Assert.Equal(finished, Snapshot());
        AssertMovedByIdToTheNewOrder();
    }

    /// <summary>
    /// Puts all the keys a move touches into one comparable string. It looks three positions past
    /// the last quest to catch stray writes, and missing keys get marks of their own.
    /// </summary>
    private static string Snapshot() => string.Join("|",
        Enumerable.Range(0, Inserted.Length + 3).Select(n => $"{Code(n)},{Counter(n)}")
            .Append(PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey, "-"))
            .Append(PlayerPrefs.GetInt(PlayerPrefsQuest.CurrentQuestIndexKey, -1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(PlayerPrefs.GetString(QuestOrder.OrderKey, "-"))
            .Append(PlayerPrefs.HasKey(QuestOrder.MovingKey).ToString()));
}
