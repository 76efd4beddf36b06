using System.Diagnostics;
using System.Runtime.Versioning;
using Feralis.Desktop.Tests.Start;
using Feralis.Engine.Storage;

namespace Feralis.Desktop.Tests.Smoke;

/// <summary>The built program's start as a player meets it: a data folder it cannot have, a second copy, raylib's own F12 files.</summary>
[UnsupportedOSPlatform("windows")]
[Collection(ProcessWideCollection.Name)]
public sealed class StartSmokeTests
{
    private static readonly TimeSpan StartGuard = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("--data-dir names a file", 4)]
    [InlineData("$FERALIS_DATA_DIR lies under a file", 4)]
    [InlineData("read-only home, nowhere to fall back", 4)]
    [InlineData("read-only home, a state folder offered", 3)]
    public void The_real_program_ends_a_start_without_a_data_folder_in_one_line(string situation, int exitCode)
    {
        using var dirs = new StartFolders();
        var file = dirs.File("file");
        var home = dirs.ReadOnlyFolder("home");
        using var run = new ProgramRun().WithoutDataDirFlag()
            .WithEnvironment("HOME", home).WithEnvironment("TMPDIR", home)
            .WithEnvironment("XDG_DATA_HOME", null).WithEnvironment("XDG_STATE_HOME", null).WithEnvironment("XDG_CACHE_HOME", null);
        string[] args = ["--frames", "1"];
        if (situation.StartsWith("--data-dir", StringComparison.Ordinal)) args = ["--data-dir", file, .. args];
        if (situation.StartsWith("$FERALIS", StringComparison.Ordinal)) run.WithEnvironment(DataFolder.EnvironmentVariable, file + "/data");
        if (situation.EndsWith("state folder offered", StringComparison.Ordinal)) run.WithEnvironment("XDG_STATE_HOME", dirs["state"]);

        run.Start(withDisplay: false, args);

        Assert.True(run.ExitCode == exitCode, run.Describe());
        Assert.Equal("", run.Output);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (exitCode == 4)
        {
            var line = Assert.Single(lines);
            Assert.Contains(situation.StartsWith("read-only home", StringComparison.Ordinal) ? home : file, line);
        }
        else
        {
            Assert.Equal(2, lines.Length);
            Assert.Equal($"; the game keeps its data in {dirs["state"]}/feralis instead.", lines[0][lines[0].LastIndexOf(';')..]);
            Assert.True(File.Exists(dirs["state/feralis/" + DataFolderLock.FileName]));
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_turned_away_and_a_killed_copy_holds_nothing()
    {
        using var first = new ProgramRun();
        var pidFile = first.PathIn("first.pid");
        first.DrivenBy($"echo $program > '{pidFile}'").StartInBackground(withDisplay: true, "--scene", "StartScene", "--frames", "100000");
        var waited = Stopwatch.StartNew();
        while (!first.Log.Contains("Scene 'StartScene' loaded.", StringComparison.Ordinal))
        {
            if (first.HasExited) Assert.Fail("the first copy ended early\n" + first.WaitForExit().Describe());
            Assert.True(waited.Elapsed < StartGuard, "the first copy did not reach its first scene");
            Thread.Sleep(100);
        }

        // With a display of its own the second copy would go on to open the log and the profile, were it not for the lock.
        using var second = new ProgramRun().WithoutDataDirFlag().Start(withDisplay: true, "--data-dir", first.DataDir, "--frames", "5");
        Assert.True(second.ExitCode == 5, second.Describe());
        Assert.Equal($"Feralis is already running with the data folder {first.DataDir}; close that copy first, or give this one another folder with --data-dir.",
            second.Errors.Trim());
        Assert.False(first.HasExited, "the second start disturbed the first copy");
        Assert.Single(first.Log.Split('\n'), l => l.Contains("Feralis started", StringComparison.Ordinal));

        // kill -9: nothing of the first copy runs to let go of the lock; the system must.
        Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim())).Kill();
        first.WaitForExit();
        using var third = new ProgramRun().WithoutDataDirFlag().Start(withDisplay: true, "--data-dir", first.DataDir, "--frames", "5");
        Assert.True(third.ExitCode == 0, third.Describe());
        Assert.Equal(2, first.Log.Split('\n').Count(l => l.Contains("Feralis started", StringComparison.Ordinal)));
        Assert.Contains("Feralis stopped.", first.Log);
    }

    [Fact]
    public void Raylibs_own_F12_files_land_in_the_screenshots_folder_and_relative_paths_keep_their_meaning()
    {
        // F12 a screenshot, then Ctrl+F12 twice: a recording started and finished. Keys are held
        // longer than a slow frame (the first frames of the start scene, on a busy machine), since
        // raylib misses a press and release that land in the same frame.
        const string driver =
            "xdotool search --sync --onlyvisible --name '^Feralis$' >/dev/null; sleep 2.5; " +
            "xdotool keydown F12 sleep 0.4 keyup F12; sleep 0.6; " +
            "xdotool keydown ctrl keydown F12 sleep 0.4 keyup F12 keyup ctrl; sleep 1.5; " +
            "xdotool keydown ctrl keydown F12 sleep 0.4 keyup F12 keyup ctrl";
        using var run = new ProgramRun();
        var work = run.PathIn("work");
        var shots = Path.Combine(work, "data", Screenshot.FolderName);
        // raylib counts from 000 in every run; an earlier run's first F12 must survive this run's.
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, "screenshot000.png"), "an earlier run's screenshot");
        run.WorkingIn(work).WithoutDataDirFlag().DrivenBy(driver)
            .Start(withDisplay: true, "--data-dir", "data", "--scene", "StartScene", "--frames", "900", "--screenshot", "shot.png");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(["data", "shot.png"], Directory.GetFileSystemEntries(work).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(1280, PngImage.Read(Path.Combine(work, "shot.png")).Width);
        Assert.True(File.Exists(Path.Combine(work, "data", "feralis.log")));
        Assert.Equal(1280, PngImage.Read(Path.Combine(shots, "screenshot000.png")).Width);
        var earlier = Assert.Single(Directory.GetFiles(shots, "raylib-*-screenshot000.png"));
        Assert.Equal("an earlier run's screenshot", File.ReadAllText(earlier));
        var gif = Assert.Single(Directory.GetFiles(shots, "screenrec*.gif"));
        Assert.Equal("GIF89a"u8.ToArray(), File.ReadAllBytes(gif)[..6]);
    }
}
