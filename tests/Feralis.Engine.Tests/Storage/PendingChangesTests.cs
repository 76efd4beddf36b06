/*
 * These tests drive a PrefsStore on a temporary folder through the time when its file refuses
 * writes. Each one seeds values while writes still work, then has a second connection block them,
 * changes keys, and checks what reads, SaveProblem, PendingCount and the log say. The waiting
 * changes then land by RetryPending, by an ordinary call once the clock has moved on, or by
 * closing the store. Seeding has to come before BlockWrites, because the triggers need a table to
 * sit on. Most checks reopen the folder or advance ManualClock, so no test sleeps.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// Changes the file refuses wait in memory and land later. Writes are refused by triggers that
/// another connection puts on the table (<see cref="RawSqlite.BlockWrites"/>), so reads keep
/// working and no root is needed.
/// </summary>
public sealed class PendingChangesTests : IDisposable
{
    private const string CannotWrite = "Progress cannot be saved: the profile cannot be written right now.";

    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);
    /// <summary>
    /// Time moves only when a test calls Advance, so a retry that depends on elapsed time cannot
    /// slip in between two asserts.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Every store made here shares the folder, log and clock, so a second one opened after the
    /// first is closed knows only what reached the file.
    /// </summary>
    private PrefsStore NewStore() => new(_dir.Path, _log, _clock);

    public static TheoryData<string> Changes => new() { "set int", "set float", "set string", "delete key", "delete all" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_refused_change_reads_back_at_once_and_lands_when_the_file_takes_it(string change)
    {
        using (var store = NewStore())
        {
            store.SetInt("level", 3);
            store.SetString("name", "rex");

            // The file now holds level 3 and name "rex" and stays that way. A read that went to
            // the file after "set int" would give 3, where Expect wants 4.
            RawSqlite.BlockWrites(store.FilePath);
            Apply(store, change);
            Assert.Equal(CannotWrite, store.SaveProblem);
            // "delete all" also counts as one waiting change, though it hides both level and name.
            Assert.Equal(1, store.PendingCount);
            Expect(store, change);

            // Still refused: the change keeps waiting, and still reads back.
            Assert.False(store.RetryPending());
            Expect(store, change);

            RawSqlite.UnblockWrites(store.FilePath);
            // The clock has not moved since the refusal, so an explicit retry does not wait for
            // the interval that ordinary calls keep to.
            Assert.True(store.RetryPending());
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.PendingCount);
            Expect(store, change);
        }
        Assert.True(_log.Contains("works again: saved the 1 change(s) that were waiting in memory", LogLevel.Info));

        // A new store has nothing in memory from the first, so this checks the rows themselves.
        using var again = NewStore();
        Expect(again, change);
    }

    [Fact]
    public void The_latest_change_of_a_key_wins_and_a_delete_of_everything_hides_the_file()
    {
        using (var store = NewStore())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            RawSqlite.BlockWrites(store.FilePath);

            store.SetInt("a", 10);
            store.SetString("a", "ten");
            // The delete waits like any other change, yet must hide b and c at once, although the
            // file still holds 2 and 3 for them.
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            Assert.Equal(-1, store.GetInt("c", -1));
            // Sets made after the delete lie on top of it. If saving applied them in another
            // order, b would be wiped: the end state is b = 2.5 alone, since c is set to 30 and
            // then deleted.
            store.SetFloat("b", 2.5f);
            store.SetInt("c", 30);
            store.DeleteKey("c");

            Assert.False(store.HasKey("a"));
            Assert.Equal(2.5f, store.GetFloat("b"));
            Assert.False(store.HasKey("c"));
            // Nobody calls RetryPending and the clock stands still, so the save is left to the
            // Dispose at the end of this block.
            RawSqlite.UnblockWrites(store.FilePath);
        }

        // Closing saved them.
        using var again = NewStore();
        Assert.False(again.HasKey("a"));
        Assert.Equal(2.5f, again.GetFloat("b"));
        Assert.False(again.HasKey("c"));
    }

    [Fact]
    public void Ordinary_calls_retry_every_couple_of_seconds_without_being_asked()
    {
        using var store = NewStore();
        store.SetInt("coins", 1);
        RawSqlite.BlockWrites(store.FilePath);
        store.SetInt("coins", 2);
        // Writes work again from here on, so a change still pending below is waiting for its time
        // and is not being refused.
        RawSqlite.UnblockWrites(store.FilePath);

        // Not yet due: a read answers from memory without touching the disk.
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(1, store.PendingCount);

        _clock.Advance(TimeSpan.FromSeconds(3));
        // The read itself sets off the retry that is now due. It returns 2 with or without one, so
        // the pending count is what proves the save.
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(0, store.PendingCount);
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void Changes_the_disk_still_refuses_at_close_are_named_in_the_log()
    {
        // Closed by hand rather than by using, because the asserts need the log as it stands after
        // closing.
        var store = NewStore();
        store.SetInt("coins", 1);
        RawSqlite.BlockWrites(store.FilePath);
        store.SetInt("coins", 2);
        store.SetString("name", "rex");
        store.Dispose();

        // Two changes are lost, coins = 2 and name. The earlier coins = 1 was saved before the
        // block and does not count.
        Assert.True(_log.Contains("closed with 2 change(s) it could not save", LogLevel.Error));
        Assert.True(_log.Contains("'coins', 'name'; they are lost.", LogLevel.Error));
        // A closed store drops writes rather than keep them for a flush that never comes.
        store.SetInt("coins", 3);
        // The default comes back, not the 1 in the file nor the 2 or 3 that were refused or
        // dropped.
        Assert.Equal(-1, store.GetInt("coins", -1));
    }

    [Fact]
    public void Writes_that_keep_failing_between_reads_that_work_stay_within_the_cap()
    {
        using var store = NewStore();
        store.SetInt("coins", 0);
        store.SetInt("kills", 0);

        // 35 seconds of play at ten calls a second against a disk that refuses writes, then takes
        // them for a moment, then refuses again: the reads in between always work.
        var blocked = false;
        for (var tenth = 0; tenth < 350; tenth++)
        {
            // A cycle is 50 steps, or 5 seconds: steps 0 to 39 are blocked and 40 to 49 open. The
            // 350 steps make seven cycles, and the last step (349 % 50 = 49) is open.
            var shouldBlock = tenth % 50 < 40;
            if (shouldBlock != blocked)
            {
                if (shouldBlock) RawSqlite.BlockWrites(store.FilePath);
                else RawSqlite.UnblockWrites(store.FilePath);
                blocked = shouldBlock;
            }
            store.SetInt("coins", tenth);
            Assert.Equal(tenth, store.GetInt("coins"));
            // kills is never changed in the loop, so it covers a key that has nothing waiting.
            Assert.Equal(0, store.GetInt("kills"));
            _clock.Advance(TimeSpan.FromSeconds(0.1));
        }

        // Keeps warnings, errors and the recovery lines, and leaves out other Info lines, which
        // the cap does not cover.
        var lines = _log.Entries.Where(e => e.Level != LogLevel.Info || e.Message.Contains("works again", StringComparison.Ordinal)).ToList();
        Assert.InRange(lines.Count(e => e.Level == LogLevel.Error), 1, 10);
        // One failure line and one recovery line for each of the seven cycles would already make
        // 14, so the cap must hold back recoveries as well as failures.
        Assert.True(lines.Count <= 10, string.Join("\n", lines));
        Assert.True(_log.Contains("Further failures are not logged", LogLevel.Error));

        // After a quiet minute a new failure is worth a line again.
        if (blocked) RawSqlite.UnblockWrites(store.FilePath);
        store.SetInt("coins", -1);
        // Nothing may be left waiting, so that the failure provoked below is a new one.
        Assert.Equal(0, store.PendingCount);
        _clock.Advance(TimeSpan.FromMinutes(2));
        // Cleared so that the two asserts below can match only lines written after the quiet time.
        _log.Clear();
        RawSqlite.BlockWrites(store.FilePath);
        store.SetInt("coins", -2);
        Assert.True(_log.Contains("could not write 'coins'", LogLevel.Error));
        Assert.True(_log.Contains("failed write calls before it were not logged", LogLevel.Error));
    }

    /// <summary>
    /// Every change but "delete all" touches only level, which is why Expect can use name to tell
    /// the two deletes apart. A name missing from the switch would run as "delete all".
    /// </summary>
    private static void Apply(PrefsStore store, string change)
    {
        switch (change)
        {
            case "set int": store.SetInt("level", 4); break;
            case "set float": store.SetFloat("level", 4.5f); break;
            case "set string": store.SetString("level", "four"); break;
            case "delete key": store.DeleteKey("level"); break;
            default: store.DeleteAll(); break;
        }
    }

    /// <summary>
    /// Asks for level under all three kinds, so a value left over from its old kind shows up. After
    /// "set float" the int read gives -1, the float 4.5, the string "d", HasKey is true and name is
    /// still "rex".
    /// </summary>
    private static void Expect(PrefsStore store, string change)
    {
        // The level was the int 3 before the change; every change but "set int" leaves no int there.
        Assert.Equal(change == "set int" ? 4 : -1, store.GetInt("level", -1));
        Assert.Equal(change == "set float" ? 4.5f : -1f, store.GetFloat("level", -1f));
        Assert.Equal(change == "set string" ? "four" : "d", store.GetString("level", "d"));
        Assert.Equal(change.StartsWith("set", StringComparison.Ordinal), store.HasKey("level"));
        Assert.Equal(change == "delete all" ? "d" : "rex", store.GetString("name", "d"));
    }
}
