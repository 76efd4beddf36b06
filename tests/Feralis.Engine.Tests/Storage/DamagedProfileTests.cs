/*
 * Tests what PrefsStore does on opening a profile it cannot use as it stands. Damaged files, and a
 * write-ahead log without its database, must be moved aside byte for byte under a time-stamped
 * name while a fresh profile starts; a profile from a newer build must stay where it is,
 * unchanged. Each test plants files in a temporary folder, opens a store there, closes it, then
 * compares names, bytes and log entries. WriteDamaged and GoodProfileBytes make the files, partly
 * by letting a real store write one first.
 */
using System.Text.RegularExpressions;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

public sealed class DamagedProfileTests : IDisposable
{
    /// <summary>
    /// The optional last number separates names made in the same second. The end anchor keeps the
    /// -wal and -shm companions from matching, so Assert.Single counts main files only.
    /// </summary>
    private static readonly Regex MovedName = new(@"^profile\.db\.corrupt-\d{8}T\d{6}Z(-\d+)?$");

    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Profile => _dir[PrefsStore.FileName];

    /// <summary>
    /// The first value picks a case in WriteDamaged; the second is a piece of the reason the error
    /// entry has to contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "garbage", "not a SQLite database" },
        { "truncated", "malformed" },
        { "zero-byte", "empty" },
        { "foreign schema", "another program" },
        { "own id, other columns", "other columns" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_fails_its_check_is_moved_aside_and_a_fresh_profile_starts(string damage, string reason)
    {
        var original = WriteDamaged(damage);

        // The store is closed at the end of this block, before the folder is listed and the moved
        // file is read.
        using (var store = new PrefsStore(_dir.Path, _log))
        {
            Assert.False(store.HasKey("volume"));
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh"));
        }

        var moved = Assert.Single(_dir.Names(), n => MovedName.IsMatch(n));
        Assert.Equal(original, File.ReadAllBytes(_dir[moved]));
        Assert.True(_log.Contains($"Profile store at {Profile} failed its check (", LogLevel.Error));
        Assert.True(_log.Contains(reason, LogLevel.Error), $"reason '{reason}' missing from: {string.Join(" | ", _log.Entries)}");
        Assert.True(_log.Contains($"moved it to {_dir[moved]} and started a fresh profile.", LogLevel.Error));

        // The fresh profile is a good one: the next start keeps it.
        _log.Clear();
        using var again = new PrefsStore(_dir.Path, _log);
        Assert.Equal(1, again.GetInt("fresh"));
        // The log was emptied before reopening, so an error found here could only come from the
        // second start.
        Assert.False(_log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void The_log_and_index_move_along_under_the_matching_name()
    {
        // Different seeds and lengths make the three files distinct, so a mix-up between them
        // while moving would show in the byte comparison.
        var main = Garbage(4096, seed: 1);
        var wal = Garbage(3000, seed: 2);
        var shm = Garbage(2000, seed: 3);
        File.WriteAllBytes(Profile, main);
        File.WriteAllBytes(Profile + "-wal", wal);
        File.WriteAllBytes(Profile + "-shm", shm);

        using (var store = new PrefsStore(_dir.Path, _log)) store.SetInt("a", 1);

        var moved = Assert.Single(_dir.Names(), n => MovedName.IsMatch(n));
        Assert.Equal(main, File.ReadAllBytes(_dir[moved]));
        Assert.Equal(wal, File.ReadAllBytes(_dir[moved + "-wal"]));
        Assert.Equal(shm, File.ReadAllBytes(_dir[moved + "-shm"]));
    }

    [Fact]
    public void Failures_in_the_same_second_each_keep_their_own_file()
    {
        // A clock that stands still gives all three failures the same stamp, which forces the
        // store to tell the names apart by number.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 0, 45, 12, TimeSpan.Zero));
        var originals = new List<byte[]>();
        for (var i = 0; i < 3; i++)
        {
            originals.Add(Garbage(1024 + i, seed: 10 + i));
            // Overwrites the good profile the previous round left behind, so each round starts
            // from a damaged file again.
            File.WriteAllBytes(Profile, originals[^1]);
            using var store = new PrefsStore(_dir.Path, _log, clock);
            store.SetInt("a", i);
        }

        string[] expected = ["profile.db.corrupt-20261223T004512Z", "profile.db.corrupt-20261223T004512Z-1", "profile.db.corrupt-20261223T004512Z-2"];
        for (var i = 0; i < 3; i++) Assert.Equal(originals[i], File.ReadAllBytes(_dir[expected[i]]));
    }

    [Fact]
    public void A_log_left_without_its_database_is_moved_aside_not_replayed()
    {
        var source = Directory.CreateDirectory(_dir["source"]).FullName;
        var sourceDb = Path.Combine(source, PrefsStore.FileName);
        byte[] wal;
        using (var db = RawSqlite.Open(sourceDb))
        {
            // The schema and the row live only in the log until the connection closes.
            RawSqlite.Exec(db, "PRAGMA journal_mode = WAL");
            // Switching off automatic checkpoints keeps SQLite from copying the log into the
            // database while the test is still writing.
            RawSqlite.Exec(db, "PRAGMA wal_autocheckpoint = 0");
            RawSqlite.Exec(db, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value BLOB) WITHOUT ROWID");
            RawSqlite.Exec(db, "INSERT INTO prefs VALUES ('volume', 1, 7)");
            // Read while the connection is open, because closing the last one checkpoints the log
            // and deletes it.
            wal = File.ReadAllBytes(sourceDb + "-wal");
        }
        File.WriteAllBytes(Profile + "-wal", wal);

        using (var store = new PrefsStore(_dir.Path, _log))
        {
            // The planted log holds a valid prefs table with volume = 7, so finding the key would
            // mean SQLite had replayed it.
            Assert.False(store.HasKey("volume"));
            store.SetInt("fresh", 1);
        }

        // The suffix is cut off because MovedName ends at the main name. Testing EndsWith first
        // also keeps the slice from running on names shorter than four characters.
        var moved = Assert.Single(_dir.Names(), n => n.EndsWith("-wal", StringComparison.Ordinal) && MovedName.IsMatch(n[..^"-wal".Length]));
        Assert.Equal(wal, File.ReadAllBytes(_dir[moved]));
        Assert.True(_log.Contains("write-ahead log was left behind", LogLevel.Error));
    }

    /// <summary>
    /// With a readable prefs table the old value shows and the store is read-only; with other
    /// columns the default of -1 comes back and IsReadOnly is false. In both cases SaveProblem is
    /// set and neither file on disk may change.
    /// </summary>
    [Theory]
    [InlineData("same prefs table")]
    [InlineData("prefs table changed")]
    public void A_newer_builds_profile_keeps_its_progress_and_is_neither_moved_nor_backed_up(string layout)
    {
        var original = layout == "same prefs table"
            ? WriteDamaged("newer schema version")
            : NewerWithOtherColumns();
        // The backup holds 3 where the profile holds 7, so a wrongly restored backup would show in
        // the value read.
        var backup = GoodProfileBytes(store => store.SetInt("volume", 3), folder: "older");
        File.WriteAllBytes(_dir[PrefsStore.BackupFileName], backup);

        using (var store = new PrefsStore(_dir.Path, _log))
        {
            Assert.Equal(layout == "same prefs table" ? 7 : -1, store.GetInt("volume", -1));
            Assert.Equal(layout == "same prefs table", store.IsReadOnly);
            Assert.Equal("Progress cannot be saved: the profile belongs to a newer version of the game.", store.SaveProblem);
            Assert.Null(store.RestoredNotice);

            // The run itself still works, in memory.
            store.SetInt("volume", 9);
            Assert.Equal(9, store.GetInt("volume"));
        }

        Assert.Equal(original, File.ReadAllBytes(Profile));
        Assert.Equal(backup, File.ReadAllBytes(_dir[PrefsStore.BackupFileName]));
        Assert.DoesNotContain(_dir.Names(), n => MovedName.IsMatch(n));
        Assert.True(_log.Contains($"Profile store at {Profile} was written by a newer build (its schema version 2 is newer than this build knows (1))"));
    }

    private byte[] NewerWithOtherColumns()
    {
        RawSqlite.Exec(Profile, $"PRAGMA application_id = {0x46524C53}; PRAGMA user_version = 2; CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT, added TEXT); INSERT INTO prefs VALUES ('volume', '7', 'x');");
        return File.ReadAllBytes(Profile);
    }

    /// <summary>Puts a damaged profile.db in the test's folder and returns its bytes.</summary>
    private byte[] WriteDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(Profile, Garbage(8192, seed: 42));
                break;
            case "truncated":
            {
                // Half of a real profile still begins with a proper SQLite header, so it fails
                // differently from garbage: the pages the header promises are missing.
                var good = GoodProfileBytes(store =>
                {
                    for (var i = 0; i < 300; i++) store.SetString($"key{i}", new string('v', 40));
                });
                File.WriteAllBytes(Profile, good[..(good.Length / 2)]);
                break;
            }
            case "zero-byte":
                // SQLite itself accepts an empty file as a new database, so this case needs a
                // check of its own to be reported.
                File.WriteAllBytes(Profile, []);
                break;
            case "foreign schema":
                RawSqlite.Exec(Profile, "CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('volume', '7');");
                break;
            case "newer schema version":
                File.WriteAllBytes(Profile, GoodProfileBytes(store => store.SetInt("volume", 7), "PRAGMA user_version = 2"));
                break;
            case "own id, other columns":
                // The application id and version are set as for a profile of the store's own, so
                // only the missing kind column can give this one away.
                RawSqlite.Exec(Profile, $"PRAGMA application_id = {0x46524C53}; PRAGMA user_version = 1; CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT);");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        // With no log beside it, the main file holds everything, and its bytes alone are a full
        // record to compare with later.
        Assert.False(File.Exists(Profile + "-wal"));
        return File.ReadAllBytes(Profile);
    }

    /// <summary>A real profile written by the store in a folder of its own, optionally touched up afterwards.</summary>
    private byte[] GoodProfileBytes(Action<PrefsStore> fill, string? afterwards = null, string folder = "source")
    {
        var source = Directory.CreateDirectory(_dir[folder]).FullName;
        // Disposing the store before going on lets its changes reach the main file. Its separate
        // logger keeps these messages out of the log the tests search.
        using (var store = new PrefsStore(source, new Logger(console: false))) fill(store);
        var path = Path.Combine(source, PrefsStore.FileName);
        if (afterwards != null) RawSqlite.Exec(path, afterwards);
        Assert.False(File.Exists(path + "-wal"));
        // Opened read-only so that the check cannot alter the file whose bytes are returned.
        using (var db = RawSqlite.Open(path, SqliteOpenMode.ReadOnly))
            Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        return File.ReadAllBytes(path);
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
