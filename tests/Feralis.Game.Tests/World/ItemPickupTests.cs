/*
 * Plays pick-ups lying in the world against a creature with a bag, in a hosted game that moves
 * only when a test steps it. A test lays pick-ups with Lay, gives the creature its collector, sets
 * positions and then steps frames; the collector does its work during those frames. Results are
 * read from the bag's counts, the pick-up's IsAvailable and the log. The later tests go the other
 * way: a drop is raised, and an ItemDropPlacer turns it into a pick-up through its make delegate.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game.Tests.Items;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.World;

public sealed class ItemPickupTests
{
    /// <summary>
    /// The model is a child object of its own, so that a taken pick-up can hide what is seen while
    /// the component lives on to count its respawn time. The default of 30 seconds outlasts the few
    /// frames most callers step, so a pick-up that is available at the end was not taken and
    /// brought back.
    /// </summary>
    private static ItemPickup Lay(string item, Vector3 at, int amount = 1, float respawn = 30f)
    {
        var go = new GameObject(item + " pickup");
        go.transform.position = at;
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        var p = go.AddComponent<ItemPickup>();
        p.itemName = item;
        p.amount = amount;
        p.respawnSeconds = respawn;
        p.model = model;
        return p;
    }

    private static ItemCollector Collector(PlayerInventory bag) => bag.gameObject.AddComponent<ItemCollector>();

    /// <summary>
    /// Sets the position in one jump, so nothing between the two places is touched; the collector
    /// sees the new place at the next step.
    /// </summary>
    private static void Walk(GameObject creature, Vector3 to) => creature.transform.position = to;

    // Bag written as the item tests write it: "A5 B3" full, "_" an empty slot.
    [Theory]
    [InlineData("_ _", 2, true, 2)]
    [InlineData("A4 B3", 1, true, 5)]
    [InlineData("A4 B3", 2, false, 4)]
    [InlineData("A5 B3", 1, false, 5)]
    public void Walking_over_a_pick_up_puts_it_in_the_bag_or_leaves_it_lying_when_the_bag_is_full(string slots, int amount, bool taken, int countAfter)
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 2);
        // The bag comes with two slots of its own; they are cleared so that the text alone decides
        // how many there are and what they hold.
        bag.slots.Clear();
        // The first character is the item and the rest its amount: "A4" becomes item A with 4
        // units. An item name of two letters would not parse.
        foreach (var s in slots.Split(' '))
            bag.slots.Add(s == "_" ? default : ItemHost.Slot(s[..1], int.Parse(s[1..], System.Globalization.CultureInfo.InvariantCulture)));
        var pickup = Lay("A", new Vector3(20f, 0f, 0f), amount);
        Collector(bag);
        // A frame at 20 units away shows that the collector leaves alone what it does not touch.
        run.Run.Step();
        Assert.True(pickup.IsAvailable);

        Walk(bag.gameObject, new Vector3(20.5f, 0f, 0.3f));
        run.Run.Step(2);

        // A stack of A ends at 5. With "A4 B3" one more unit fits and makes 5, while two would
        // make 6, and the count stays at 4: a pick-up goes in whole or not at all, never in part.
        Assert.Equal(countAfter, bag.Count(run.A));
        Assert.Equal(!taken, pickup.IsAvailable);
        Assert.Equal(!taken, pickup.model!.activeSelf);
    }

    [Fact]
    public void A_full_bag_says_so_once_while_the_creature_stands_there_and_again_after_it_comes_back()
    {
        using var run = new ItemHost();
        // The only slot holds another item, so A finds neither a stack to join nor an empty slot.
        var (bag, _) = run.Creature(bagSlots: 1, setUp: b => b.slots[0] = ItemHost.Slot("B", 3));
        var pickup = Lay("A", new Vector3(0f, 0f, 0.5f));
        Collector(bag);
        // Counts over the whole log so far, so the expected numbers add up: 1 after the first
        // stay, 2 after the second.
        var said = () => run.Host.Log.Entries.Count(e => e.Message.Contains("The bag is full", StringComparison.Ordinal));

        // Ten frames in touch must give one line, not ten.
        run.Run.Step(10);
        Assert.Equal(1, said());
        Walk(bag.gameObject, new Vector3(10f, 0f, 0f));
        run.Run.Step(2);
        Walk(bag.gameObject, Vector3.Zero);
        run.Run.Step(2);
        Assert.Equal(2, said());
        Assert.True(pickup.IsAvailable);
    }

    [Fact]
    public void A_taken_pick_up_comes_back_after_its_time_and_is_not_taken_twice_meanwhile()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 4);
        var pickup = Lay("A", new Vector3(0f, 0f, 0.5f), respawn: 5f);
        Collector(bag);
        run.Run.Step(3);
        Assert.Equal(1, bag.Count(run.A));
        Assert.False(pickup.IsAvailable);

        // Four of the five seconds pass with the creature still standing on the spot, so a pick-up
        // that came back too early would be taken and raise the count to 2.
        run.Run.Run(4f);
        Assert.Equal(1, bag.Count(run.A));
        // The creature leaves before the time is up; if it stayed, it would take the pick-up again
        // on its return and IsAvailable could not be seen true. 4 + 1.5 seconds is past the 5.
        Walk(bag.gameObject, new Vector3(30f, 0f, 0f));
        run.Run.Run(1.5f);
        Assert.True(pickup.IsAvailable);
        Assert.True(pickup.model!.activeSelf);
        Walk(bag.gameObject, Vector3.Zero);
        run.Run.Step(2);
        Assert.Equal(2, bag.Count(run.A));
    }

    [Fact]
    public void Coins_touched_pay_through_their_interaction_and_need_no_room_in_the_bag()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 1, setUp: b => b.slots[0] = ItemHost.Slot("B", 3));
        var pickup = Lay("", new Vector3(0f, 0f, 0.4f));
        var coins = pickup.gameObject.AddComponent<ItemCoins>();
        coins.coinNum = 7;
        // The listener is bound by method name, and nameof makes a rename of OnInteract show up at
        // compile time.
        pickup.onTouched.AddPersistentListener(coins, nameof(ItemCoins.OnInteract));
        // The purse is read first because the test checks the difference of 7, not a total.
        var before = PlayerPrefsKey.GetGameCoins();
        Collector(bag);
        run.Run.Step(2);

        Assert.Equal(before + 7, PlayerPrefsKey.GetGameCoins());
        Assert.False(pickup.IsAvailable);
        Assert.Equal(3, bag.Count(run.B));
    }

    [Fact]
    public void The_pick_up_key_takes_the_nearest_within_reach_that_a_touch_does_not()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 4);
        var near = Lay("A", new Vector3(0f, 0f, 2f));
        var far = Lay("B", new Vector3(0f, 0f, 2.8f));
        var collector = Collector(bag);
        // Three frames leave both lying, so 2 units is too far for a touch, yet the collector
        // already names the closer one as Nearest.
        run.Run.Step(3);
        Assert.True(near.IsAvailable);
        Assert.Same(near, collector.Nearest);

        run.Run.Tap(KeyCode.E);
        run.Run.Step();
        Assert.False(near.IsAvailable);
        // One tap takes one pick-up; the second stays although it lies only 0.8 further on.
        Assert.True(far.IsAvailable);
        Assert.Equal(1, bag.Count(run.A));
        Assert.Equal(0, bag.Count(run.B));
    }

    [Fact]
    public void A_drop_lands_where_it_fell_waits_until_the_creature_steps_off_and_can_be_taken_again()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 2, setUp: b => b.slots[0] = ItemHost.Slot("A", 3));
        var placer = new GameObject("Drops").AddComponent<ItemDropPlacer>();
        // Filled by the make delegate when the placer handles the drop, which gives the test a
        // hold on the pick-up.
        ItemPickup? placed = null;
        placer.make = (item, amount, at) => placed = Lay(item, at, amount);
        Collector(bag);
        run.Run.Step();

        bag.DropItem(0);
        run.Run.Step(3);
        Assert.NotNull(placed);
        Assert.Equal(("A", 3), (placed!.itemName, placed.amount));
        // The extra 0.01 allows for float rounding at the edge of the drop radius.
        Assert.InRange(placed.DistanceTo(bag.transform.position), 0f, bag.dropRadius + 0.01f);
        Assert.Equal(0, bag.Count(run.A));
        Assert.True(placed.IsAvailable);

        // The creature has to be seen away from the drop for a while before a touch takes it;
        // without this walk the drop would go on lying, as it did above.
        Walk(bag.gameObject, new Vector3(10f, 0f, 0f));
        run.Run.Step(2);
        Walk(bag.gameObject, placed.RestPosition);
        run.Run.Step(2);
        Assert.Equal(3, bag.Count(run.A));
        // Taken for good: a drop does not come back.
        run.Run.Step();
        // The variable still holds a reference, so this is true only through the engine object's
        // own equality, which treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(placed == null);
    }

    [Fact]
    public void A_drop_of_an_item_nobody_defines_is_refused_with_a_line_and_places_nothing()
    {
        using var run = new ItemHost();
        var placer = new GameObject("Drops").AddComponent<ItemDropPlacer>();
        var made = 0;
        placer.make = (item, amount, at) =>
        {
            made++;
            return null;
        };
        run.Run.Step();

        // Raise answers true for both drops although neither is placed, so its result does not
        // tell whether a pick-up was made. The second drop names a known item but has no units,
        // and is refused with the same kind of line.
        Assert.True(ItemDrops.Current.Raise(new ItemDrop("Nothing", 2, Vector3.Zero)));
        Assert.True(ItemDrops.Current.Raise(new ItemDrop("A", 0, Vector3.Zero)));
        Assert.Equal(0, made);
        Assert.Equal(2, run.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("nothing is placed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Picking_up_sends_one_gather_message_a_unit_for_the_players_creature()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 2);
        // The Player component marks this creature as the player's, for whose pick-ups the gather
        // messages are sent.
        bag.gameObject.AddComponent<global::Feralis.Game.Player>();
        var heard = new List<string>();
        var listener = new Listener(heard);
        MessageSystem.Current.AddListener(listener, QuestMessages.Gather, "A");
        // One pick-up of three units must be heard as three messages, each with the item's name as
        // its parameter.
        Lay("A", new Vector3(0f, 0f, 0.3f), amount: 3);
        Collector(bag);
        run.Run.Step(2);

        Assert.Equal(["A", "A", "A"], heard);
    }

    private sealed class Listener(List<string> heard) : IQuestMessageListener
    {
        public void OnMessage(in QuestMessageArgs message) => heard.Add(message.Parameter);
    }
}
