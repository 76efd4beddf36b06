using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// A profile the store may not write: the player still sees their progress, the game still
/// works in memory, and nothing on disk changes. As root the folder or file is made read-only
/// by a read-only bind mount over itself, otherwise by taking away its write bits.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ReadOnlyProfileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Data => _dir["data"];
    private string Profile => Path.Combine(Data, PrefsStore.FileName);
    private string Backup => Path.Combine(Data, PrefsStore.BackupFileName);

    // How the last run left the files: closed, or killed with its newest change only in the log.
    public static TheoryData<string> LeftAs => new() { "closed", "killed", "killed, index lost" };

    [ReadOnlyTheory]
    [MemberData(nameof(LeftAs))]
    public void A_read_only_folder_shows_the_progress_and_keeps_this_runs_changes_in_memory(string leftAs)
    {
        LeaveProfile(leftAs);
        var before = Snapshot();

        using (new ReadOnlyPlace(Data))
        using (var store = new PrefsStore(Data, _log))
        {
            Assert.Equal(7, store.GetInt("level"));
            Assert.Equal("rex", store.GetString("name"));
            Assert.True(store.IsReadOnly);
            Assert.Equal("Progress cannot be saved: the data folder is read-only.", store.SaveProblem);

            store.SetInt("level", 8);
            store.DeleteKey("name");
            Assert.Equal(8, store.GetInt("level"));
            Assert.False(store.HasKey("name"));
            Assert.False(store.RetryPending());
        }

        Assert.Equal(before, Snapshot());
        Assert.True(_log.Contains($"Profile store at {Profile} cannot be written (the data folder is read-only); opened it read-only", LogLevel.Warning));
        Assert.True(_log.Contains("kept it in memory for this run only", LogLevel.Error));
    }

    [ReadOnlyTheory]
    [MemberData(nameof(LeftAs))]
    public void A_read_only_profile_file_shows_the_progress_and_nothing_is_backed_up_or_moved(string leftAs)
    {
        LeaveProfile(leftAs);
        var profileBytes = File.ReadAllBytes(Profile);

        using (new ReadOnlyPlace(Profile))
        {
            using var store = new PrefsStore(Data, _log);
            Assert.Equal(7, store.GetInt("level"));
            Assert.True(store.IsReadOnly);
            Assert.Equal("Progress cannot be saved: the profile file is read-only.", store.SaveProblem);
            store.SetInt("level", 8);
            Assert.Equal(8, store.GetInt("level"));
        }

        Assert.Equal(profileBytes, File.ReadAllBytes(Profile));
        Assert.False(File.Exists(Backup));
        Assert.DoesNotContain(Directory.GetFiles(Data), f => f.Contains(".corrupt-", StringComparison.Ordinal));

        // Writable again: the next run has the progress as it was, not this run's change.
        using var next = new PrefsStore(Data, _log);
        Assert.Equal(7, next.GetInt("level"));
        Assert.False(next.IsReadOnly);
        Assert.Null(next.SaveProblem);
    }

    public static TheoryData<string> Unusable => new() { "damaged", "missing" };

    [ReadOnlyTheory]
    [MemberData(nameof(Unusable))]
    public void A_read_only_folder_without_a_usable_profile_reads_the_backup_and_moves_nothing(string profile)
    {
        LeaveProfile("closed");
        File.Copy(Profile, Backup);
        if (profile == "damaged") File.WriteAllBytes(Profile, "torn"u8.ToArray());
        else File.Delete(Profile);
        var before = Snapshot();

        using (new ReadOnlyPlace(Data))
        using (var store = new PrefsStore(Data, _log))
        {
            Assert.Equal(7, store.GetInt("level"));
            Assert.True(store.IsReadOnly);
            Assert.Null(store.RestoredNotice);
            Assert.Equal("Progress cannot be saved: the data folder is read-only.", store.SaveProblem);
        }

        Assert.Equal(before, Snapshot());
        Assert.True(_log.Contains($"this run reads the backup at {Backup} read-only", LogLevel.Warning));
    }

    [ReadOnlyTheory]
    [InlineData("empty folder")]
    public void A_read_only_folder_without_any_profile_still_lets_the_game_run(string _)
    {
        Directory.CreateDirectory(Data);
        using (new ReadOnlyPlace(Data))
        using (var store = new PrefsStore(Data, _log))
        {
            Assert.Equal(200, store.GetInt("GameCoins", 200));
            store.SetInt("GameCoins", 150);
            Assert.Equal(150, store.GetInt("GameCoins", 200));
            Assert.False(store.IsReadOnly);
            Assert.Equal("Progress cannot be saved: the data folder is read-only.", store.SaveProblem);
        }
        Assert.Empty(Directory.GetFiles(Data));
        Assert.True(_log.Contains($"Profile store at {Profile} has no profile to read and the data folder is read-only", LogLevel.Error));
    }

    /// <summary>
    /// A profile in the data folder with level 5 written by one run and level 7 by the next; a
    /// killed run leaves the 7 only in its log, with or without the log's index beside it.
    /// </summary>
    private void LeaveProfile(string leftAs)
    {
        var source = _dir["source"];
        using (var first = new PrefsStore(source, new Logger(console: false)))
        {
            first.SetInt("level", 5);
            first.SetString("name", "rex");
        }
        Directory.CreateDirectory(Data);
        var sourceProfile = Path.Combine(source, PrefsStore.FileName);
        using (var second = new PrefsStore(source, new Logger(console: false)))
        {
            second.SetInt("level", 7);
            if (leftAs != "closed")
            {
                // Copied while the run still holds them: what a kill would have left.
                Assert.True(new FileInfo(sourceProfile + "-wal").Length > 32);
                File.Copy(sourceProfile, Profile);
                File.Copy(sourceProfile + "-wal", Profile + "-wal");
                if (leftAs == "killed") File.Copy(sourceProfile + "-shm", Profile + "-shm");
            }
        }
        if (leftAs == "closed") File.Copy(sourceProfile, Profile);
    }

    /// <summary>Every file of the data folder and its bytes, but the log index, whose read marks a reader may touch.</summary>
    private SortedDictionary<string, string> Snapshot() =>
        new(Directory.GetFiles(Data)
                .Where(f => !f.EndsWith("-shm", StringComparison.Ordinal))
                .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))),
            StringComparer.Ordinal);
}
