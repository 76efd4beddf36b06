using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.StoreWriter;

/// <summary>
/// Writes "k" = first, first + 1, … into the profile in the given folder, printing each number
/// once its set has returned, until it is killed. Usage: Feralis.StoreWriter DATA_DIR FIRST [--until-full | --quest | --items | --drops]
/// </summary>
/// <remarks>
/// With --until-full each number also adds a new key, so the profile grows until the disk is
/// full; then the writer prints "full" and waits to be killed with its changes still waiting.
/// With --quest it plays quest steps instead: each a kill that advances the first slot quest,
/// recorded by the game's own progress store, then the counter's value printed.
/// With --items it picks things up instead: each one pebble into the bag of creature 0, kept by
/// the bag's own profile record, then the number of pebbles printed.
/// With --drops it gives one pebble into the bag and drops the bag's stack on the ground each
/// step, and every other step takes the oldest stack lying back into the bag, all kept by the game's own records;
/// then the number of pebbles given so far is printed. After FIRST steps it stops and waits to be
/// killed, so the drops kept stay under their cap.
/// </remarks>
public static class Program
{
    public const string FullLine = "full";
    public const string QuestFlag = "--quest";
    public const string ItemsFlag = "--items";
    public const string DropsFlag = "--drops";

    /// <summary>The item the --items run picks up: "Pebble", a million to a stack, in a bag of one slot.</summary>
    public static ScriptableItem Pebble() => new() { name = "Pebble", maxStack = 1_000_000 };

    /// <summary>The quests the --quest run plays: "hunt0", "hunt1", "hunt2", each counting ("Kill", "Boar") to a million.</summary>
    public static QuestDatabase QuestSteps() => new(Enumerable.Range(0, 3).Select(i => new QuestTemplate
    {
        Id = "hunt" + i.ToString(CultureInfo.InvariantCulture),
        Title = "Hunt",
        Icon = "Kill",
        Counter = new QuestCounterDefinition { Max = 1_000_000, Counts = [new QuestCount { Message = "Kill", Parameter = "Boar" }] },
        Offer = [],
    }));

    public static int Main(string[] args)
    {
        var untilFull = args.Length == 3 && args[2] == "--until-full";
        var quest = args.Length == 3 && args[2] == QuestFlag;
        var items = args.Length == 3 && args[2] == ItemsFlag;
        var drops = args.Length == 3 && args[2] == DropsFlag;
        if (args.Length is not (2 or 3) || (args.Length == 3 && !untilFull && !quest && !items && !drops)
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("usage: Feralis.StoreWriter DATA_DIR FIRST [--until-full | --quest | --items | --drops]");
            return 2;
        }
        if (quest) return PlayQuestSteps(args[0]);
        if (items) return PickUpPebbles(args[0]);
        if (drops) return DropPebbles(args[0], first);

        var log = new Logger(console: false);
        using var store = new PrefsStore(args[0], log);
        return untilFull ? FillTheDisk(store, first) : WriteUntilKilled(store, log, first);
    }

    private static int WriteUntilKilled(PrefsStore store, Logger log, int first)
    {
        // Bulky values beside the counter keep the write-ahead log growing, so some kills land
        // while SQLite is folding it back into the file.
        var bulk = new string('x', 2000);
        var stdout = Console.Out;
        for (var i = first; ; i++)
        {
            store.SetInt("k", i);
            // The store keeps a write it cannot make in memory and says so in the log; such a
            // number was never committed and must not be reported as if it were.
            if (log.Contains("", LogLevel.Error))
            {
                foreach (var entry in log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            store.SetString("bulk" + (i % 32).ToString(CultureInfo.InvariantCulture), bulk);
        }
    }

    private static int PlayQuestSteps(string dataDir)
    {
        using var host = new GameHost(new GameHostOptions { DataDir = dataDir, LogToConsole = false });
        var database = QuestSteps();
        new GameObject("Player").AddComponent<QuestJournal>();
        var quests = new GameObject("Quests");
        var giver = quests.AddComponent<QuestGiver>();
        giver.database = database;
        var save = quests.AddComponent<SaveQuest>();
        save.database = database;
        save.GiverSet = giver;
        host.Step(1f / 60f);
        var hunt = QuestRegistry.Current.Find("hunt0")!;
        var stdout = Console.Out;
        while (true)
        {
            MessageSystem.Current.Send(null, "Kill", "Boar");
            save.ShowMissionEffect();
            if (host.Log.Contains("", LogLevel.Error))
            {
                foreach (var entry in host.Log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(hunt.Counter.CurrentValue.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int PickUpPebbles(string dataDir)
    {
        using var host = new GameHost(new GameHostOptions { DataDir = dataDir, LogToConsole = false });
        host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/Pebble", Pebble());
        var creature = new GameObject("Animal0");
        var bag = creature.AddComponent<PlayerInventory>();
        bag.slots.Add(default);
        bag.profileCreature = 0;
        host.Step(1f / 60f);
        var pebble = new Item("Pebble");
        var stdout = Console.Out;
        while (true)
        {
            bag.Add(pebble, 1);
            if (host.Log.Contains("", LogLevel.Error))
            {
                foreach (var entry in host.Log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(bag.Count(pebble).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The creature and the drops the --drops run plays with; the kill test builds the same to read them back.</summary>
    private static (PlayerInventory Bag, ItemDropPlacer Placer) DropWorld(GameHost host)
    {
        host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/Pebble", Pebble());
        var creature = new GameObject("Animal0");
        var bag = creature.AddComponent<PlayerInventory>();
        bag.slots.Add(default);
        bag.profileCreature = 0;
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
        return (bag, placer);
    }

    private static int DropPebbles(string dataDir, int steps)
    {
        using var host = new GameHost(new GameHostOptions { DataDir = dataDir, LogToConsole = false });
        var (bag, _) = DropWorld(host);
        host.Step(1f / 60f);
        var pebble = new Item("Pebble");
        var stdout = Console.Out;
        for (var i = 1; i <= steps; i++)
        {
            bag.Add(pebble, 1);
            bag.DropItem(0);
            // A frame lets the new pick-up join the world's list, as it would in the game.
            host.Step(1f / 60f);
            if (i % 2 == 0 && ItemPickup.All.FirstOrDefault(p => p.IsAvailable) is { } lying) lying.TakeBy(bag.gameObject);
            if (host.Log.Contains("", LogLevel.Error))
            {
                foreach (var entry in host.Log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }
        stdout.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static int FillTheDisk(PrefsStore store, int first)
    {
        var filler = new string('g', 300);
        var stdout = Console.Out;
        for (var i = first; ; i++)
        {
            store.SetInt("k", i);
            if (store.SaveProblem != null) break;
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            store.SetString("grow" + i.ToString(CultureInfo.InvariantCulture), filler);
            if (store.SaveProblem != null) break;
        }
        stdout.WriteLine(FullLine);
        stdout.Flush();
        // Killed here, with the changes the disk refused still in memory.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
