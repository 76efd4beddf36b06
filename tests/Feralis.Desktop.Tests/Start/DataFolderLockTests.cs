/*
 * Checks who gets the lock on a data folder, and how a refusal because of another holder differs
 * from one because of missing rights. The locks are all taken within this one process, so a second
 * Take must be refused even there.
 */
using System.Runtime.Versioning;
using Feralis.Engine.Storage;

namespace Feralis.Desktop.Tests.Start;

[UnsupportedOSPlatform("windows")]
[Collection(ProcessWideCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly StartFolders _dirs = new();

    public void Dispose() => _dirs.Dispose();

    [Fact]
    public void A_held_folder_turns_the_next_taker_away_until_it_is_let_go()
    {
        var dir = Directory.CreateDirectory(_dirs["data"]).FullName;
        var first = DataFolderLock.Take(dir);
        Assert.True(first.IsHeld);

        using (var second = DataFolderLock.Take(dir))
        {
            Assert.False(second.IsHeld);
            Assert.True(second.HeldElsewhere);
            Assert.Null(second.Problem);
        }
        // The turned-away taker must not have loosened the first one's hold.
        using (var third = DataFolderLock.Take(dir)) Assert.True(third.HeldElsewhere);

        // Let go by hand, not by a using, because the rest of the test needs the folder free while
        // the method still runs.
        first.Dispose();
        Assert.True(File.Exists(first.FilePath), "the lock file is kept between runs");
        using var next = DataFolderLock.Take(dir);
        Assert.True(next.IsHeld);
    }

    [Fact]
    public void A_read_only_folder_with_an_earlier_runs_lock_file_still_keeps_a_second_copy_out()
    {
        // The order matters: the lock file must exist before its own rights are taken away, and
        // both steps must come before the folder is frozen, since a frozen folder accepts no new
        // file.
        _dirs.File("data/" + DataFolderLock.FileName, "");
        _dirs.ReadOnlyFile("data/" + DataFolderLock.FileName);
        var dir = _dirs.ReadOnlyFolder("data");

        using var first = DataFolderLock.Take(dir);
        Assert.True(first.IsHeld, first.Problem);
        using var second = DataFolderLock.Take(dir);
        Assert.True(second.HeldElsewhere);
    }

    [Fact]
    public void A_read_only_folder_without_a_lock_file_is_run_without_one()
    {
        var dir = _dirs.ReadOnlyFolder("data");
        using var attempt = DataFolderLock.Take(dir);
        // Neither held nor held elsewhere: Problem then carries the reason.
        Assert.False(attempt.IsHeld);
        Assert.False(attempt.HeldElsewhere);
        Assert.Equal("there is no permission to write there", attempt.Problem);
    }
}
