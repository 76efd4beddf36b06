using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

/// <summary>The profile on a real disk of 200 KB (a tmpfs), which the store's own log could fill.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FullDiskTests : IDisposable
{
    private const string DiskFull = "Progress cannot be saved: the disk is full.";

    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly Logger _log = new(console: false);
    private SmallDisk? _disk;

    public void Dispose()
    {
        _log.Dispose();
        _disk?.Dispose();
    }

    private SmallDisk Disk => _disk ??= new SmallDisk(kilobytes: 200);

    [NeedsMountFact]
    public void A_small_disk_keeps_saving_over_hundreds_of_writes()
    {
        var value = new string('v', 200);
        using (var store = new PrefsStore(Disk.Path, _log))
        {
            for (var i = 0; i < 500; i++)
            {
                store.SetInt("k", i);
                store.SetString("s" + (i % 20).ToString(CultureInfo.InvariantCulture), value + i.ToString(CultureInfo.InvariantCulture));
                Assert.True(store.SaveProblem == null, $"write {i}: {store.SaveProblem} ({string.Join(" | ", _log.Entries)})");
                Assert.InRange(new FileInfo(Disk[PrefsStore.FileName + "-wal"]).Length, 0, 100 * 1024);
            }
        }
        Assert.False(File.Exists(Disk[PrefsStore.FileName + "-wal"]));

        using var again = new PrefsStore(Disk.Path, _log);
        Assert.Equal(499, again.GetInt("k"));
        Assert.Equal(value + "499", again.GetString("s19"));
        Assert.False(_log.Contains("", LogLevel.Error), string.Join(" | ", _log.Entries));
    }

    [NeedsMountFact]
    public void A_full_disk_shows_the_progress_keeps_changes_in_memory_and_saves_them_once_there_is_room()
    {
        using (var store = new PrefsStore(Disk.Path, _log))
        {
            store.SetInt("level", 12);
            store.SetString("name", "rex");
        }
        // Someone else's file takes every byte that is left: not even the log's index fits now.
        Disk.Fill();

        using (var store = new PrefsStore(Disk.Path, _log))
        {
            Assert.Equal(12, store.GetInt("level"));
            Assert.Equal("rex", store.GetString("name"));
            Assert.False(store.IsReadOnly);

            var i = 0;
            for (; store.SaveProblem == null && i < 100; i++) store.SetString("new" + i.ToString(CultureInfo.InvariantCulture), new string('n', 300));
            Assert.Equal(DiskFull, store.SaveProblem);
            store.SetInt("level", 13);
            Assert.Equal(13, store.GetInt("level"));
            Assert.True(store.PendingCount > 0);
            Assert.False(store.RetryPending());

            Disk.FreeTheFiller();
            Assert.True(store.RetryPending());
            Assert.Null(store.SaveProblem);
        }
        Assert.True(_log.Contains("database or disk is full", LogLevel.Error));

        using var again = new PrefsStore(Disk.Path, _log);
        Assert.Equal(13, again.GetInt("level"));
        Assert.True(again.HasKey("new0"));
    }

    [NeedsMountFact]
    public async Task A_run_killed_on_a_full_disk_loses_nothing_it_saved_and_the_next_run_saves_once_there_is_room()
    {
        // Room for the profile to start and grow a little; then its own writes fill the disk.
        Disk.Fill(leave: 120 * 1024);
        var lastSaved = await RunUntilFullAndKill();

        using (var store = new PrefsStore(Disk.Path, _log))
        {
            Assert.Equal(lastSaved, store.GetInt("k", -1));
            Assert.True(store.HasKey("grow" + (lastSaved - 1).ToString(CultureInfo.InvariantCulture)));

            // With the disk still full, a change of a key the profile holds reuses the log's
            // room where it can, else it waits and the player is told.
            store.SetInt("k", lastSaved + 100);
            Assert.True(store.SaveProblem is null or DiskFull, store.SaveProblem);
            Assert.Equal(lastSaved + 100, store.GetInt("k"));

            Disk.FreeTheFiller();
            Assert.True(store.RetryPending());
            Assert.Null(store.SaveProblem);
        }

        using (var store = new PrefsStore(Disk.Path, _log)) Assert.Equal(lastSaved + 100, store.GetInt("k"));
        Assert.DoesNotContain(Directory.GetFiles(Disk.Path), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        using var db = RawSqlite.Open(Disk[PrefsStore.FileName], SqliteOpenMode.ReadOnly);
        Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
    }

    /// <summary>Runs the writer until the disk refuses it, kills it, and returns the last value it saved.</summary>
    private async Task<int> RunUntilFullAndKill()
    {
        using var child = StoreWriterProcess.Start(Disk.Path, first: 0, untilFull: true);
        using var guard = new CancellationTokenSource(Guard);
        var errors = child.StandardError.ReadToEndAsync(guard.Token);
        var last = -1;
        var full = false;
        try
        {
            while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                if (line == "full") // what the writer prints once the store reports the disk full
                {
                    full = true;
                    break;
                }
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL, with the refused changes still in the child's memory.
            await child.WaitForExitAsync(guard.Token);
        }
        Assert.True(full, $"the writer stopped before the disk was full; stderr: {await errors}");
        Assert.True(last > 0, "the writer saved nothing before the disk was full");
        return last;
    }
}
