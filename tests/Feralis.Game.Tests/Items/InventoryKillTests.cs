using System.Diagnostics;
using System.Globalization;
using Feralis.Engine;

namespace Feralis.Game.Tests.Items;

/// <summary>A pick-up the bag recorded survives the game being killed right after it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InventoryKillTests : IDisposable
{
    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly string _childDir = Path.Combine(Path.GetTempPath(), "feralis-itemkill-" + Guid.NewGuid().ToString("N"));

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
    [InlineData(300)]
    public async Task The_pebbles_a_killed_game_last_reported_are_in_the_bag(int steps)
    {
        var last = await PickUpAndKill(steps);
        Assert.True(last >= steps, $"the child reported only {last} pick-ups");

        using var run = new TempHost(prepare: dir =>
        {
            foreach (var file in Directory.GetFiles(_childDir)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        });
        // The bag as tests/Feralis.StoreWriter makes it for --items.
        run.Host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/Pebble", new ScriptableItem { name = "Pebble", maxStack = 1_000_000 });
        var creature = new GameObject("Animal0");
        var bag = creature.AddComponent<PlayerInventory>();
        bag.slots.Add(default);
        bag.profileCreature = 0;
        run.Step();
        // The pick-up in flight at the kill may or may not have been recorded; none before it may be lost.
        Assert.InRange(bag.Count(new Item("Pebble")), last, last + 1);
    }

    private async Task<int> PickUpAndKill(int steps)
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
        start.ArgumentList.Add("--items");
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
