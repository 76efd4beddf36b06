/*
 * Checks the backup that PrefsStore makes of the profile when it first opens it. The copy is taken
 * before the run's own writes, so it holds what the previous run left, and a start whose profile
 * fails the check leaves it alone. The tests run stores one after another on one folder, and
 * BackedUp reads the copy as a database of its own.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

public sealed class ProfileBackupTests : IDisposable
{
    private readonly TempFolder _dir = new();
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
            // This read opens the store and so makes the backup, before level is raised to 4.
            Assert.Equal(3, second.GetInt("level"));
            second.SetInt("level", 4);
            // The expected value is a long because SQLite hands integers back as Int64; a boxed
            // int 3 would not be equal.
            Assert.Equal(3L, BackedUp("level"));
            Assert.Equal("rex", BackedUp("name"));
        }
        Assert.True(_log.Contains($"backed up {_dir[PrefsStore.FileName]} to {Backup}", LogLevel.Info));

        // The next start replaces it with the profile as the last run left it.
        using (var third = new PrefsStore(_dir.Path, _log)) Assert.True(third.HasKey("level"));
        Assert.Equal(4L, BackedUp("level"));
        Assert.DoesNotContain(_dir.Names(), n => n.StartsWith(PrefsStore.BackupFileName + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_profile_after_a_failed_check_keeps_the_last_good_backup()
    {
        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("level", 9);
        // The second start is needed: the first backed up the profile before 9 was written, so
        // only this one puts 9 into the backup.
        using (var store = new PrefsStore(_dir.Path, _log)) Assert.Equal(9, store.GetInt("level"));
        Assert.Equal(9L, BackedUp("level"));

        File.WriteAllBytes(_dir[PrefsStore.FileName], "not a database at all"u8.ToArray());
        using (var store = new PrefsStore(_dir.Path, _log)) Assert.False(store.HasKey("level"));

        // Had the fresh, empty profile been backed up, the 9 would be gone.
        Assert.Equal(9L, BackedUp("level"));
        Assert.True(_log.Contains($"The backup from the last good start is at {Backup}.", LogLevel.Error));
    }

    [Fact]
    public void A_brand_new_profile_is_backed_up_too()
    {
        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("level", 1);
        using var db = RawSqlite.Open(Backup, SqliteOpenMode.ReadOnly);
        Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        // Zero rows, because the copy was made before level was written.
        Assert.Equal(0L, RawSqlite.Scalar(db, "SELECT count(*) FROM prefs"));
    }

    /// <summary>What the backup file holds under the key, read as a plain SQLite database of its own.</summary>
    private object? BackedUp(string key)
    {
        using var db = RawSqlite.Open(Backup, SqliteOpenMode.ReadOnly);
        Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar();
    }
}
