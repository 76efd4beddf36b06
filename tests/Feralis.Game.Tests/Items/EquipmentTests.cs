/*
 * Checks the worn-item slots of a creature: what fits where, merging and swapping with the bag,
 * bad indices, death and respawn, and the console's equip command. An ItemHost supplies the item
 * definitions and a creature whose four-slot bag and seven-slot body are linked. Tests write slots
 * directly, trigger the drag messages by name as integer pairs, and compare the slots as short
 * text. The order in a pair follows the message name: source index first, then destination.
 */
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Items;

public sealed class EquipmentTests
{
    /// <summary>
    /// Writes an unnamed slot as "_" but an emptied one as "Cap0", so the two kinds of empty stay
    /// distinct in comparisons.
    /// </summary>
    private static string Show(List<ItemSlot> slots) =>
        string.Join(" ", slots.Select(s => string.IsNullOrEmpty(s.item.name) ? "_" : s.item.name + s.amount));

    [Fact]
    public void The_body_has_the_seven_slots_in_order()
    {
        using var run = new ItemHost();
        var (_, body) = run.Creature();
        Assert.Equal(["LeftHand", "Head", "Chest", "Ammo", "RightHand", "Legs", "Feet"], body.slotInfo.Select(s => s.requiredCategory));
        Assert.Equal(7, body.slots.Count);
        Assert.Equal(4, body.GetEquipmentTypeIndex("RightHand"));
        // An unknown category gives -1, not an exception, so callers have to test for it.
        Assert.Equal(-1, body.GetEquipmentTypeIndex("Tail"));
    }

    [Fact]
    public void Worn_items_change_no_fighting_numbers()
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature();
        bag.slots[0] = ItemHost.Slot("Plate", 1);
        // The bag index comes first, then the body index; 2 is the chest, where Plate belongs.
        body.SwapInventoryEquip(0, 2);
        Assert.Equal([0, 0, 0, 0, 0, 0], new[] { body.GetHealthBonus(100), body.GetHealthRecoveryBonus(), body.GetManaBonus(100), body.GetManaRecoveryBonus(), body.GetDamageBonus(), body.GetDefenseBonus() });
    }

    [Theory]
    // bag slot 0, body slot index, the body slot's content before; then bag slot 0 and that body slot after
    [InlineData("Cap1", 1, "_", "_", "Cap1")]          // onto its own slot: goes on
    [InlineData("Cap1", 2, "_", "Cap1", "_")]          // a head item on the chest: refused
    [InlineData("A1", 1, "_", "A1", "_")]              // not something to wear: refused
    [InlineData("Plate1", 2, "Plate0", "Plate0", "Plate1")] // onto an emptied slot of its own: goes on, the emptied one comes back
    [InlineData("_", 1, "Cap1", "Cap1", "_")]          // an empty bag slot takes the worn item off
    public void Dragging_between_bag_and_body_puts_on_only_what_fits_the_slot(string bagBefore, int slot, string bodyBefore, string bagAfter, string bodyAfter)
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature();
        // Both sides are set directly, past the fitting rules, so a case can start from states
        // such as "Plate0" on the body.
        bag.slots[0] = Parse(bagBefore);
        body.slots[slot] = Parse(bodyBefore);
        body.SendMessage("OnDragAndDrop_InventorySlot_EquipmentSlot", new[] { 0, slot });
        Assert.Equal(bagAfter, Show([bag.slots[0]]));
        Assert.Equal(bodyAfter, Show([body.slots[slot]]));
    }

    [Fact]
    public void Putting_on_over_a_worn_item_swaps_them_and_a_refusal_is_logged()
    {
        using var run = new ItemHost();
        // The stock definitions have only one head item, so a second one is needed to show a swap
        // rather than a merge.
        run.Define(new EquipmentItem { name = "Crest", category = "Head" });
        var (bag, body) = run.Creature();
        bag.slots[0] = ItemHost.Slot("Crest", 1);
        body.slots[1] = ItemHost.Slot("Cap", 1);
        body.SendMessage("OnDragAndDrop_InventorySlot_EquipmentSlot", new[] { 0, 1 });
        Assert.Equal("Cap1", Show([bag.slots[0]]));
        Assert.Equal("Crest1", Show([body.slots[1]]));

        body.SendMessage("OnDragAndDrop_InventorySlot_EquipmentSlot", new[] { 0, 5 });
        // The swap left Cap in bag slot 0, and body slot 5 is Legs. The message names both
        // categories, and Cap must stay in the bag.
        Assert.True(run.Host.Log.Contains("Cap cannot be worn there: it is worn in Head, and this slot is Legs", LogLevel.Info));
        Assert.Equal("Cap1", Show([bag.slots[0]]));
    }

    [Fact]
    public void Equal_items_merge_both_ways_as_far_as_the_stack_allows()
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature();
        bag.slots[0] = ItemHost.Slot("Plate", 2);
        body.slots[2] = ItemHost.Slot("Plate", 4);
        body.SendMessage("OnDragAndDrop_InventorySlot_EquipmentSlot", new[] { 0, 2 });
        // Plate stacks to 5, so the 4 worn take one more and 1 of the 2 stays in the bag.
        Assert.Equal(("Plate1", "Plate5"), (Show([bag.slots[0]]), Show([body.slots[2]])));

        bag.slots[1] = ItemHost.Slot("Plate", 3);
        body.SendMessage("OnDragAndDrop_EquipmentSlot_InventorySlot", new[] { 2, 1 });
        // The other way round: the bag's 3 take 2 to reach 5, which leaves 3 of the 5 worn.
        Assert.Equal(("Plate5", "Plate3"), (Show([bag.slots[1]]), Show([body.slots[2]])));
    }

    /// <summary>
    /// The bag has indices 0 to 3 and the body 0 to 6, so the rows step just past either end and
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(4, 0)]
    [InlineData(-1, 1)]
    public void Messages_with_indices_outside_the_lists_change_nothing(int a, int b)
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature();
        bag.slots[0] = ItemHost.Slot("Cap", 1);
        body.slots[0] = ItemHost.Slot("A", 1);
        body.SendMessage("OnDragAndDrop_InventorySlot_EquipmentSlot", new[] { a, b });
        // This message takes the body index first, so the pair is turned round to keep a for the
        // bag and b for the body.
        body.SendMessage("OnDragAndDrop_EquipmentSlot_InventorySlot", new[] { b, a });
        Assert.Equal("Cap1 _ _ _", Show(bag.slots));
        Assert.Equal("A1 _ _ _ _ _ _", Show(body.slots));
    }

    [Fact]
    public void Death_drops_what_is_worn_and_respawn_fills_only_the_default_slots()
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature();
        // Slot 4 is RightHand, the only slot here given a default; the rest must come back empty.
        body.slotInfo[4].defaultItem = new ScriptableItemAndAmount(ScriptableItem.Find("A"), 1);
        body.slots[1] = ItemHost.Slot("Cap", 1);
        var drops = new List<ItemDrop>();
        ItemDrops.Current.Dropped += drops.Add;

        body.OnDeath();
        Assert.Equal("Cap", Assert.Single(drops).itemName);
        // Dropping sets the amount to 0 but keeps the name, so the head slot reads "Cap0" and not
        // "_".
        Assert.Equal("_ Cap0 _ _ _ _ _", Show(body.slots));

        body.OnRespawn();
        // Respawn also clears the leftover name in the head slot before the default shows up in
        // slot 4.
        Assert.Equal("_ _ _ _ A1 _ _", Show(body.slots));
    }

    [Fact]
    public void The_console_puts_a_bag_item_on_in_its_slot()
    {
        using var run = new ItemHost();
        // The console command takes no creature, so this one has to be the run's player.
        var (bag, body) = run.Creature(player: true);
        // Refused because the bag holds no Cap yet; the same call succeeds once there is one.
        Assert.False(DevCommands.Equip("Cap").Ok);
        bag.slots[2] = ItemHost.Slot("Cap", 1);
        Assert.True(DevCommands.Equip("Cap").Ok);
        Assert.Equal("Cap1", Show([body.slots[1]]));
        // A is neither in the bag nor something to wear.
        Assert.False(DevCommands.Equip("A").Ok);
    }

    /// <summary>
    /// Reads the last character as the amount, so only 0 to 9 can be written: "Plate0" becomes
    /// Plate with amount 0, and "_" the default slot.
    /// </summary>
    private static ItemSlot Parse(string text) => text == "_" ? default : ItemHost.Slot(text[..^1], text[^1] - '0');
}
