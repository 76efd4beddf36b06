/*
 * Tests the items of the world from placing to use: where pick-ups lie, how drops from the bag
 * land, persist and are taken back, how worn models sit on a creature, and how item actions
 * advance quests. Most tests begin with EnterGame, which loads the scene and returns the player's
 * creature; the crest test builds creatures directly. ItemPickup.All is the shared list the tests
 * compare before and after an action, and the preferences carry drops across a restart.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;
using Feralis.Kits.Quests;

namespace Feralis.Content.Tests;

public sealed class WorldItemsTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private GameObject EnterGame()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return Game.Player.player ?? throw new InvalidOperationException("no player creature");
    }

    /// <summary>
    /// Drops the height, so distances below are measured on the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void The_island_has_herbs_by_bushes_eggs_in_nests_fish_by_the_water_and_coins_all_on_dry_ground_and_some_near_home()
    {
        var creature = EnterGame();
        var map = GameWorld.Current!;
        // A snapshot of the pick-ups, so all the checks of this test look at the same set.
        var all = ItemPickup.All.ToArray();
        var bushes = GameRun.Find("Scatter").GetComponent<WorldObjects>()!.items.Where(i => i.Kind == ScatterKind.Bush).ToArray();
        var nests = GameRun.Find(GameSceneItems.RootName).GetComponentsInChildren<Transform>().Where(t => t.name == "Nest").ToArray();
        ItemPickup[] Of(string item) => all.Where(p => p.itemName == item).ToArray();

        Assert.All(all, p =>
        {
            var at = p.RestPosition;
            Assert.False(map.IsWater(at.X, at.Z), $"{p.name} lies in the water at {at}");
            // The resting height may be at most 0.05 under the terrain and 0.5 above it.
            Assert.InRange(at.Y - map.Field.HeightAt(at.X, at.Z), -0.05f, 0.5f);
        });
        Assert.True(Of(GameSceneItems.Herb).Length >= 20);
        // Herbs named in NearHome are not tied to a bush, so that many are skipped from the front.
        // This relies on them coming first in ItemPickup.All; the rest must lie within 2 units of
        // a bush's radius.
        Assert.All(Of(GameSceneItems.Herb).Skip(GameSceneItems.NearHome.Count(n => n.Item == GameSceneItems.Herb)),
            h => Assert.Contains(bushes, b => Vector2.Distance(Flat(b.Position), Flat(h.RestPosition)) < b.Radius + 2f));
        // There can be no more eggs than nests, and the next line puts each egg within 0.1 of one.
        Assert.InRange(Of(GameSceneItems.Egg).Length, 3, nests.Length);
        Assert.All(Of(GameSceneItems.Egg), e => Assert.Contains(nests, n => Vector2.Distance(Flat(n.position), Flat(e.RestPosition)) < 0.1f));
        Assert.True(Of(GameSceneItems.Fish).Length >= 5);
        Assert.All(Of(GameSceneItems.Fish).Skip(1), f =>
        {
            var at = f.RestPosition;
            // Samples eight points on a circle of radius 4 round the fish, 0.785 radians or about
            // 45 degrees apart; one of them in water is enough. For k = 2 the angle is 1.57, which
            // looks almost straight along Z.
            Assert.True(Enumerable.Range(0, 8).Any(k => map.IsWater(at.X + 4f * MathF.Cos(k * 0.785f), at.Z + 4f * MathF.Sin(k * 0.785f))), $"fish far from water at {at}");
        });
        var coins = all.Where(p => p.GetComponent<ItemCoins>() != null).ToArray();
        Assert.True(coins.Length >= 10);
        Assert.All(coins, c => Assert.Single(c.onTouched.PersistentCalls));

        // Something of each main kind has to lie within 30 units of home, so a new player meets it
        // early.
        var home = Flat(map.Home);
        foreach (var kind in new[] { GameSceneItems.Herb, GameSceneItems.Egg, GameSceneItems.Bone, GameSceneItems.Stick })
            Assert.True(Of(kind).Any(p => Vector2.Distance(Flat(p.RestPosition), home) < 30f), $"no {kind} near home");
        Assert.Contains(coins, p => Vector2.Distance(Flat(p.RestPosition), home) < 30f);
        Assert.NotNull(creature.GetComponent<ItemCollector>());
    }

    // Two herbs into the creature's bag, then the first herb slot dropped: the bag, the herb, what
    // the bag held before the drop, and the pick-up laid in the world for it.
    private (PlayerInventory Bag, Item Herb, int Had, ItemPickup Dropped) DropAHerb(GameObject creature)
    {
        var bag = creature.GetComponent<PlayerInventory>()!;
        var herb = new Item(GameSceneItems.Herb);
        bag.Add(herb, 2);
        // Counted after the add, so herbs the bag already held are included and the later sums
        // still work out.
        var had = bag.Count(herb);
        // The new pick-up is found as the only one missing from this earlier set; a drop that made
        // none or two would fail on Assert.Single.
        var before = ItemPickup.All.ToHashSet();
        bag.DropItem(bag.GetItemIndexByName(GameSceneItems.Herb));
        _run.Step(2);
        return (bag, herb, had, Assert.Single(ItemPickup.All, p => !before.Contains(p)));
    }

    [Fact]
    public void A_drop_from_the_bag_lands_on_walkable_ground_near_the_creature_and_is_taken_back_by_walking_onto_it()
    {
        var creature = EnterGame();
        var (bag, herb, had, dropped) = DropAHerb(creature);
        var map = GameWorld.Current!;
        var at = dropped.RestPosition;
        Assert.Equal(GameSceneItems.Herb, dropped.itemName);
        // The amount dropped is taken from the pick-up and not assumed, so the bag's loss is
        // checked against it whatever the size of the stack.
        Assert.True(dropped.amount > 0);
        Assert.False(map.IsWater(at.X, at.Z));
        // The drop may land up to three times dropRadius away, with 0.01 for rounding.
        Assert.InRange(Vector2.Distance(Flat(at), Flat(creature.transform.position)), 0f, 3f * bag.dropRadius + 0.01f);
        var left = bag.Count(herb);
        Assert.Equal(had - dropped.amount, left);

        // Still standing there it stays; stepped off and back, it is in the bag again.
        _run.Step(5);
        Assert.Equal(left, bag.Count(herb));
        var body = creature.GetComponent<Rigidbody>()!;
        // Moves the body and the transform together so that the two agree, then steps so that the
        // contact is noticed.
        void Put(Vector3 p)
        {
            body.position = p;
            creature.transform.position = p;
            _run.Step(2);
        }
        // Going 8 units away first ends the contact; only a fresh arrival picks the item up, as
        // the unchanged count above shows.
        Put(at + new Vector3(8f, 0f, 0f));
        Put(at + new Vector3(0f, 0.2f, 0f));
        Assert.Equal(had, bag.Count(herb));
    }

    [Fact]
    public void A_drop_lies_where_it_fell_after_the_game_is_quit_and_started_again_and_is_gone_from_the_record_once_taken()
    {
        var creature = EnterGame();
        var (bag, herb, had, dropped) = DropAHerb(creature);
        var (at, amount) = (dropped.RestPosition, dropped.amount);

        // The restart ends the old scene, so the creature and its bag are fetched again. The herb
        // item is kept, as it only serves to ask the bag for a count.
        _run.Restart();
        creature = EnterGame();
        bag = creature.GetComponent<PlayerInventory>()!;
        Assert.Equal(had - amount, bag.Count(herb));
        // A respawn time of zero or less marks a drop; the herbs placed by the scene have a longer
        // one and are filtered out.
        var again = Assert.Single(ItemPickup.All, p => p.itemName == GameSceneItems.Herb && p.respawnSeconds <= 0f);
        Assert.Equal(amount, again.amount);
        Assert.True(Vector3.Distance(at, again.RestPosition) < 0.01f, $"it fell at {at} and lies at {again.RestPosition}");

        // Taken by a direct call, so this test does not depend on movement or contact.
        Assert.Equal(ItemPickup.Taking.Taken, again.TakeBy(creature));
        _run.Step();
        Assert.Equal(had, bag.Count(herb));
        // The fallback differs from the expected text, so a record key that is missing altogether
        // fails as well.
        Assert.Equal("", Engine.Storage.PlayerPrefs.GetString(PlayerPrefsKey.WorldDropsKey, "<none>"));
    }

    [Fact]
    public void A_kept_drop_stored_off_the_island_is_laid_on_dry_ground_at_home_with_one_warning()
    {
        // Written before the scene loads, since the drops are laid out from it then. One entry has
        // a coordinate far outside the map and the other one that is not a number.
        Engine.Storage.PlayerPrefs.SetString(PlayerPrefsKey.WorldDropsKey, "Bone:2:99999:0:5|Fish:1:NaN:3:300");
        EnterGame();
        var map = GameWorld.Current!;
        var kept = ItemPickup.All.Where(p => p.respawnSeconds <= 0f).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.All(kept, p =>
        {
            // A NaN position would make this comparison false, so it also proves that the bad
            // coordinate was replaced.
            Assert.True(Vector2.Distance(Flat(p.RestPosition), Flat(map.Home)) < 0.01f, $"{p.name} lies at {p.RestPosition}");
            Assert.InRange(p.RestPosition.Y - map.Field.HeightAt(p.RestPosition.X, p.RestPosition.Z), -0.01f, 0.01f);
        });
        // Two entries are moved but only one warning is allowed, so the report covers the record
        // as a whole.
        Assert.Single(_run.Host.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.Contains(PlayerPrefsKey.WorldDropsKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_creature_wears_a_crest_on_its_head_and_a_collar_at_its_neck_following_the_parts(int index)
    {
        var creature = PlayableCreatures.Build(index);
        _run.Step();
        var worn = WornItemMounts.Fit(creature)!;
        var body = creature.GetComponent<PlayerEquipment>()!;
        var bag = creature.GetComponent<PlayerInventory>()!;
        var rig = creature.GetComponent<CreatureRig>()!;
        // The left hand has no place to mount a model on these creatures.
        Assert.Null(body.slotInfo[body.GetEquipmentTypeIndex(PlayerEquipment.LeftHand)].location);
        bag.Add(new Item("Crest"), 1);
        bag.Add(new Item("Collar"), 1);
        Assert.True(body.Equip("Crest"));
        Assert.True(body.Equip("Collar"));
        _run.Step();

        var crest = worn.ModelAt(body.GetEquipmentTypeIndex("Head"))!;
        var collar = worn.ModelAt(body.GetEquipmentTypeIndex("Chest"))!;
        Assert.True(crest.transform.IsChildOf(rig.head!), "the crest is not on the head");
        // A rig may have no neck part; the collar then hangs from the head.
        Assert.True(collar.transform.IsChildOf(rig.neck ?? rig.head!), "the collar is not at the neck");
        // It sits on the part, not somewhere off the body: within the head's own size of its joint.
        var headSize = rig.head!.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size.Length() * creature.transform.lossyScale.X;
        // The limit is the diagonal of the head's mesh at the creature's world scale, so it grows
        // with the creature and suits all five.
        Assert.InRange(Vector3.Distance(crest.transform.position, rig.head.position), 0f, headSize);
        var triangles = new[] { crest, collar }.Sum(m => m.GetComponent<MeshFilter>()!.sharedMesh!.TriangleCount);
        // The lower bound rules out empty meshes; the upper one keeps crest and collar together to
        // 120 triangles.
        Assert.InRange(triangles, 1, 120);

        // Moving with the head: a nod carries the crest along.
        var before = crest.transform.position;
        // Turns the head by 0.6 radians. No step follows, because the crest is a child of the head
        // and must move with its transform.
        rig.head.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f) * rig.head.localRotation;
        Assert.NotEqual(before, crest.transform.position);
    }

    [Fact]
    public void Each_item_quest_advances_from_what_the_creature_does_with_items()
    {
        var creature = EnterGame();
        var database = _run.Host.Services.Find<QuestDatabase>()!;
        var ids = new[] { "herb-gather", "something-to-wear", "field-medicine", "shore-catch", "nest-to-den" };
        var quests = ids.ToDictionary(id => id, id =>
        {
            var template = database.Templates.Single(t => t.Id == id);
            // A quest already registered is reused and a missing one is made from its template.
            // Setting it active lets it count whatever would normally have to come first.
            var q = QuestRegistry.Current.Find(id) ?? QuestRegistry.Current.Ensure(template, MessageSystem.Current);
            q.SetState(QuestState.Active);
            return q;
        });
        var bag = creature.GetComponent<PlayerInventory>()!;
        var root = GameRun.Find(GameSceneItems.RootName).transform;
        var at = creature.transform.position;

        // Herb and fish are laid at the creature's feet, so the steps below pick them up by
        // contact and serve the gathering and catching quests.
        GameSceneItems.Make(root, GameSceneItems.Herb, 1, at, 60f);
        GameSceneItems.Make(root, GameSceneItems.Fish, 1, at + new Vector3(0.3f, 0f, 0f), 60f);
        _run.Step(3);
        bag.Add(new Item(GameSceneItems.Stick), 1);
        Assert.True(creature.GetComponent<PlayerEquipment>()!.Equip(GameSceneItems.Stick));
        // Health is lowered first so that the herb has something to heal when it is used.
        creature.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!.Value = 10f;
        bag.UseItem(bag.GetItemIndexByName(GameSceneItems.Herb));
        bag.Add(new Item(GameSceneItems.Egg), 1);
        var zone = GameObject.Find(GameSceneQuests.DropZoneName + " " + QuestMessages.Egg)!.GetComponent<BagDelivery>()!;
        _run.Step();
        // The delivery takes the only egg out of the bag, so the second call has nothing to hand
        // over and must return false.
        Assert.True(zone.Deliver(creature));
        Assert.False(zone.Deliver(creature), "a second egg was delivered from a bag that held one");

        // Exactly one is expected, so an action that counted twice fails just like one that did
        // not count.
        Assert.All(ids, id => Assert.True(quests[id].Counter.CurrentValue == 1, $"{id} stands at {quests[id].Counter.CurrentValue}"));
    }
}
