/*
 * Checks that bag and body contents survive a restart through the profile, and that damaged stored
 * text is repaired on reading. ItemHost.Creature runs the set-up callback while the object is
 * still inactive, so default items are in place before the bag wakes and reads its record. Restart
 * opens a new run on the same profile, after which the creature has to be built again.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Items;

public sealed class InventoryProfileTests
{
    /// <summary>
    /// Made afresh for a creature, since it looks up A among the definitions of the current run.
    /// </summary>
    private static ScriptableItemAndAmount[] Defaults() => [new(ScriptableItem.Find("A"), 2)];

    private static string Show(List<ItemSlot> slots) =>
        string.Join(" ", slots.Select(s => string.IsNullOrEmpty(s.item.name) ? "_" : s.item.name + s.amount));

    [Fact]
    public void Bag_and_body_come_back_after_a_restart_and_defaults_only_on_the_first_start()
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature(profileCreature: 2, setUp: b => b.defaultItems = Defaults());
        Assert.Equal("A2 _ _ _", Show(bag.slots));

        bag.Add(run.B, 3);
        // Takes the whole default stack, leaving "A0"; if the defaults came again after the
        // restart, the amount would show it.
        bag.Remove(run.A, 2);
        bag.slots[3] = ItemHost.Slot("Cap", 1);
        body.SwapInventoryEquip(3, 1);

        run.Restart();
        (bag, body) = run.Creature(profileCreature: 2, setUp: b => b.defaultItems = Defaults());
        // The emptied slot still names its item; the defaults did not come again.
        Assert.Equal("A0 B3 _ _", Show(bag.slots));
        Assert.Equal("_ Cap1 _ _ _ _ _", Show(body.slots));
        Assert.False(run.Host.Log.Contains("Profile key", LogLevel.Warning));

        // Another creature's records are its own.
        var (other, _) = run.Creature(profileCreature: 3, setUp: b => b.defaultItems = Defaults());
        // Key 3 has no record yet, so this creature counts as a first start and gets the defaults.
        Assert.Equal("A2 _ _ _", Show(other.slots));
    }

    [Fact]
    public void A_respawn_is_kept_too()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(profileCreature: 0, setUp: b => b.defaultItems = Defaults());
        bag.Add(run.B, 1);
        bag.OnDeath();
        bag.OnRespawn();
        run.Restart();
        (bag, _) = run.Creature(profileCreature: 0);
        // No defaults are passed this time, so "A2" can only come from the record, and B's absence
        // shows that it was written after the respawn.
        Assert.Equal("A2 _ _ _", Show(bag.slots));
    }

    /// <summary>
    /// Amounts are clamped to the stack, so A:9 becomes 5 and B:-4 becomes 0; short lists are
    /// padded to four slots and long ones cut; unreadable slots become empty.
    /// </summary>
    [Theory]
    [InlineData("A2|Ghost:1|B:3|", "A2 _ B3 _", "no item file defines")]
    [InlineData("A:9|B:-4|A:1|B:1", "A5 B0 A1 B1", "brought inside it")]
    [InlineData("A:1|B:1", "A1 B1 _ _", "held 2 slots, not 4")]
    [InlineData("A:1|B:1|||A:2|A:3", "A1 B1 _ _", "held 6 slots, not 4")]
    [InlineData("garbage|A:x|:3|A%zz:1", "_ _ _ _", "not a name and an amount")]
    public void Bad_stored_slots_are_mended_with_one_warning_each_and_written_back(string stored, string read, string warning)
    {
        using var run = new ItemHost();
        // The first row writes "A2" without its colon, which is put in here; the other rows pass
        // unchanged.
        PlayerPrefs.SetString(PlayerPrefsKey.InventoryKey(1), stored.Replace("A2|", "A:2|", StringComparison.Ordinal));
        var (bag, _) = run.Creature(profileCreature: 1, setUp: b => b.defaultItems = Defaults());
        Assert.Equal(read, Show(bag.slots));
        // One entry for the kind of damage, not for the slot: the last row has four bad slots and
        // still logs once.
        Assert.Single(run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal));
        // The mended slots must replace the stored text, so the next start reads a good record.
        Assert.Equal(PlayerPrefsKey.SlotsText(bag.slots), PlayerPrefs.GetString(PlayerPrefsKey.InventoryKey(1)));
    }
}
