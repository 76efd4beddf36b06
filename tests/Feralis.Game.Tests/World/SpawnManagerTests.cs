/*
 * Covers the spawn manager from request to hand-back. RespawnRange, RespawnEnter and QuestSpawner
 * only start routines, counted in SpawnerNumber; each routine later places one creature if its
 * kind still has room and the spot suits it, raising CurrentNumber. DespawnCall and
 * ResetDinosNumber lower that count again. Since nothing is placed within the request itself,
 * tests let the world's clock run before they look, usually 0.6 seconds for a first spawn due at
 * about half a second.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class SpawnManagerTests : IDisposable
{
    private readonly SpawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_top_up_spawns_half_a_second_apart_and_a_late_routine_stops_once_the_kind_is_full()
    {
        var wolf = _w.Kind("Wolf", min: 3);
        _w.SwitchOn(wolf);
        var start = Time.time;
        _w.Manager.RespawnRange();
        Assert.Equal(3, _w.Manager.SpawnerNumber);

        var seen = new List<int>();
        foreach (var at in new[] { 0.45f, 0.55f, 1.05f, 1.55f })
        {
            // Runs up to a moment measured from start, not by a fixed amount, so frame rounding
            // does not add up. The samples lie around the spawns due at about 0.5, 1.0 and 1.5
            // seconds, giving 0, 1, 2 and 3.
            _w.Host.Run(at - (Time.time - start), 0.05f);
            seen.Add(wolf.CurrentNumber);
        }
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.Equal(0, _w.Manager.SpawnerNumber);
        Assert.Equal(3, _w.Out("Wolf"));

        // Two more are asked for; before the first of them places, the kind fills up by other means.
        wolf.MinNumber = 5;
        _w.Manager.RespawnRange();
        _w.Host.Run(0.3f, 0.05f);
        // The two new routines are 0.3 seconds old and have placed nothing. Filling the kind now
        // makes them end empty-handed: still 3 wolves are out, yet SpawnerNumber must return to 0.
        wolf.CurrentNumber = 5;
        _w.Run(2f);
        Assert.Equal(3, _w.Out("Wolf"));
        Assert.Equal(0, _w.Manager.SpawnerNumber);
    }

    [Fact]
    public void The_periodic_check_tops_up_only_kinds_that_were_switched_on()
    {
        var wolf = _w.Kind("Wolf", min: 2);
        var shark = _w.Kind("Shark", min: 2);
        _w.SwitchOn(wolf);
        // The check has not come round at 14.5 seconds but has by 17, which also leaves time for
        // two spawns half a second apart. The shark has the same minimum but was never switched
        // on.
        _w.Run(14.5f);
        Assert.Equal(0, wolf.CurrentNumber);
        _w.Run(2.5f);
        Assert.Equal(2, wolf.CurrentNumber);
        Assert.Equal(0, shark.CurrentNumber);
        Assert.False(_w.Pool.IsRegistered("Shark"));
    }

    [Fact]
    public void A_spawned_creature_is_set_up_on_the_ground_below_the_player()
    {
        var wolf = _w.Kind("Wolf");
        wolf.rndSize = true;
        wolf.MinSize = 1.2f;
        wolf.MaxSize = 1.4f;
        wolf.IsAutoHide = true;
        var paths = new GameObject("Paths").transform;
        for (var i = 0; i < 3; i++) new GameObject("P" + i).transform.SetParent(paths);
        wolf.AITarget = paths;

        _w.Manager.QuestSpawner("Wolf", 1);
        _w.Run(0.6f);
        var spawned = Assert.Single(_w.Spawned("Wolf"));
        Assert.Null(spawned.parent);
        Assert.Equal(new Vector3(SpawnWorld.Land.X, 0, SpawnWorld.Land.Z), spawned.position);
        Assert.InRange(spawned.localScale.X, 1.2f, 1.4f);
        // X and Z must match because one random factor scales the whole body; separate draws would
        // distort it.
        Assert.Equal(spawned.localScale.X, spawned.localScale.Z);
        // Any of the three path points may be drawn, so the test compares the parent and not the
        // point.
        Assert.Same(paths, spawned.GetComponent<AIControl>()!.target!.parent);
        var stats = spawned.GetComponent<AnimalStats>()!;
        Assert.True(stats.IsSpawned);
        Assert.True(stats.IsAutoHide);
        // The hide clock starts when the creature is placed, at about 0.5 seconds, not when it was
        // asked for at 0.
        Assert.InRange(stats.AutoHideTime, 0.4f, 0.7f);
    }

    [Fact]
    public void A_dead_creature_handed_back_comes_out_again_alive()
    {
        var wolf = _w.Kind("Wolf");
        _w.SwitchOn(wolf);
        _w.Manager.RespawnEnter(0);
        _w.Run(0.6f);
        var first = Assert.Single(_w.Spawned("Wolf"));
        var stats = first.GetComponent<AnimalStats>()!;
        // Set only so that the reset on reuse can be seen; a fresh creature would pass that check
        // without one.
        stats.isFind = true;
        first.GetComponent<Stats>()!.Stat_ModifyValue(CreatureController.HealthStat, -100f);
        stats.OnAnimalDeath();
        _w.Manager.DespawnCall(first.gameObject);
        Assert.Equal(0, wolf.CurrentNumber);
        Assert.False(first.gameObject.activeSelf);

        _w.Manager.RespawnEnter(0);
        _w.Run(0.6f);
        var again = Assert.Single(_w.Spawned("Wolf"));
        // The pool hands out the same object, so its death must be undone in both the stats and
        // the controller.
        Assert.Same(first, again);
        Assert.False(stats.IsDead);
        Assert.False(stats.isFind);
        Assert.False(again.GetComponent<CreatureController>()!.IsDead);
    }

    /// <summary>
    /// Equal ends demand one exact height. The range from -20 to -3 leaves the depth open, because
    /// a swimmer may be placed anywhere between them in deep water.
    /// </summary>
    public static TheoryData<string, bool, Vector3, float?, float?> Placements => new()
    {
        // kind, group, where the player stands, lowest and highest y it may be placed at (null: not placed)
        { "Wolf", false, SpawnWorld.Land, 0f, 0f },
        { "Wolf", false, SpawnWorld.DeepSea, null, null },
        { "Shark", false, SpawnWorld.Land, null, null },
        { "Shark", false, SpawnWorld.DeepSea, -20f, -3f },
        // The shallows are 2 deep: a lone shark fits (on the floor, never inside it), a group needs its 3 of clearance.
        { "Shark", false, SpawnWorld.Shallows, -2f, -2f },
        { "FishBox", true, SpawnWorld.DeepSea, -20f, -3f },
        { "FishBox", true, SpawnWorld.Shallows, null, null },
        { "BirdFlock", true, SpawnWorld.DeepSea, 7f, 7f },
        { "BirdFlock", true, SpawnWorld.Land, 7f, 7f },
        { "BirdFlock", true, SpawnWorld.Void, null, null },
        { "Nectar", true, SpawnWorld.Land, 0f, 0f },
        { "Nectar", true, SpawnWorld.DeepSea, null, null },
        { "Cloud", true, SpawnWorld.Void, 200f, 200f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_kind_is_placed_only_where_it_belongs(string name, bool group, Vector3 playerAt, float? lowest, float? highest)
    {
        _w.Player.position = playerAt;
        var kind = _w.Kind(name, group: group);
        _w.Manager.QuestSpawner(name, 1);
        _w.Run(0.6f);
        var spawned = _w.Spawned(name);
        // A null bound means the place is refused: nothing comes out and the kind is not counted,
        // so a failed placement does not use up room.
        if (lowest == null)
        {
            Assert.Empty(spawned);
            Assert.Equal(0, kind.CurrentNumber);
            return;
        }
        var one = Assert.Single(spawned);
        Assert.Equal(1, kind.CurrentNumber);
        Assert.Equal(playerAt.X, one.position.X);
        Assert.Equal(playerAt.Z, one.position.Z);
        // The 0.01 of slack allows for rounding in the ground and depth checks.
        Assert.InRange(one.position.Y, lowest.Value - 0.01f, highest!.Value + 0.01f);
        if (group) Assert.True(one.GetComponent<GroupState>()!.IsSpawned);
    }

    [Fact]
    public void A_candidate_past_the_world_edge_is_moved_onto_it()
    {
        _w.Player.position = new Vector3(2100, 0, 20);
        var cloud = _w.Kind("Cloud", group: true);
        cloud.rndSize = true;
        cloud.IsAutoHide = true;
        _w.Manager.QuestSpawner("Cloud", 1);
        _w.Run(0.6f);
        var one = Assert.Single(_w.Spawned("Cloud"));
        // Each axis is moved on its own: x comes down from 2100 to 1945 and z goes up from 20 to
        // 100, while y stays at the cloud's height of 200.
        Assert.Equal(new Vector3(1945, 200, 100), one.position);
        var group = one.GetComponent<GroupState>()!;
        // A group receives its random size through isScale and fishScale, whereas a single
        // creature is scaled on its transform.
        Assert.True(group.isScale);
        Assert.InRange(group.fishScale.X, 1f, 1.5f);
        Assert.True(group.IsAutoHide);
    }

    [Fact]
    public void Anchored_kinds_spawn_around_their_anchor_within_its_spawn_size()
    {
        var anchor = new GameObject("Den").transform;
        anchor.position = new Vector3(300, 0, 300);
        var wolf = _w.Kind("Wolf", min: 4);
        // With random points off, the player's position no longer matters. SpawnSize is the reach
        // to each side of the anchor, so 300 with 20 allows 280 to 320 on both axes.
        wolf.IsRandomPoint = false;
        wolf.SpawnSize = 20f;
        wolf.SpawnerPoints = [anchor];
        _w.SwitchOn(wolf);
        _w.Manager.RespawnEnter(0);
        _w.Run(2.5f);
        var wolves = _w.Spawned("Wolf");
        Assert.Equal(4, wolves.Count);
        Assert.All(wolves, t =>
        {
            Assert.InRange(t.position.X, 280f, 320f);
            Assert.InRange(t.position.Z, 280f, 320f);
        });
    }

    [Theory]
    [InlineData(1, 4, 3)]
    [InlineData(2, 1, 0)]
    [InlineData(0, 0, 0)]
    public void A_quest_asks_for_the_difference_to_its_number(int alive, int number, int routines)
    {
        var wolf = _w.Kind("Wolf");
        wolf.CurrentNumber = alive;
        // The quest text only has to contain the kind's name. Routines started are number minus
        // alive, never below zero: 4 - 1 = 3, while 1 - 2 starts none.
        _w.Manager.QuestSpawner("Quest Wolf", number);
        Assert.Equal(routines, _w.Manager.SpawnerNumber);
        // Allows half a second for each routine plus a margin, so three routines get 1.6 seconds.
        _w.Run(routines * 0.5f + 0.1f);
        Assert.Equal(Math.Max(alive, number), wolf.CurrentNumber);
        // The quest switched a kind on that no trigger had reached.
        Assert.Equal(routines > 0, wolf.IsPoolCreated);
    }

    [Fact]
    public void A_quest_for_no_known_kind_spawns_nothing()
    {
        _w.Kind("Wolf");
        _w.Manager.QuestSpawner("Dragon", 3);
        Assert.Equal(0, _w.Manager.SpawnerNumber);
        Assert.Contains(_w.Log, l => l.Contains("\"Dragon\""));
    }

    [Theory]
    [InlineData("WolfKing003", 0, 2, 3)]
    [InlineData("Wolf001", 0, 3, 2)]
    [InlineData("Bear001", 0, 3, 3)]
    [InlineData("WolfKing001", 1, 0, 3)]
    public void A_hand_back_counts_down_the_first_kind_whose_name_it_contains(string instance, int starting, int kingAfter, int wolfAfter)
    {
        // The order matters: "WolfKing003" contains both names, and only the kind added first is
        // counted down. With the wolf first, kings would lower the wolf count.
        var king = _w.Kind("WolfKing");
        var wolf = _w.Kind("Wolf");
        _w.Kind("");
        // A starting value of 1 means the king's count begins at 0. The hand-back must then
        // neither take it below zero nor pass on to the wolf, which stays at 3.
        king.CurrentNumber = starting == 1 ? 0 : 3;
        wolf.CurrentNumber = 3;
        _w.Manager.ResetDinosNumber(instance);
        Assert.Equal(kingAfter, king.CurrentNumber);
        Assert.Equal(wolfAfter, wolf.CurrentNumber);
    }

    [Fact]
    public void Registering_is_once_per_template_and_a_missing_template_switches_the_kind_off_quietly()
    {
        _w.Manager.CreatePrefabPool("Wolf");
        _w.Manager.CreatePrefabPool("Wolf");
        Assert.Contains("dinoName = Wolf", _w.Log);
        _w.Manager.CreatePrefabPool("Yeti");
        Assert.False(_w.Pool.IsRegistered("Yeti"));

        var yeti = _w.Kind("Yeti");
        _w.Manager.RespawnEnter(0);
        Assert.Contains("Pool No Load Yeti", _w.Log);
        Assert.Equal(0, _w.Manager.SpawnerNumber);
        // Forces the flag on by hand: even a kind marked as created starts no routine while its
        // template is missing.
        yeti.IsPoolCreated = true;
        _w.Manager.RespawnRange();
        Assert.Equal(0, _w.Manager.SpawnerNumber);
        // Passing null must simply return; an exception here would fail the test.
        _w.Manager.DespawnCall(null);
    }

    [Fact]
    public void A_one_shot_effect_is_a_plain_copy_at_the_point()
    {
        _w.Host.Resources.RegisterTemplate("Effect/LevelUpEffect", () => new GameObject("LevelUpEffect"));
        _w.Manager.SpawnEffect(new Vector3(5, 6, 7), "Effect/LevelUpEffect");
        var copy = GameObject.Find("LevelUpEffect(Clone)");
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(5, 6, 7), copy!.transform.position);
        // Without a PooledObject the copy does not belong to the pool, so it must not be expected
        // to return there.
        Assert.Null(copy.GetComponent<PooledObject>());
        _w.Manager.SpawnEffect(Vector3.Zero, "Effect/Nothing");
        Assert.Contains(_w.Log, l => l.Contains("\"Effect/Nothing\""));
    }

    [Fact]
    public void A_level_up_shows_its_effect_where_the_creature_stands()
    {
        _w.Host.Resources.RegisterTemplate("Effect/LevelUpEffect", () => new GameObject("LevelUpEffect"));
        var go = new GameObject("Animal0");
        // The creature is positioned and wired while inactive, so its components wake with their
        // variables set and already at the spot where the effect is expected.
        go.SetActive(false);
        go.transform.position = new Vector3(150, 0, 160);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        go.AddComponent<CreatureController>();
        var player = go.AddComponent<Game.Player>();
        player.attackVar = new FloatVar();
        player.doubleAttackVar = new FloatVar();
        go.SetActive(true);
        player.AddLevel();
        var effect = GameObject.Find("LevelUpEffect(Clone)");
        Assert.NotNull(effect);
        Assert.Equal(new Vector3(150, 0, 160), effect!.transform.position);
    }
}
