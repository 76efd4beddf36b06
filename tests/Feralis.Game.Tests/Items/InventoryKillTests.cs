using Feralis.Engine;

namespace Feralis.Game.Tests.Items;

/// <summary>A pick-up the bag recorded survives the game being killed right after it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InventoryKillTests : IDisposable
{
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

        using var run = new TempHost(prepare: dir => StoreWriterProgram.CopyProfile(_childDir, dir));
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

    private Task<int> PickUpAndKill(int steps) => StoreWriterProgram.RunAndKill(_childDir, steps, "0", "--items");
}
