using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Items;

/// <summary>
/// A run with item definitions of the test's own ("A" stacks 5, "B" stacks 3, a usable "Herb",
/// worn "Cap" on the head and "Plate" on the chest) and a creature carrying a bag and a body.
/// </summary>
internal sealed class ItemHost : IDisposable
{
    public ItemHost(Action<string>? prepare = null)
    {
        Run = new TempHost(prepare: prepare);
        DefineAll();
    }

    public TempHost Run { get; }

    public GameHost Host => Run.Host;

    public Item A => new("A");
    public Item B => new("B");
    public Item Cap => new("Cap");
    public Item Plate => new("Plate");

    public void DefineAll()
    {
        Define(new ScriptableItem { name = "A", maxStack = 5 });
        Define(new ScriptableItem { name = "B", maxStack = 3 });
        Define(new HealingItem { name = "Herb", maxStack = 10, health = 30, cooldown = 4 });
        Define(new EquipmentItem { name = "Cap", category = "Head" });
        Define(new EquipmentItem { name = "Plate", category = "Chest", maxStack = 5 });
    }

    public T Define<T>(T item, string folder = "") where T : ScriptableItem
    {
        Host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/" + folder + item.name, item);
        return item;
    }

    /// <summary>A live creature with 100 health (at <paramref name="health"/>), a bag of <paramref name="bagSlots"/> and the seven body slots.</summary>
    public (PlayerInventory Bag, PlayerEquipment Body) Creature(int bagSlots = 4, float health = 100f, int profileCreature = -1, Action<PlayerInventory>? setUp = null, bool player = false)
    {
        var go = new GameObject("Animal0");
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f, health));
        go.AddComponent<CreatureController>().stats = go.GetComponent<Stats>();
        var bag = go.AddComponent<PlayerInventory>();
        bag.profileCreature = profileCreature;
        for (var i = 0; i < bagSlots; i++) bag.slots.Add(default);
        var body = go.AddComponent<PlayerEquipment>();
        body.inventory = bag;
        body.profileCreature = profileCreature;
        setUp?.Invoke(bag);
        // The player component makes it the run's player's creature (it also sets the health from the profile).
        if (player) go.AddComponent<Game.Player>();
        go.SetActive(true);
        Run.Step();
        return (bag, body);
    }

    /// <summary>Ends the run and opens a new one on the same profile, with the same definitions.</summary>
    public void Restart()
    {
        Run.Restart();
        DefineAll();
    }

    public static ItemSlot Slot(string name, int amount) => new(new Item(name), amount);

    /// <summary>
    /// The bag tests/Feralis.StoreWriter keeps for its --items and --drops runs: the pebble item
    /// (a million to a stack) and creature 0's bag of one slot, read from the profile at the next step.
    /// </summary>
    public static PlayerInventory PebbleBag(TempHost run)
    {
        run.Host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/Pebble", new ScriptableItem { name = "Pebble", maxStack = 1_000_000 });
        var bag = new GameObject("Animal0").AddComponent<PlayerInventory>();
        bag.slots.Add(default);
        bag.profileCreature = 0;
        return bag;
    }

    public void Dispose() => Run.Dispose();
}
