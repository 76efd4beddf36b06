using System.Globalization;
using Feralis.Engine;

namespace Feralis.Game.Tests.Items;

/// <summary>A game killed while dropping and taking things back has lost none of them: each is in the bag or on the ground.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DropKillTests : IDisposable
{
    // The child stops after this many steps, while what lies about is still under the cap
    // (each step drops one stack, every other step takes one back).
    private const int ChildSteps = 2 * PlayerPrefsKey.WorldDropsCap - 10;

    private readonly KilledWriter _writer = new();

    public void Dispose() => _writer.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(301)]
    public async Task Every_pebble_a_killed_game_reported_is_in_the_bag_or_on_the_ground(int steps)
    {
        var last = await DropAndKill(steps);
        Assert.True(last >= steps, $"the child reported only {last} steps");

        using var run = _writer.Restart();
        var bag = ItemHost.PebbleBag(run);
        // The ground as tests/Feralis.StoreWriter makes it for --drops.
        var placer = new GameObject("Drops").AddComponent<ItemDropPlacer>();
        placer.make = (item, amount, at) =>
        {
            var go = new GameObject(item + " pickup");
            go.transform.position = at;
            var pickup = go.AddComponent<ItemPickup>();
            pickup.itemName = item;
            pickup.amount = amount;
            return pickup;
        };
        placer.Restore();
        run.Step();

        var inBag = bag.Count(new Item("Pebble"));
        var onGround = placer.Lying.Sum(d => d.amount);
        Assert.Equal(onGround, ItemPickup.All.Sum(p => p.amount));
        // Each step drops the whole bag, so all but the one taken back after an even step lie about.
        Assert.True(onGround >= last - 1, $"{onGround} pebbles on the ground after {last} steps");
        // The step in flight may have given one more, and may count one twice between the two
        // records; none may be in neither.
        Assert.InRange(inBag + onGround, last, last + 2);
    }

    private Task<int> DropAndKill(int steps) => _writer.RunAndKill(steps, ChildSteps.ToString(CultureInfo.InvariantCulture), "--drops");
}
