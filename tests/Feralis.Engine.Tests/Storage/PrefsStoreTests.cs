/*
 * Covers the PrefsStore contract on a real SQLite file in a temporary folder: exact round trips,
 * kinds kept apart, deletes, reopening, threads, and what happens when the file or folder fails.
 * The store opens its file on the first call that needs it, and closing it folds the write-ahead
 * log back in. Tests of persistence therefore close one store before opening the next on the same
 * folder. Failures are provoked from outside, by renaming the table or putting a file where the
 * folder should go, and are then read from the return values, SaveProblem and the log.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Can be called twice in a test to reopen the same folder, but the first store should be
    /// closed by then if the test is about what was saved.
    /// </summary>
    private PrefsStore NewStore() => new(_dir.Path, _log);

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_round_trips(int value)
    {
        using var store = NewStore();
        store.SetInt("n", value);
        // The default 12345 is none of the tested values, so a value that was not stored cannot
        // pass.
        Assert.Equal(value, store.GetInt("n", 12345));
    }

    // Given as bits: NaN payloads, -0 and subnormals are where a lossy encoding shows.
    [Theory]
    [InlineData(0x7FC00000)] // NaN
    [InlineData(0x7FC00001)] // NaN with a payload
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x3DCCCCCD)] // 0.1f
    public void Float_round_trips_bit_for_bit(int bits)
    {
        using var store = NewStore();
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        // Compared as bits because float equality takes -0 and 0 as equal and cannot tell one NaN
        // payload from another.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 7f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Ünïcödé 🦖 — 恐竜")]
    [InlineData("nul\0inside")]
    [InlineData("12")] // must stay text, not turn into a number
    public void String_round_trips(string value)
    {
        using var store = NewStore();
        store.SetString("s", value);
        Assert.Equal(value, store.GetString("s", "default"));
    }

    [Fact]
    public void Long_string_round_trips()
    {
        // Letters cycle from a to z (index 26 is 'a' again), so a cut or shifted text does not
        // compare equal.
        var value = string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + i % 26)));
        using var store = NewStore();
        store.SetString("s", value);
        Assert.Equal(value, store.GetString("s"));
    }

    [Fact]
    public void Missing_key_gives_the_callers_default_or_the_usual_one()
    {
        using var store = NewStore();
        Assert.Equal(42, store.GetInt("none", 42));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("fallback", store.GetString("none", "fallback"));
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));
    }

    public static TheoryData<string> Kinds => new() { "int", "float", "string" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Value_of_one_kind_reads_as_default_under_the_others(string kind)
    {
        // Each read below uses a default that differs from the stored 1, so a value leaking from
        // one kind to another is seen.
        using var store = NewStore();
        // 1 as an int, 1.4e-45 as a float and "1" as a text: the same stored 1 if kinds were ignored.
        switch (kind)
        {
            case "int": store.SetInt("k", 1); break;
            case "float": store.SetFloat("k", BitConverter.Int32BitsToSingle(1)); break;
            default: store.SetString("k", "1"); break;
        }

        Assert.True(store.HasKey("k"));
        Assert.Equal(kind == "int" ? 1 : -7, store.GetInt("k", -7));
        // Both sides are bits: 1 when the float was stored, else the bits of the default -7.
        Assert.Equal(kind == "float" ? 1 : BitConverter.SingleToInt32Bits(-7f), BitConverter.SingleToInt32Bits(store.GetFloat("k", -7f)));
        Assert.Equal(kind == "string" ? "1" : "d", store.GetString("k", "d"));
    }

    [Fact]
    public void Set_of_another_kind_replaces_the_key()
    {
        using var store = NewStore();
        // The key goes from 5 to "five" to 5.5, and after each step the kind it had before must
        // read as missing.
        store.SetInt("k", 5);
        store.SetString("k", "five");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));
        store.SetFloat("k", 5.5f);
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(5.5f, store.GetFloat("k"));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        using var store = NewStore();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly and leave b alone.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));
        Assert.Equal("two", store.GetString("b"));
    }

    [Fact]
    public void DeleteAll_empties_the_profile_and_it_keeps_working()
    {
        using var store = NewStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        // Shows that the delete empties the profile without making it unusable for later writes.
        store.SetInt("a", 3);
        Assert.Equal(3, store.GetInt("a"));
    }

    [Fact]
    public void Values_survive_reopening()
    {
        using (var store = NewStore())
        {
            store.SetInt("i", -99);
            store.SetFloat("f", 0.3f);
            store.SetString("s", "kept");
            // Set and deleted before closing, so the reopened store also shows that deletes are
            // kept.
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var again = NewStore();
        Assert.Equal(-99, again.GetInt("i"));
        Assert.Equal(0.3f, again.GetFloat("f"));
        Assert.Equal("kept", again.GetString("s"));
        Assert.False(again.HasKey("gone"));
        Assert.False(_log.Contains("", LogLevel.Error));
        // An ordinary reopen must not treat the file as damaged and move it aside.
        Assert.DoesNotContain(_dir.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_touches_the_disk_before_the_first_call()
    {
        // A subfolder that does not exist yet, so its absence after the constructor can be
        // checked.
        var folder = _dir["not-yet"];
        using var store = new PrefsStore(folder, _log);
        Assert.False(Directory.Exists(folder));

        store.SetInt("a", 1);
        Assert.True(File.Exists(Path.Combine(folder, PrefsStore.FileName)));
    }

    [Fact]
    public void The_players_status_is_quiet_before_the_first_call_and_while_saving_works()
    {
        using var store = NewStore();
        Assert.Null(store.SaveProblem);
        Assert.False(store.IsReadOnly);
        Assert.Null(store.RestoredNotice);
        // Asking for the status must not open the profile either: the folder is still empty after
        // the three reads above.
        Assert.Empty(_dir.Names());

        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Null(store.SaveProblem);
        Assert.False(store.IsReadOnly);
        Assert.Null(store.RestoredNotice);
    }

    [Fact]
    public void A_store_without_a_logger_speaks_through_the_fallback_log()
    {
        // The fallback log is process-wide, so it is kept here and put back in the finally block
        // even when an assert fails.
        var previous = Log.Fallback;
        var fallback = new Logger(console: false);
        Log.Fallback = fallback;
        try
        {
            // Made after the swap and closed before the old log returns, so what the store says in
            // between goes to this test's logger.
            using var store = new PrefsStore(_dir.Path);
            store.SetInt("a", 1);
            Assert.True(fallback.Contains(PrefsStore.BackupFileName, LogLevel.Info));
        }
        finally
        {
            Log.Fallback = previous;
        }
    }

    [Fact]
    public void Calls_from_several_threads_do_not_tangle_the_connection()
    {
        using var store = NewStore();
        // An exception that escapes a thread's own method would end the test process, so each
        // thread hands its failure over to be asserted after the joins.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            try
            {
                for (var i = 0; i < 300; i++)
                {
                    // Each thread has its own keys, such as t0 and s0. A read straight after the
                    // write must give that thread's i, and any other value means that calls got
                    // mixed up.
                    store.SetInt($"t{t}", i);
                    Assert.Equal(i, store.GetInt($"t{t}", -1));
                    store.SetString($"s{t}", $"{t}:{i}");
                }
            }
            catch (Exception ex)
            {
                failures.Enqueue(ex);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.False(_log.Contains("", LogLevel.Error));
        for (var t = 0; t < 4; t++)
        {
            // The loops run from 0 to 299, so 299 is the last value of every thread.
            Assert.Equal(299, store.GetInt($"t{t}"));
            Assert.Equal($"{t}:299", store.GetString($"s{t}"));
        }
    }

    [Fact]
    public void A_failing_file_never_throws_and_keeps_what_it_could_not_write()
    {
        using var store = NewStore();
        store.SetInt("a", 1);
        store.SetString("b", "on disk");

        // Another program takes the table away: every statement of ours now fails inside SQLite.
        RawSqlite.Exec(store.FilePath, "ALTER TABLE prefs RENAME TO stolen");

        // The file keeps a = 1 in the renamed table while memory holds 2, so the reads below show
        // which of the two answers.
        store.SetInt("a", 2);
        Assert.True(_log.Contains("could not write 'a'", LogLevel.Error));
        Assert.True(_log.Contains("kept it in memory until the disk takes it", LogLevel.Error));
        Assert.NotNull(store.SaveProblem);
        // The game reads back what it set, under the kind it set it as ...
        Assert.Equal(2, store.GetInt("a", -1));
        Assert.Equal(-1f, store.GetFloat("a", -1f));
        Assert.Equal("d", store.GetString("a", "d"));
        Assert.True(store.HasKey("a"));
        // ... while what only the file holds gives the caller's default.
        Assert.Equal("d", store.GetString("b", "d"));
        Assert.Equal(-1, store.GetInt("c", -1));
        Assert.True(_log.Contains("could not read 'b'", LogLevel.Error));
        Assert.True(_log.Contains("returned the default", LogLevel.Error));
        // This delete cannot reach the file either. It waits as the second change, beside a = 2,
        // and hides b meanwhile.
        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        Assert.False(store.RetryPending());
        // Only the set of a and the delete of b count; the failed reads of b and c leave nothing
        // to save.
        Assert.True(_log.Contains("could not save the 2 change(s) waiting in memory", LogLevel.Error));

        RawSqlite.Exec(store.FilePath, "ALTER TABLE stolen RENAME TO prefs");
        // The first call that gets through again is a read of a key that never existed. Its result
        // is still the default, so the log line is what shows the recovery.
        Assert.Equal(-1, store.GetInt("c", -1));
        Assert.True(_log.Contains("works again", LogLevel.Info));
        Assert.True(store.RetryPending());
        Assert.Null(store.SaveProblem);
        // Closed here so that the reopened store below sees the final file. The using closes it
        // again at the end of the method, so Dispose must bear a second call.
        store.Dispose();

        using var again = NewStore();
        Assert.Equal(2, again.GetInt("a", -1));
        Assert.False(again.HasKey("b"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_this_runs_changes_in_memory_only()
    {
        // A folder cannot be made beneath a plain file, whatever rights the process has, so
        // opening fails even for root.
        var blocker = _dir["a-file"];
        File.WriteAllText(blocker, "in the way");
        var folder = Path.Combine(blocker, "profile");
        using (var store = new PrefsStore(folder, _log))
        {
            store.SetInt("a", 1);
            // With no file behind it, memory alone has to act as the profile: kinds, HasKey,
            // DeleteKey and DeleteAll behave as they do on disk.
            Assert.Equal(1, store.GetInt("a", -1));
            Assert.Equal("d", store.GetString("a", "d"));
            Assert.True(store.HasKey("a"));
            Assert.Equal(-1, store.GetInt("never-set", -1));
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            store.SetString("s", "x");
            store.DeleteAll();
            Assert.Equal("d", store.GetString("s", "d"));

            Assert.Equal("Progress cannot be saved: the profile could not be opened.", store.SaveProblem);
            // Failing to open is reported through SaveProblem and is not the same state as
            // read-only.
            Assert.False(store.IsReadOnly);
            Assert.True(_log.Contains("could not be opened", LogLevel.Error));
            Assert.True(_log.Contains("kept it in memory for this run only", LogLevel.Error));
        }

        using var again = new PrefsStore(folder, _log);
        Assert.Equal(-1, again.GetInt("a", -1));
    }

    [Fact]
    public void A_disk_that_keeps_failing_does_not_flood_the_log()
    {
        var blocker = _dir["a-file"];
        File.WriteAllText(blocker, "in the way");
        using var store = new PrefsStore(Path.Combine(blocker, "profile"), _log);

        for (var i = 0; i < 500; i++) store.SetInt("a", i);

        var errors = _log.Entries.Count(e => e.Level == LogLevel.Error);
        // All 500 sets fail to reach a file, yet at most 20 error lines may come of it. The lower
        // bound makes sure the failure is not hidden altogether.
        Assert.InRange(errors, 2, 20);
        Assert.True(_log.Contains("Further failures are not logged", LogLevel.Error));
    }

    [Fact]
    public void A_closed_store_gives_defaults_and_drops_writes()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.Dispose();

        store.SetInt("a", 2);
        // Gives the default although the file holds 1: a closed store does not open its file again
        // to answer.
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(_log.Contains("the store is closed", LogLevel.Error));

        using var again = NewStore();
        // The 1 saved before closing is still there, so the later 2 was dropped and not written.
        Assert.Equal(1, again.GetInt("a"));
    }

    [Fact]
    public void Closing_folds_the_log_back_into_the_file()
    {
        using (var store = NewStore()) store.SetString("s", "in the file");

        // Checked before the raw connection below is opened, since a connection to a database in
        // write-ahead mode can create this file again.
        Assert.False(File.Exists(_dir[PrefsStore.FileName + "-wal"]));
        using var db = RawSqlite.Open(_dir[PrefsStore.FileName], SqliteOpenMode.ReadOnly);
        // Read with plain SQL and not through a store, which shows that the value sits in the main
        // file itself.
        Assert.Equal("in the file", RawSqlite.Scalar(db, "SELECT value FROM prefs WHERE key = 's'"));
    }
}
