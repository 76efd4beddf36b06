/*
 * Checks that worn equipment shows as a model at its slot's mount and that putting an item on
 * sends a quest message. Dressed builds a creature with mounts for head and chest only and a
 * modelFor that puts item and category into the model's name. Tests then change the equipment and
 * read the result through ModelAt, or through a Listener that collects what the quests hear.
 */
using Feralis.Engine;
using Feralis.Game.Tests.Items;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Player;

public sealed class WornItemsTests
{
    // A creature whose head and chest slots have places, and a look that names what it shows.
    private static (PlayerInventory Bag, PlayerEquipment Body, WornItems Worn, Transform Head) Dressed(ItemHost run, Action<PlayerInventory>? setUp = null)
    {
        var (bag, body) = run.Creature(bagSlots: 3, setUp: setUp);
        var head = new GameObject("Head mount").transform;
        head.SetParent(body.transform, false);
        var chest = new GameObject("Chest mount").transform;
        chest.SetParent(body.transform, false);
        body.slotInfo[body.GetEquipmentTypeIndex("Head")].location = head;
        body.slotInfo[body.GetEquipmentTypeIndex("Chest")].location = chest;
        var worn = body.gameObject.AddComponent<WornItems>();
        worn.equipment = body;
        worn.modelFor = (item, category) => new GameObject($"look {item} {category}");
        // Runs one step after the mounts, equipment and modelFor are set, so the component starts
        // with all of them in place.
        run.Run.Step();
        return (bag, body, worn, head);
    }

    [Fact]
    public void A_worn_item_hangs_at_its_slot_place_and_goes_when_taken_off()
    {
        using var run = new ItemHost();
        var (bag, body, worn, head) = Dressed(run, b => b.slots[0] = ItemHost.Slot("Cap", 1));
        var slot = body.GetEquipmentTypeIndex("Head");
        Assert.Equal(0, head.childCount);

        Assert.True(body.Equip("Cap"));
        var model = worn.ModelAt(slot);
        Assert.NotNull(model);
        Assert.Same(head, model!.transform.parent);
        Assert.Equal("look Cap Head", model.name);

        // Off again onto the empty bag slot it came from.
        body.SwapInventoryEquip(0, slot);
        run.Run.Step();
        Assert.Equal(1, bag.Count(run.Cap));
        Assert.Null(worn.ModelAt(slot));
        // Accepts either a model that now compares as null or one that has left the head mount.
        Assert.True(model == null || model.transform.parent != head);
    }

    [Fact]
    public void A_slot_without_a_place_wears_the_item_without_drawing_it()
    {
        using var run = new ItemHost();
        var (_, body, worn, _) = Dressed(run);
        var feet = body.GetEquipmentTypeIndex("Feet");
        // Writes the slot directly instead of going through Equip, and so has to call MarkChanged
        // itself. Dressed gave the feet no mount, which leaves nowhere to hang a model.
        body.slots[feet] = ItemHost.Slot("Cap", 1);
        body.MarkChanged();

        Assert.Null(worn.ModelAt(feet));
    }

    [Fact]
    public void Putting_something_on_tells_the_quests_but_what_was_worn_at_the_start_does_not()
    {
        using var run = new ItemHost();
        var heard = new List<string>();
        var listener = new Listener(heard);
        // Listening for the cap as well is what gives the empty check below its meaning: the cap
        // is in its slot before WornItems is added and takes its first step.
        MessageSystem.Current.AddListener(listener, QuestMessages.Wear, "Cap");
        MessageSystem.Current.AddListener(listener, QuestMessages.Wear, "Plate");
        var (bag, body) = run.Creature(bagSlots: 2, setUp: b => b.slots[0] = ItemHost.Slot("Plate", 1));
        body.slots[body.GetEquipmentTypeIndex("Head")] = ItemHost.Slot("Cap", 1);
        var worn = body.gameObject.AddComponent<WornItems>();
        run.Run.Step();
        Assert.Empty(heard);

        Assert.True(body.Equip("Plate"));
        Assert.Equal(["Plate"], heard);
        Assert.Equal(0, bag.Count(run.Plate));
        Assert.NotNull(worn);
    }

    private sealed class Listener(List<string> heard) : IQuestMessageListener
    {
        public void OnMessage(in QuestMessageArgs message) => heard.Add(message.Parameter);
    }
}
