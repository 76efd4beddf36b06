/*
 * Checks how PrefsStore backs up a profile at start and falls back on that backup when the profile
 * is lost. Each store opened and disposed on the same temporary folder stands for one run of the
 * game, so the order of the using blocks is the scenario itself. A backup is taken while a store
 * opens, which puts its contents one run behind the values being set. The tests read it through
 * raw SQLite connections rather than through the store under test.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

public sealed class ProfileBackupTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log start empty; within one
    /// case the log gathers entries from all its runs.
    /// </summary>
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Backup => _dir[PrefsStore.BackupFileName];

    [Fact]
    public void Each_start_backs_up_the_profile_as_it_was_before_this_run()
    {
        using (var first = new PrefsStore(_dir.Path, _log))
        {
            first.SetInt("level", 3);
            first.SetString("name", "rex");
        }

        using (var second = new PrefsStore(_dir.Path, _log))
        {
            Assert.Equal(3, second.GetInt("level"));
            second.SetInt("level", 4);
            // Opening the second store made this backup, so it still holds 3 after the set to 4.
            // SQLite integers come back as long, hence 3L.
            Assert.Equal(3L, BackedUp("level"));
            Assert.Equal("rex", BackedUp("name"));
        }
        Assert.True(_log.Contains($"backed up {_dir[PrefsStore.FileName]} to {Backup}", LogLevel.Info));

        // The next start replaces it with the profile as the last run left it.
        using (var third = new PrefsStore(_dir.Path, _log)) Assert.True(third.HasKey("level"));
        Assert.Equal(4L, BackedUp("level"));
        // Catches leftovers beside the backup, such as one moved aside as
        // profile.db.bak.corrupt-….
        Assert.DoesNotContain(_dir.Names(), n => n.StartsWith(PrefsStore.BackupFileName + ".", StringComparison.Ordinal));
    }

    public static TheoryData<string> LostProfiles => new() { "damaged", "deleted", "deleted, log left behind" };

    [Theory]
    [MemberData(nameof(LostProfiles))]
    public void A_lost_profile_comes_back_from_the_backup_and_stays_back_over_later_starts(string loss)
    {
        // Two runs are needed: the first start backs up a profile without a level, the second one
        // with 9. The 10 set afterwards is only in the profile, so reading 9 later proves the
        // value came from the backup.
        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("level", 9);
        using (var store = new PrefsStore(_dir.Path, _log))
        {
            Assert.Equal(9, store.GetInt("level"));
            store.SetInt("level", 10);
        }
        var backupBytes = File.ReadAllBytes(Backup);
        Assert.Equal(9L, BackedUp("level"));

        var profile = _dir[PrefsStore.FileName];
        switch (loss)
        {
            case "damaged":
                File.WriteAllBytes(profile, "not a database at all"u8.ToArray());
                break;
            case "deleted":
                File.Delete(profile);
                break;
            default:
                File.Delete(profile);
                // A log without its database: still reported as missing, but the stray log must be
                // moved aside.
                File.WriteAllBytes(profile + "-wal", new byte[4096]);
                break;
        }

        using (var store = new PrefsStore(_dir.Path, _log))
        {
            Assert.Equal(9, store.GetInt("level"));
            // Read after the restore, so a start that rewrote the backup in a later minute would
            // break the match.
            var stamp = File.GetLastWriteTime(Backup).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            var cause = loss == "damaged" ? "damaged" : "missing";
            Assert.Equal($"Your profile was {cause}; it was restored from the backup of {stamp}.", store.RestoredNotice);
            Assert.Null(store.SaveProblem);
            store.SetInt("coins", 50);
        }
        // The restoring run must leave its source untouched, so the 50 coins are not in it yet.
        Assert.Equal(backupBytes, File.ReadAllBytes(Backup));
        Assert.True(_log.Contains($"restored the backup at {Backup} from ", loss == "deleted" ? LogLevel.Warning : LogLevel.Error));
        var aside = _dir.Names().Where(n => n.StartsWith(PrefsStore.FileName + ".corrupt-", StringComparison.Ordinal)).ToArray();
        switch (loss)
        {
            case "damaged":
                // Assert.Single returns the one match, so this checks both the count and the
                // preserved bytes.
                Assert.Equal("not a database at all"u8.ToArray(), File.ReadAllBytes(_dir[Assert.Single(aside)]));
                break;
            case "deleted":
                Assert.Empty(aside);
                break;
            default:
                Assert.EndsWith("-wal", Assert.Single(aside), StringComparison.Ordinal);
                break;
        }

        // Two more starts: each backs up the restored profile, never an empty one.
        for (var start = 0; start < 2; start++)
        {
            // Disposed at the end of each pass, so the second pass is a real new start.
            using var store = new PrefsStore(_dir.Path, _log);
            Assert.Equal(9, store.GetInt("level"));
            Assert.Equal(50, store.GetInt("coins"));
            Assert.Null(store.RestoredNotice);
            Assert.Equal(9L, BackedUp("level"));
        }
        Assert.Equal(50L, BackedUp("coins"));
    }

    [Fact]
    public void A_damaged_profile_and_a_damaged_backup_are_both_moved_aside_and_a_fresh_profile_is_backed_up()
    {
        // Fixes the time in the moved-aside names: 08:30:00 UTC on 24 December 2026 becomes
        // 20261224T083000Z.
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 8, 30, 0, TimeSpan.Zero));
        File.WriteAllBytes(_dir[PrefsStore.FileName], "damaged profile"u8.ToArray());
        File.WriteAllBytes(Backup, "damaged backup"u8.ToArray());

        using (var store = new PrefsStore(_dir.Path, _log, clock))
        {
            Assert.False(store.HasKey("level"));
            Assert.Null(store.RestoredNotice);
            store.SetInt("level", 1);
        }

        Assert.Equal("damaged profile"u8.ToArray(), File.ReadAllBytes(_dir["profile.db.corrupt-20261224T083000Z"]));
        Assert.Equal("damaged backup"u8.ToArray(), File.ReadAllBytes(_dir["profile.db.bak.corrupt-20261224T083000Z"]));
        Assert.True(_log.Contains($"its backup at {Backup} failed its check too", LogLevel.Error));
        // Zero rows, because the fresh profile was backed up before level was set; the prefs table
        // must exist or the query would throw.
        Assert.Equal(0L, BackedUpCount());
    }

    public static TheoryData<string> UnreadableBackups => new() { "damaged", "newer build" };

    [Theory]
    [MemberData(nameof(UnreadableBackups))]
    public void A_backup_this_build_cannot_read_is_never_overwritten(string kind)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));
        // This run also leaves a backup, without the level, for the next lines to spoil.
        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("level", 4);
        if (kind == "damaged") File.WriteAllBytes(Backup, "torn"u8.ToArray());
        else RawSqlite.Exec(Backup, "PRAGMA user_version = 2");
        var unreadable = File.ReadAllBytes(Backup);

        using (var store = new PrefsStore(_dir.Path, _log, clock)) Assert.Equal(4, store.GetInt("level"));

        if (kind == "damaged")
        {
            // Moved aside under the usual name, then replaced by the good profile.
            Assert.Equal(unreadable, File.ReadAllBytes(_dir["profile.db.bak.corrupt-20261224T090000Z"]));
            // The first backup had no level, so 4 shows a new one was written.
            Assert.Equal(4L, BackedUp("level"));
        }
        else
        {
            Assert.Equal(unreadable, File.ReadAllBytes(Backup));
            Assert.True(_log.Contains("this build does not replace it", LogLevel.Info));
        }
    }

    [Fact]
    public void A_brand_new_profile_is_backed_up_too()
    {
        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("level", 1);
        // Read-only mode makes a missing backup fail here instead of being created empty.
        using var db = RawSqlite.Open(Backup, SqliteOpenMode.ReadOnly);
        Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        Assert.Equal(0L, RawSqlite.Scalar(db, "SELECT count(*) FROM prefs"));
    }

    private long BackedUpCount()
    {
        using var db = RawSqlite.Open(Backup, SqliteOpenMode.ReadOnly);
        return (long)RawSqlite.Scalar(db, "SELECT count(*) FROM prefs")!;
    }

    /// <summary>What the backup file holds under the key, read as a plain SQLite database of its own.</summary>
    private object? BackedUp(string key)
    {
        using var db = RawSqlite.Open(Backup, SqliteOpenMode.ReadOnly);
        Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        // Gives null when the key has no row, so an expected number fails the assertion.
        return cmd.ExecuteScalar();
    }
}
