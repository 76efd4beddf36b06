/*
 * Checks the bag's slot arithmetic: adding, removing, counting, dragging between slots, dropping,
 * and what death and respawn do to it. Most tests build a creature with ItemHost, overwrite its
 * slots from a short text with Fill, act once, and compare the result through Show. A stacks to 5
 * and B to 3, which the expected numbers rest on. An emptied slot that still names its item is
 * kept apart from a blank one throughout.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Items;

public sealed class InventoryTests
{
    // Slots written "A3 _ B1": item and amount, "_" an empty slot naming nothing, "A0" an emptied one.
    private static void Fill(PlayerInventory bag, string slots)
    {
        var parts = slots.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Replaces the creature's own four slots, so the text also decides the bag's size; an
        // empty text gives a bag with no slots.
        bag.slots.Clear();
        foreach (var p in parts) bag.slots.Add(p == "_" ? default : ItemHost.Slot(p[..1], int.Parse(p[1..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static string Show(PlayerInventory bag) =>
        string.Join(" ", bag.slots.Select(s => string.IsNullOrEmpty(s.item.name) ? "_" : s.item.name + s.amount));

    /// <summary>
    /// Stacks of the same item fill before empty slots: with "A0 A2" and 4 to add, 3 go to the
    /// second slot and 1 to the first. "A3 _ B1" has room for 2 + 5 = 7, so 8 is refused whole.
    /// </summary>
    [Theory]
    [InlineData("A3 _ B1", 7, true, "A5 A5 B1")]
    [InlineData("A3 _ B1", 8, false, "A3 _ B1")]
    [InlineData("A5 B1", 1, false, "A5 B1")]
    [InlineData("A0 A2", 4, true, "A1 A5")]
    [InlineData("B1 A4 _", 3, true, "B1 A5 A2")]
    [InlineData("", 0, false, "")]
    public void Add_places_all_or_nothing(string before, int amount, bool ok, string after)
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        Fill(bag, before);
        // Asked before adding, as the add itself changes the room left; both must give the same
        // answer.
        Assert.Equal(ok, bag.CanAdd(run.A, amount));
        Assert.Equal(ok, bag.Add(run.A, amount));
        Assert.Equal(after, Show(bag));
    }

    /// <summary>
    /// Unlike adding, this takes what it can: asking for 10 of 6 returns false yet empties both
    /// slots. Asking for 0 succeeds only if the item is there in some amount, so "A0 B2" gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("A3 A3", 4, true, "A0 A2")]
    [InlineData("A3 A3", 10, false, "A0 A0")]
    [InlineData("A3", 0, true, "A3")]
    [InlineData("A0 B2", 0, false, "A0 B2")]
    [InlineData("B2 A1 A4", 2, true, "B2 A0 A3")]
    public void Remove_takes_slot_by_slot(string before, int amount, bool ok, string after)
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        Fill(bag, before);
        Assert.Equal(ok, bag.Remove(run.A, amount));
        Assert.Equal(after, Show(bag));
    }

    [Fact]
    public void Counts_and_lookups_skip_emptied_slots_that_still_name_the_item()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        Fill(bag, "A0 B2 A3 _");
        Assert.Equal(2, bag.GetItemIndexByName("A"));
        Assert.Equal(3, bag.Count(run.A));
        // The emptied A0 counts as free along with the blank slot.
        Assert.Equal(2, bag.SlotsFree());
        Fill(bag, "A0 B2");
        Assert.Equal(-1, bag.GetItemIndexByName("A"));
    }

    /// <summary>
    /// Without shift, equal items merge up to the stack and others swap. With shift, half rounded
    /// down moves, so 5 splits into 3 and 2, and a single item stays put; a different item in the
    /// target blocks the split. Equal or outside indices do nothing.
    /// </summary>
    [Theory]
    // from, to, shift held, before, after
    [InlineData(0, 1, false, "A4 A3", "A2 A5")]
    [InlineData(0, 1, false, "A4 A5", "A4 A5")]
    [InlineData(0, 1, true, "A4 A3", "A2 A5")]
    [InlineData(0, 1, true, "A5 _", "A3 A2")]
    [InlineData(0, 1, true, "A1 _", "A1 _")]
    [InlineData(0, 1, true, "A4 B1", "A4 B1")]
    [InlineData(0, 1, false, "A4 B1", "B1 A4")]
    [InlineData(0, 1, false, "A4 _", "_ A4")]
    [InlineData(0, 9, false, "A4 B1", "A4 B1")]
    [InlineData(-1, 0, false, "A4 B1", "A4 B1")]
    [InlineData(1, 1, false, "A4 B1", "A4 B1")]
    public void Dropping_a_slot_on_a_slot_merges_splits_or_swaps(int from, int to, bool shift, string before, string after)
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        Fill(bag, before);
        if (shift) run.Run.Input.Press(KeyCode.LeftShift);
        // The key is pressed before this step so that it counts as held when the message arrives.
        run.Run.Step();
        bag.SendMessage("OnDragAndDrop_InventorySlot_InventorySlot", new[] { from, to });
        Assert.Equal(after, Show(bag));
    }

    [Fact]
    public void A_drop_is_handed_to_the_world_near_the_creature_and_the_slot_keeps_the_name()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        bag.transform.position = new Vector3(10, 0, 10);
        Fill(bag, "A4 B1");
        var drops = new List<ItemDrop>();
        ItemDrops.Current.Dropped += drops.Add;

        bag.SendMessage("OnDragAndClear_InventorySlot", 0);
        // Slot 7 does not exist in this two-slot bag, so the list below must still hold a single
        // drop.
        bag.DropItem(7);

        var drop = Assert.Single(drops);
        Assert.Equal(("A", 4), (drop.itemName, drop.amount));
        // Allows twice the drop radius from the creature, with 0.01 for rounding.
        Assert.True(Vector3.Distance(drop.position, bag.transform.position) <= 2f * bag.dropRadius + 0.01f);
        Assert.Equal("A0 B1", Show(bag));
    }

    [Fact]
    public void A_drop_nobody_places_is_gone_with_a_log_line()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        Fill(bag, "A4");
        // Nothing listens to Dropped here, so no one takes the item and the call returns false.
        Assert.False(bag.DropItem(run.A, 4));
        Assert.True(run.Host.Log.Contains("Dropped 4 A", LogLevel.Info));
    }

    [Fact]
    public void Death_lets_everything_go_and_respawn_gives_the_defaults_slot_by_slot()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(setUp: b => b.defaultItems = [new(ScriptableItem.Find("B"), 2)]);
        Fill(bag, "A4 _ A1");
        var drops = new List<ItemDrop>();
        ItemDrops.Current.Dropped += drops.Add;

        bag.OnDeath();
        Assert.Equal(["A4", "A1"], drops.Select(d => d.itemName + d.amount));
        // The blank middle slot yields no drop and stays blank, while the other two keep their
        // names.
        Assert.Equal("A0 _ A0", Show(bag));

        bag.OnRespawn();
        // Respawn wipes the leftover names as well, and the bag keeps its three slots.
        Assert.Equal("B2 _ _", Show(bag));
    }
}
