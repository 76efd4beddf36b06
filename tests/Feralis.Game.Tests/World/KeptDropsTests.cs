/*
 * Checks the record of dropped items that ItemDropPlacer keeps in PlayerPrefs: entries of item,
 * amount, x, y and z parted by colons, joined with "|", the oldest first. Restore reads the record
 * and lays a pick-up for each entry it can use; drops and takings during play change it. A restart
 * clears the scene but leaves the prefs, so each test makes its creature and placer anew
 * afterwards and steps a frame before it looks at the ground. Three views have to agree
 * throughout: the stored text, the placer's Lying list and ItemPickup.All.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game.Tests.Items;

namespace Feralis.Game.Tests.World;

/// <summary>What a creature dropped lies where it fell after a restart, and is gone from the record once taken.</summary>
public sealed class KeptDropsTests
{
    /// <summary>
    /// Where a kept drop is laid when its own place cannot be used; it shows up as "50:0:50" in the
    /// mended records below.
    /// </summary>
    private static readonly Vector3 Home = new(50f, 0f, 50f);

    // The island of these tests: x and z within 0..1000.
    private static bool OnIsland(Vector3 at) => at.X is >= 0f and <= 1000f && at.Z is >= 0f and <= 1000f;

    private static ItemDropPlacer Placer(bool restore = true)
    {
        var placer = new GameObject("Drops").AddComponent<ItemDropPlacer>();
        placer.make = (item, amount, at) =>
        {
            var go = new GameObject(item + " pickup");
            go.transform.position = at;
            var p = go.AddComponent<ItemPickup>();
            p.itemName = item;
            p.amount = amount;
            return p;
        };
        // OnIsland looks at X and Z only, and NaN fails its comparisons. An endless height passes
        // it, yet "B:1:10:Infinity:20" is still moved home, so the reading of the record checks
        // for that on its own.
        placer.onIsland = OnIsland;
        placer.home = Home;
        // Comes last: Restore lays pick-ups through make and judges their places by onIsland and
        // home, so all three have to be set by then.
        if (restore) placer.Restore();
        return placer;
    }

    // A bag kept in the profile starts from its record, so what it holds is put in after.
    private static void Fill(PlayerInventory bag, params ItemSlot[] slots)
    {
        // Writes into the slots the bag already has, so a caller may pass no more than bagSlots.
        // This goes past the bag's own methods, which is why MarkChanged has to follow.
        for (var i = 0; i < slots.Length; i++) bag.slots[i] = slots[i];
        bag.MarkChanged();
    }

    /// <summary>
    /// Sorted by name and then by amount, so the order of laying does not matter; expected lists
    /// have to be written in that order, as in A, B, Cap.
    /// </summary>
    private static (string, int)[] Lying() =>
        ItemPickup.All.Where(p => p.IsAvailable).Select(p => (p.itemName, p.amount)).OrderBy(x => x).ToArray();

    /// <summary>
    /// The fallback tells a key that was never written from a record that is there but empty.
    /// </summary>
    private static string Stored() => PlayerPrefs.GetString(PlayerPrefsKey.WorldDropsKey, "<none>");

    private static int Warnings(ItemHost run) =>
        run.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerPrefsKey.WorldDropsKey, StringComparison.Ordinal));

    [Fact]
    public void A_drop_lies_where_it_fell_after_a_restart_and_taking_it_strikes_it_off_the_record()
    {
        using var run = new ItemHost();
        // Tying the creature to profile slot 0 makes its bag outlive the restart, so the test can
        // see that units are never both in the bag and on the ground.
        var (bag, _) = run.Creature(bagSlots: 2, profileCreature: 0);
        Fill(bag, ItemHost.Slot("A", 3));
        Placer();
        run.Run.Step();
        bag.DropItem(0);
        run.Run.Step();
        // Kept before the restart, since the pick-up itself goes with the scene.
        var fell = Assert.Single(ItemPickup.All).RestPosition;

        run.Restart();
        (bag, _) = run.Creature(bagSlots: 2, profileCreature: 0);
        Placer();
        run.Run.Step();
        Assert.Equal(0, bag.Count(run.A));
        var lying = Assert.Single(ItemPickup.All);
        Assert.Equal(("A", 3), (lying.itemName, lying.amount));
        Assert.Equal(fell, lying.RestPosition);

        // Taken by a direct call. No creature in this class has a collector, so drops lying beside
        // it stay until a test takes them.
        Assert.Equal(ItemPickup.Taking.Taken, lying.TakeBy(bag.gameObject));
        run.Run.Step();
        Assert.Equal(3, bag.Count(run.A));
        Assert.Equal("", Stored());

        // Taken is taken: neither the bag nor the ground has it twice after another restart.
        run.Restart();
        (bag, _) = run.Creature(bagSlots: 2, profileCreature: 0);
        Placer();
        run.Run.Step();
        Assert.Empty(ItemPickup.All);
        Assert.Equal(3, bag.Count(run.A));
        Assert.Equal(0, Warnings(run));
    }

    [Fact]
    public void What_a_dead_creature_let_go_of_from_its_bag_and_its_body_lies_there_after_a_restart()
    {
        using var run = new ItemHost();
        var (bag, body) = run.Creature(bagSlots: 3, profileCreature: 0);
        Fill(bag, ItemHost.Slot("A", 4), ItemHost.Slot("Cap", 1), ItemHost.Slot("B", 2));
        Placer();
        run.Run.Step();
        // Equipping moves the cap from the bag to the body, so the two OnDeath calls each have
        // something to let go of.
        Assert.True(body.Equip("Cap"));
        bag.OnDeath();
        body.OnDeath();
        run.Run.Step();

        run.Restart();
        (bag, body) = run.Creature(bagSlots: 3, profileCreature: 0);
        Placer();
        run.Run.Step();
        Assert.Equal([("A", 4), ("B", 2), ("Cap", 1)], Lying());
        // One sum over bag and body: it is zero only if nothing that now lies on the ground also
        // came back with the creature.
        Assert.Equal(0, bag.Count(run.A) + bag.Count(run.B) + bag.Count(run.Cap) + body.slots.Sum(s => s.amount));
    }

    [Fact]
    public void A_scene_built_again_in_the_same_run_lays_the_drops_again_once()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(bagSlots: 2, profileCreature: 0);
        Fill(bag, ItemHost.Slot("B", 2));
        var first = Placer();
        run.Run.Step();
        bag.DropItem(0);
        run.Run.Step();
        EngineObject.Destroy(first.gameObject);
        // Walks a copy, because destroying pick-ups changes the collection behind All. They are
        // destroyed, not taken, so their entry has to stay in the record.
        foreach (var p in ItemPickup.All.ToArray()) EngineObject.Destroy(p.gameObject);
        run.Run.Step();
        Assert.Empty(ItemPickup.All);

        Placer();
        run.Run.Step();
        // One entry, not two: laying a restored drop must not write it into the record a second
        // time.
        Assert.Equal([("B", 2)], Lying());
    }

    [Fact]
    public void Past_the_cap_the_oldest_drop_is_gone_from_the_ground_and_the_record_with_a_line()
    {
        using var run = new ItemHost();
        // Only the first and so oldest entry is B, which lets its absence later show that the
        // oldest was the one to go. The X of each place is its index.
        var full = Enumerable.Range(0, PlayerPrefsKey.WorldDropsCap).Select(i => new ItemDrop(i == 0 ? "B" : "A", 1, new Vector3(i, 0f, 1f))).ToArray();
        PlayerPrefsKey.SaveWorldDrops(full);
        var placer = Placer();
        run.Run.Step();
        Assert.Equal(PlayerPrefsKey.WorldDropsCap, ItemPickup.All.Count);

        ItemDrops.Current.Raise(new ItemDrop("A", 2, new Vector3(7f, 0f, 7f)));
        run.Run.Step();
        Assert.Equal(PlayerPrefsKey.WorldDropsCap, ItemPickup.All.Count);
        Assert.DoesNotContain(ItemPickup.All, p => p.itemName == "B");
        var kept = PlayerPrefsKey.LoadWorldDrops(OnIsland, Home);
        Assert.Equal(PlayerPrefsKey.WorldDropsCap, kept.Count);
        // With index 0 gone, the record now begins with the entry of index 1, at x = 1; the new
        // drop stands at the end.
        Assert.Equal(new ItemDrop("A", 1, new Vector3(1f, 0f, 1f)), kept[0]);
        Assert.Equal(("A", 2), (kept[^1].itemName, kept[^1].amount));
        Assert.Equal(kept, placer.Lying);
        Assert.Contains(run.Host.Log.Entries, e => e.Message.Contains("the oldest, 1 B, is gone", StringComparison.Ordinal));
    }

    // What the record held, what it reads as once mended (written back), and the warning it gave.
    [Theory]
    [InlineData("A:2:10:0:20", "A:2:10:0:20", null)]
    [InlineData("", "", null)]
    [InlineData("Nothing:2:10:0:20|A:1:3:0:3", "A:1:3:0:3", "no item file defines")]
    [InlineData("A:0:10:0:20|A:-4:10:0:20", "", "held no units")]
    [InlineData("A:99:10:0:20", "A:5:10:0:20", "brought down")]
    [InlineData("A:2:NaN:0:20", "A:2:50:0:50", "moved home")]
    [InlineData("B:1:10:Infinity:20", "B:1:50:0:50", "moved home")]
    [InlineData("A:2:5000:0:20|B:1:10:0:-3", "A:2:50:0:50|B:1:50:0:50", "moved home")]
    [InlineData("junk", "", "not an item, an amount and a place")]
    [InlineData("A:2:10:0|A:1:1:1:1:1|A:x:1:1:1|:1:1:1:1|B:1:4:0:4", "B:1:4:0:4", "not an item, an amount and a place")]
    public void A_bad_record_is_mended_with_one_warning_and_lays_only_what_it_can(string stored, string mended, string? warning)
    {
        using var run = new ItemHost();
        PlayerPrefs.SetString(PlayerPrefsKey.WorldDropsKey, stored);
        var placer = Placer();
        run.Run.Step();

        // Bad entries are dropped or mended one by one, and good ones beside them stay.
        // "A:99:10:0:20" keeps its place and comes down to 5, a full stack; in
        // "A:2:5000:0:20|B:1:10:0:-3" one x is above 1000 and one z below 0, so both keep their
        // amounts and move to 50:0:50.
        Assert.Equal(mended, Stored());
        Assert.Equal(mended, PlayerPrefsKey.WorldDropsText(placer.Lying));
        Assert.Equal(placer.Lying.Count, ItemPickup.All.Count);
        // However many entries are bad, one line is expected: the record with four misshapen
        // entries gives a single warning.
        var lines = run.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerPrefsKey.WorldDropsKey, StringComparison.Ordinal)).ToArray();
        if (warning == null) Assert.Empty(lines);
        else Assert.Contains(warning, Assert.Single(lines).Message, StringComparison.Ordinal);

        // Written back mended: the next start reads it clean.
        run.Restart();
        Placer();
        run.Run.Step();
        // Zero even where the first start warned, because the log begins empty after a restart.
        Assert.Equal(0, Warnings(run));
        Assert.Equal(mended, Stored());
    }

    [Fact]
    public void A_record_of_too_many_drops_keeps_the_newest_up_to_the_cap()
    {
        using var run = new ItemHost();
        var many = Enumerable.Range(0, PlayerPrefsKey.WorldDropsCap + 5).Select(i => new ItemDrop("A", 1, new Vector3(i, 0f, 1f))).ToArray();
        PlayerPrefsKey.SaveWorldDrops(many);
        var placer = Placer();
        run.Run.Step();

        // The first five of the array are the oldest, so what remains is the slice from index 5
        // on, in the same order.
        Assert.Equal(many[5..], placer.Lying);
        Assert.Equal(PlayerPrefsKey.WorldDropsCap, ItemPickup.All.Count);
        // Looks at warnings of every kind, so a second one about anything else would fail here
        // too.
        Assert.Contains("the oldest 5 were let go", Assert.Single(run.Host.Log.Entries, e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
    }
}
