/*
 * Checks item definitions, the slots that hold an amount of them, and the registry that finds a
 * definition by its name. Each test opens its own ItemHost, defines items in it, and only then
 * makes an Item or a slot from the name, because limits and tooltip text come from the definition
 * found under that name. ScriptableItem.dict is reached statically but belongs to the current
 * host, so a test with two hosts has to pick one before it reads.
 */
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Items;

public sealed class ItemRecordTests
{
    /// <summary>
    /// The result is what was really taken, not what was asked: 7 asked of 3 gives 3 and leaves 0.
    /// A negative request takes nothing, so it cannot be used to add.
    /// </summary>
    [Theory]
    // amount, maxStack, asked, taken/added, left
    [InlineData(3, 5, 2, 2, 1)]
    [InlineData(3, 5, 7, 3, 0)]
    [InlineData(3, 5, -2, 0, 3)]
    public void Decrease_takes_at_most_what_is_there(int amount, int maxStack, int asked, int taken, int left)
    {
        using var run = new ItemHost();
        run.Define(new ScriptableItem { name = "S", maxStack = maxStack });
        var slot = ItemHost.Slot("S", amount);
        Assert.Equal(taken, slot.DecreaseAmount(asked));
        Assert.Equal(left, slot.amount);
    }

    /// <summary>
    /// The room is maxStack minus amount: with 3 of 5, asking for 9 adds 2. A full slot and a
    /// negative request both add 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 1, 1, 4)]
    [InlineData(3, 5, 9, 2, 5)]
    [InlineData(5, 5, 1, 0, 5)]
    [InlineData(3, 5, -1, 0, 3)]
    public void Increase_adds_at_most_the_room_left(int amount, int maxStack, int asked, int added, int now)
    {
        using var run = new ItemHost();
        run.Define(new ScriptableItem { name = "S", maxStack = maxStack });
        var slot = ItemHost.Slot("S", amount);
        Assert.Equal(added, slot.IncreaseAmount(asked));
        Assert.Equal(now, slot.amount);
    }

    [Fact]
    public void Tooltips_fill_every_token_wherever_it_occurs()
    {
        using var run = new ItemHost();
        // NAME and SELLABLE occur twice, so replacing only the first occurrence would fail. AMOUNT
        // is known only to a slot, which is why the bare item's text keeps that token.
        run.Define(new ScriptableItem { name = "Ring", toolTip = "{NAME}: {SELLABLE} ({NAME}, {SELLABLE}) {BUYPRICE}/{SELLPRICE} x{AMOUNT} {AMOUNT}", buyPrice = 7, sellPrice = 3 });
        run.Define(new ScriptableItem { name = "Junk", toolTip = "{SELLABLE}", sellable = false });
        run.Define(new HealingItem { name = "Leaf", toolTip = "{COOLDOWN}s {COOLDOWN}s {HEALTH}", cooldown = 2.5f, health = 30 });

        Assert.Equal("Ring: Yes (Ring, Yes) 7/3 x{AMOUNT} {AMOUNT}", new Item("Ring").ToolTip());
        Assert.Equal("Ring: Yes (Ring, Yes) 7/3 x4 4", ItemHost.Slot("Ring", 4).ToolTip());
        Assert.Equal("No", new Item("Junk").ToolTip());
        Assert.Equal("2.5s 2.5s 30", new Item("Leaf").ToolTip());
        // An emptied slot still names its item, but shows nothing.
        Assert.Equal("", ItemHost.Slot("Ring", 0).ToolTip());
        Assert.Equal("", default(ItemSlot).ToolTip());
    }

    [Fact]
    public void A_name_nobody_defined_is_the_not_found_error_and_changes_nothing()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature();
        var error = Assert.Throws<KeyNotFoundException>(() => new Item("Ghost").maxStack);
        Assert.Equal("There is no ScriptableItem with name=Ghost. Make sure that all ScriptableItems are in the Resources folder so they are loaded properly.", error.Message);
        // The lookup has to throw before a slot is written, or the bag would hold an item without
        // a definition.
        Assert.Throws<KeyNotFoundException>(() => bag.Add(new Item("Ghost"), 1));
        Assert.All(bag.slots, s => Assert.Equal(0, s.amount));
    }

    [Fact]
    public void A_duplicate_name_is_logged_with_its_files_and_the_first_is_kept()
    {
        using var run = new ItemHost();
        run.Define(new ScriptableItem { name = "Ring", maxStack = 9 }, "Warrior/");
        // The kept definition is the one under Archer/, although it is defined last here; the
        // Warrior/ one is logged as refused.
        var first = run.Define(new ScriptableItem { name = "Ring", maxStack = 2 }, "Archer/");

        Assert.Same(first, ScriptableItem.dict["Ring"]);
        Assert.True(run.Host.Log.Contains(
            "Resources folder contains multiple ScriptableItems with the name Ring. If you are using subfolders like 'Warrior/Ring' and 'Archer/Ring', then rename them to 'Warrior/(Warrior)Ring' and 'Archer/(Archer)Ring' instead.",
            LogLevel.Error));
        Assert.True(run.Host.Log.Contains("refused: Inventory/Warrior/Ring", LogLevel.Error));
        // The other items stay usable.
        Assert.Equal(5, new Item("A").maxStack);
    }

    [Fact]
    public void Each_host_builds_its_own_registry()
    {
        using var one = new ItemHost();
        one.Define(new ScriptableItem { name = "OnlyHere" });
        Assert.True(ScriptableItem.dict.ContainsKey("OnlyHere"));
        using var two = new ItemHost();
        // Without this the static dict could still be showing the other host's items.
        two.Host.MakeCurrent();
        Assert.False(ScriptableItem.dict.ContainsKey("OnlyHere"));
    }
}
