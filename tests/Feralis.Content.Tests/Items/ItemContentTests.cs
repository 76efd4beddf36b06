/*
 * Checks items at both ends: how definition files are loaded from disk, and what a creature in the
 * running game scene carries, wears, drops and gets back. The first test writes its own
 * definitions folder and reads the outcome from the returned list and the run's log. The second
 * drives the scene through DevCommands and compares the bag, the body slots and the drop events
 * before death, after it and after a revive.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game;

namespace Feralis.Content.Tests.Items;

public sealed class ItemContentTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_broken_item_file_is_named_and_left_out_and_the_others_load()
    {
        // A fresh GUID in the name keeps parallel or repeated runs from reading each other's
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "feralis-items-" + Guid.NewGuid().ToString("N"));
        try
        {
            var items = Path.Combine(dir, "definitions", ItemDefinitions.Folder);
            Directory.CreateDirectory(items);
            File.WriteAllText(Path.Combine(items, "Good.json"), """{ "kind": "herb", "maxStack": 4, "health": 10 }""");
            // Differs from the good file only in the field name, heal instead of health, so an
            // unknown field must be enough to reject a file.
            File.WriteAllText(Path.Combine(items, "Bad.json"), """{ "kind": "herb", "maxStack": 4, "heal": 10 }""");
            // JSON cut off in the middle; it must end up as a logged error and not as an exception
            // out of Load.
            File.WriteAllText(Path.Combine(items, "Torn.json"), """{ "maxStack": """);

            var loaded = ItemDefinitions.Load(new Definitions(dir));

            Assert.Equal(["Good"], loaded.Select(l => l.Item.name));
            Assert.IsType<HealingItem>(loaded[0].Item);
            var errors = _run.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Contains(errors, e => e.Contains(Path.Combine(items, "Bad.json"), StringComparison.Ordinal) && e.Contains("heal", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains(Path.Combine(items, "Torn.json"), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void In_the_game_scene_the_creature_carries_its_defaults_and_drops_them_by_its_body_on_death()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var creature = Game.Player.player!;
        var bag = creature.GetComponent<PlayerInventory>()!;
        var body = creature.GetComponent<PlayerEquipment>()!;
        Assert.Equal(PlayableCreatures.BagSlots, bag.slots.Count);
        Assert.Equal(7, body.slots.Count);
        Assert.True(bag.Count(new Item("Herb")) > 0);
        Assert.True(DevCommands.Give("Collar").Ok);
        Assert.True(DevCommands.Equip("Collar").Ok);
        Assert.Contains("Chest Collar", DevCommands.Items().Message, StringComparison.Ordinal);

        var drops = new List<ItemDrop>();
        // Subscribed before the kill, because drops are collected only from the moment the handler
        // is attached.
        ItemDrops.Current.Dropped += drops.Add;
        Assert.True(DevCommands.Kill().Ok);
        _run.Step(2);
        Assert.Contains(drops, d => d.itemName == "Collar");
        Assert.Contains(drops, d => d.itemName == "Herb");
        Assert.All(drops, d => Assert.True(System.Numerics.Vector3.Distance(d.position, creature.transform.position) < 3f));
        Assert.Equal(0, bag.Count(new Item("Herb")));

        Game.Player.Instance!.Revive();
        _run.Step(2);
        Assert.True(bag.Count(new Item("Herb")) > 0);
        // Reviving hands out the default herbs again but not the collar, which was given and worn
        // during the test; -1 means the name is not among the body slots.
        Assert.Equal(-1, body.GetItemIndexByName("Collar"));
    }
}
