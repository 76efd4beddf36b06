using Feralis.Engine;

namespace Feralis.Game.Tests.Items;

/// <summary>A pick-up the bag recorded survives the game being killed right after it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InventoryKillTests : IDisposable
{
    private readonly KilledWriter _writer = new();

    public void Dispose() => _writer.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    public async Task The_pebbles_a_killed_game_last_reported_are_in_the_bag(int steps)
    {
        var last = await PickUpAndKill(steps);
        Assert.True(last >= steps, $"the child reported only {last} pick-ups");

        using var run = _writer.Restart();
        var bag = ItemHost.PebbleBag(run);
        run.Step();
        // The pick-up in flight at the kill may or may not have been recorded; none before it may be lost.
        Assert.InRange(bag.Count(new Item("Pebble")), last, last + 1);
    }

    private Task<int> PickUpAndKill(int steps) => _writer.RunAndKill(steps, "0", "--items");
}
