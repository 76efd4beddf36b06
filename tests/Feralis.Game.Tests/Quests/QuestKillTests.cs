using System.Diagnostics;
using System.Globalization;
using Feralis.Engine.Storage;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

/// <summary>A quest step recorded by the progress store survives the game being killed right after it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class QuestKillTests : IDisposable
{
    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly string _childDir = Path.Combine(Path.GetTempPath(), "feralis-questkill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_childDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(700)]
    public async Task The_counter_a_killed_game_last_reported_comes_back(int steps)
    {
        var last = await PlayAndKill(steps);
        Assert.True(last >= steps, $"the child reported only {last} steps");

        using var run = new TempHost(prepare: dir => CopyInto(dir));
        var stored = PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(0), -1);
        // The step in flight at the kill may or may not have been recorded; none before it may be lost.
        Assert.InRange(stored, last, last + 1);

        // The child's quests, as tests/Feralis.StoreWriter makes them for --quest.
        var database = new QuestDatabase(Enumerable.Range(0, 3).Select(i => QuestRig.Template("hunt" + i, 1_000_000, ("Kill", "Boar"))));
        var rig = QuestRig.Start(run, database);
        Assert.Equal(stored, rig.Quest(0).Counter.CurrentValue);
        Assert.Equal(QuestState.Active, rig.Quest(0).State);
    }

    private void CopyInto(string dir)
    {
        foreach (var file in Directory.GetFiles(_childDir))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
    }

    private async Task<int> PlayAndKill(int steps)
    {
        Directory.CreateDirectory(_childDir);
        var start = new ProcessStartInfo(StoreWriterProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreWriterProgram.Path());
        start.ArgumentList.Add(_childDir);
        start.ArgumentList.Add("0");
        start.ArgumentList.Add("--quest");
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        using var guard = new CancellationTokenSource(Guard);
        var errors = child.StandardError.ReadToEndAsync(guard.Token);
        var last = 0;
        try
        {
            var seen = 0;
            while (seen < steps && await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                last = int.Parse(line, CultureInfo.InvariantCulture);
                seen++;
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no finally blocks, no flush, no close in the child.
            await child.WaitForExitAsync(guard.Token);
        }
        while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            last = int.Parse(line, CultureInfo.InvariantCulture);
        Assert.Equal("", (await errors).Trim());
        return last;
    }
}
