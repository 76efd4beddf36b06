/*
 * Checks what the quest store restores from stored preferences and what it writes back. A test
 * first writes the preferences that matter to it, then calls QuestRig.Start, whose single frame
 * performs the restore, so anything stored later misses it. Progress is then made by sending
 * messages and letting the store look at the slots. The assertions compare three things that must
 * agree: the slot list, the keys of each quest and the live quests in the journal. Tests that span
 * two sessions restart the host and build a second rig over the same preferences.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

public sealed class SaveQuestTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host,
    /// which Dispose ends.
    /// </summary>
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The default -99 is a code no test stores, so a missing key cannot pass for a stored 0.
    /// </summary>
    private static int Code(int n) => PlayerPrefs.GetInt(PlayerPrefsQuest.StateKey(n), -99);

    /// <summary>
    /// Tests pass a preference key as the text, so the count covers the warnings that name that key
    /// and ignores other log entries.
    /// </summary>
    private int Warnings(string text) => _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_fresh_profile_starts_quests_0_1_and_2_active_new_and_at_0()
    {
        var rig = QuestRig.Start(_run);

        Assert.Equal([0, 1, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal([rig.Quest(0), rig.Quest(1), rig.Quest(2)], rig.Journal.Quests);
        for (var n = 0; n < 3; n++)
        {
            Assert.Equal(1, Code(n));
            Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.NewKey(n), 0));
            Assert.Equal(QuestState.Active, rig.Quest(n).State);
            Assert.Equal(0, rig.Quest(n).Counter.CurrentValue);
        }
        // Quest 3 is in the database but in no slot, so it gets no stored state at all.
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(3)));
        Assert.Equal(QuestState.WaitingToStart, rig.Quest(3).State);
        // The index names the last quest handed out, here 2, so the next one to enter a slot is 3.
        Assert.Equal(2, PlayerPrefsQuest.CurrentQuestIndex);
    }

    [Fact]
    public void The_slot_list_3_1_4_puts_those_quests_in_the_slots()
    {
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "3;1;4");

        var rig = QuestRig.Start(_run);

        Assert.Equal([3, 1, 4], PlayerPrefsQuest.currentQuestListIndex);
        // The journal follows the order of the slots, not that of the database.
        Assert.Equal([rig.Quest(3), rig.Quest(1), rig.Quest(4)], rig.Journal.Quests);
        Assert.Equal(0, Warnings(PlayerPrefsQuest.ActiveKey));
    }

    /// <summary>
    /// Each row breaks the format in its own way: too few or too many entries, no numbers, a
    /// negative index, a trailing separator, a space, an empty text, and a number too large for an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("1;2")]
    [InlineData("1;2;3;4")]
    [InlineData("a;b;c")]
    [InlineData("0;-1;2")]
    [InlineData("0;1;2;")]
    [InlineData("0; 1;2")]
    [InlineData("")]
    [InlineData("99999999999;1;2")]
    public void A_slot_list_that_is_not_three_indices_reads_as_the_defaults_with_one_warning(string stored)
    {
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, stored);

        var rig = QuestRig.Start(_run);
        // The list is read once more after the restore. The defaults have replaced the bad text by
        // then, so this read must not add a second warning.
        _ = PlayerPrefsQuest.ActiveQuestList;

        Assert.Equal([0, 1, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal(3, rig.Journal.Quests.Count);
        Assert.Equal(1, Warnings(PlayerPrefsQuest.ActiveKey));
        Assert.Equal(PlayerPrefsQuest.ActiveDefault, PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey));
    }

    /// <summary>
    /// Codes 0, 1 and 2 give the quest, and 0 becomes 1 on the way. Other codes, the unknown 4 and
    /// -1 included, keep it out of the journal and stay stored as they were.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(3, false, 3)]
    [InlineData(4, false, 4)]
    [InlineData(-1, false, -1)]
    public void The_stored_code_decides_whether_the_quest_is_given_at_restore(int code, bool given, int codeAfter)
    {
        PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(1), code);
        // A successful quest was stored with its counter full.
        if (code == 2) PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(1), 5);

        var rig = QuestRig.Start(_run);

        Assert.Equal(given, rig.Journal.Contains(rig.Quest(1)));
        Assert.Equal(given ? (code == 2 ? QuestState.Successful : QuestState.Active) : QuestState.WaitingToStart, rig.Quest(1).State);
        Assert.Equal(codeAfter, Code(1));
        // Only a quest that goes from 0 to 1 is marked new; one that was already given is not
        // announced again.
        Assert.Equal(code == 0 ? 1 : 0, PlayerPrefs.GetInt(PlayerPrefsQuest.NewKey(1), 0));
    }

    /// <summary>
    /// The mapping loses detail: Failed is stored as 0 and reads back as WaitingToStart, while
    /// Abandoned shares code 3 with Disabled. Values outside the enum fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(QuestState.WaitingToStart, 0)]
    [InlineData(QuestState.Active, 1)]
    [InlineData(QuestState.Successful, 2)]
    [InlineData(QuestState.Failed, 0)]
    [InlineData(QuestState.Abandoned, 3)]
    [InlineData(QuestState.Disabled, 3)]
    [InlineData((QuestState)9, 0)]
    [InlineData((QuestState)(-2), 0)]
    public void Each_state_is_stored_as_its_code_and_read_back_by_the_table(QuestState state, int code)
    {
        Assert.Equal(code, PlayerPrefsQuest.StateToCode(state));
        Assert.Equal(code switch { 0 => QuestState.WaitingToStart, 1 => QuestState.Active, 2 => QuestState.Successful, _ => QuestState.Disabled },
            PlayerPrefsQuest.CodeToState(code));
    }

    [Fact]
    public void A_failed_quest_is_stored_as_0_and_given_again_from_its_progress()
    {
        var rig = QuestRig.Start(_run);
        rig.Kill("q1");
        rig.Kill("q1");
        rig.Quest(1).SetState(QuestState.Failed);
        rig.Save.SaveAction();
        Assert.Equal(0, Code(1));
        // The first start already set this marker. Deleting it means that the 1 found at the end
        // must come from the second restore.
        PlayerPrefs.DeleteKey(PlayerPrefsQuest.NewKey(1));

        _run.Restart();
        rig = QuestRig.Start(_run);

        Assert.Equal(QuestState.Active, rig.Quest(1).State);
        // Failing resets the state but not the counter, so the two kills from before the restart
        // still count.
        Assert.Equal(2, rig.Quest(1).Counter.CurrentValue);
        Assert.Equal(1, Code(1));
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.NewKey(1), 0));
    }

    [Fact]
    public void A_kill_from_4_to_5_of_5_credits_the_quest_once_and_stores_it_successful()
    {
        // One short of the maximum of 5, so a single kill completes the quest.
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(0), 4);
        var rig = QuestRig.Start(_run);
        Assert.Equal(4, rig.Quest(0).Counter.CurrentValue);

        rig.Kill("q0");
        // The second kill meets a full counter: progress stays at 5 and no second point is
        // credited.
        rig.Kill("q0");

        Assert.Equal(1, PlayerPrefsKey.QuestPoint);
        Assert.Equal(2, Code(0));
        Assert.Equal(5, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(0)));
        Assert.Equal([1, 1], new[] { Code(1), Code(2) });
    }

    [Fact]
    public void A_message_that_advances_no_slot_quest_stores_nothing()
    {
        var rig = QuestRig.Start(_run);

        // The database knows q3 but no slot holds it, while "nobody" matches no quest at all.
        rig.Kill("q3");
        rig.Kill("nobody");

        Assert.Equal(0, PlayerPrefsKey.QuestPoint);
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.ProgressKey(3)));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(3)));
        Assert.Empty(rig.Save.UpdateQuest());
    }

    [Fact]
    public void One_message_that_completes_two_slot_quests_credits_both()
    {
        // Quest "c" needs a total of 1 over its two counts, so a Boar alone completes it. "b"
        // listens for something else and must stay active.
        var database = new QuestDatabase([
            QuestRig.Template("a", 1, ("Kill", "Boar")),
            QuestRig.Template("b", 3, ("Kill", "Crab")),
            QuestRig.Template("c", 1, ("Kill", "Boar"), ("Kill", "Stag"))]);
        var rig = QuestRig.Start(_run, database);

        // The message is sent directly because rig.Kill would also call ShowMissionEffect, and
        // UpdateQuest would then have nothing left to report.
        MessageSystem.Current.Send(null, "Kill", "Boar");
        Assert.Equal([rig.Quest(0), rig.Quest(2)], rig.Save.UpdateQuest());
        // A completion is reported once; a second look without new progress returns nothing.
        Assert.Empty(rig.Save.UpdateQuest());
        // The stored counters go back to 0 while the live ones stay at 1, so ShowMissionEffect has
        // an advance to find and credits one point for each quest.
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(0), 0);
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(2), 0);
        rig.Save.ShowMissionEffect();

        Assert.Equal(2, PlayerPrefsKey.QuestPoint);
        Assert.Equal([2, 1, 2], new[] { Code(0), Code(1), Code(2) });
    }

    [Fact]
    public void A_negative_counter_reads_as_0_with_one_warning()
    {
        PlayerPrefs.SetInt(PlayerPrefsQuest.ProgressKey(2), -3);

        var rig = QuestRig.Start(_run);
        // A further look at the slots must not warn again, since the restore replaced -3 with 0.
        rig.Save.UpdateQuest();

        Assert.Equal(0, rig.Quest(2).Counter.CurrentValue);
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(2), -99));
        Assert.Equal(1, Warnings(PlayerPrefsQuest.ProgressKey(2)));
        rig.Kill("q2");
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(2)));
    }

    /// <summary>
    /// The first three slots take quests 0 to 2, so 2 is the lowest index that makes sense as the
    /// last one handed out.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(1)]
    public void A_current_quest_index_below_the_first_slots_reads_as_2_with_one_warning(int stored)
    {
        PlayerPrefs.SetInt(PlayerPrefsQuest.CurrentQuestIndexKey, stored);

        Assert.Equal(2, PlayerPrefsQuest.CurrentQuestIndex);
        // Reading twice shows that the correction is kept and the warning is not repeated.
        Assert.Equal(2, PlayerPrefsQuest.CurrentQuestIndex);
        Assert.Equal(1, Warnings(PlayerPrefsQuest.CurrentQuestIndexKey));
    }

    [Fact]
    public void Slots_past_the_last_quest_show_the_journal_complete_and_are_filled_once_quests_are_added()
    {
        // With five quests the last index is 4, so only slot 0 holds a quest and slots 1 and 2
        // point past the end.
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, "4;5;6");
        PlayerPrefsQuest.CurrentQuestIndex = 6;

        var rig = QuestRig.Start(_run, QuestRig.Database5());
        rig.Kill("q4");
        rig.Save.SaveAction();
        rig.Save.SaveQuestProgress();

        Assert.Equal([false, true, true], new[] { rig.Save.IsJournalComplete(0), rig.Save.IsJournalComplete(1), rig.Save.IsJournalComplete(2) });
        Assert.Equal([rig.Quest(4)], rig.Journal.Quests);
        Assert.Null(rig.Save.GetQuestWithIndex(5));
        // Nothing is stored for a quest that does not exist yet, so a later database gives it as new.
        foreach (var n in new[] { 5, 6 })
        {
            Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(n)));
            Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.ProgressKey(n)));
        }
        // NewKey takes a slot number, whereas StateKey and ProgressKey take the index of a quest
        // in the database.
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.NewKey(1)));

        _run.Restart();
        // Two more quests make indices 5 and 6 valid, so the slot list kept from the first session
        // now resolves completely.
        rig = QuestRig.Start(_run, QuestRig.Database5(count: 7));

        Assert.Equal([false, false, false], new[] { rig.Save.IsJournalComplete(0), rig.Save.IsJournalComplete(1), rig.Save.IsJournalComplete(2) });
        Assert.Equal([rig.Quest(4), rig.Quest(5), rig.Quest(6)], rig.Journal.Quests);
        Assert.Equal([1, 1, 1], new[] { Code(4), Code(5), Code(6) });
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.NewKey(2), 0));
        Assert.Equal(1, rig.Quest(4).Counter.CurrentValue);
    }

    [Fact]
    public void Without_a_giver_nothing_is_restored_or_recorded()
    {
        // The store still has its database here, so the missing giver alone is what stops it from
        // restoring and recording.
        var rig = QuestRig.Start(_run, withGiver: false);
        MessageSystem.Current.Send(null, "Kill", "q0");
        rig.Save.SaveQuestProgress();
        rig.Save.ShowMissionEffect();

        Assert.Empty(rig.Journal.Quests);
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(0)));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.ProgressKey(0)));
    }
}
