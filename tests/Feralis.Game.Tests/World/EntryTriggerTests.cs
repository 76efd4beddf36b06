/*
 * Checks that an EmenySpawnManager trigger switches on one kind of creature when an animal enters
 * it, and is spent afterwards. Each test builds a SpawnWorld, adds kinds, places a trigger and a
 * walker on the same spot, and runs time so the contact is noticed. Spawning follows in a second
 * stage: the manager first counts what is due, and the creatures appear about a second later.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class EntryTriggerTests
{
    /// <summary>
    /// The index follows the order in which the test added its kinds, so 2 means the third one.
    /// </summary>
    private static EmenySpawnManager Trigger(SpawnWorld w, int index, Vector3 at)
    {
        var go = new GameObject("Entry");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(10, 10, 10);
        box.isTrigger = true;
        var entry = go.AddComponent<EmenySpawnManager>();
        entry.Manager = w.Manager;
        entry.SpawnIndex = index;
        entry.Col = box;
        return entry;
    }

    /// <summary>
    /// Kinematic, so physics does not carry it off the spot. The layer decides whether a trigger
    /// reacts.
    /// </summary>
    private static Transform Walker(string layer, Vector3 at)
    {
        var go = new GameObject("Walker") { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go.transform;
    }

    [Fact]
    public void An_animal_walking_in_switches_its_kind_on_once_and_the_trigger_goes()
    {
        using var w = new SpawnWorld();
        var wolf = w.Kind("Wolf", min: 2);
        var entry = Trigger(w, 0, new Vector3(200, 0, 200));
        // Stands where the animal will stand, so only the layer differs between the two.
        var stranger = Walker("Default", new Vector3(200, 0, 200));
        w.Run(0.2f);
        Assert.True(entry.gameObject.activeSelf);
        Assert.False(wolf.IsPoolCreated);
        EngineObject.Destroy(stranger.gameObject);

        Walker("Animal", new Vector3(200, 0, 200));
        w.Run(0.1f);
        Assert.False(entry.gameObject.activeSelf);
        Assert.True(wolf.IsPoolCreated);
        Assert.True(w.Pool.IsRegistered("Wolf"));
        // Both wolves are due at once but only counted; they exist after the further 1.1 seconds.
        Assert.Equal(2, w.Manager.SpawnerNumber);
        w.Run(1.1f);
        Assert.Equal(2, wolf.CurrentNumber);
    }

    [Fact]
    public void Walking_into_the_trigger_of_a_kind_already_on_spawns_nothing_but_still_spends_it()
    {
        using var w = new SpawnWorld();
        var wolf = w.Kind("Wolf", min: 2);
        // With the kind already on, entering queues nothing, yet the trigger still switches itself
        // off.
        w.SwitchOn(wolf);
        var entry = Trigger(w, 0, new Vector3(200, 0, 200));
        Walker("Animal", new Vector3(200, 0, 200));
        w.Run(0.1f);
        Assert.False(entry.gameObject.activeSelf);
        Assert.Equal(0, w.Manager.SpawnerNumber);
    }

    [Fact]
    public void Outside_the_game_scene_nothing_is_topped_up_periodically_but_triggers_and_quests_still_spawn()
    {
        using var w = new SpawnWorld("CreaturePreview");
        var wolf = w.Kind("Wolf", min: 1);
        var shark = w.Kind("Shark", min: 1);
        var fish = w.Kind("FishBox", min: 1, group: true);
        w.SwitchOn(wolf);
        w.Run(31f);
        Assert.Equal(0, wolf.CurrentNumber);

        Trigger(w, 2, new Vector3(200, 0, 200));
        Walker("Animal", new Vector3(200, 0, 200));
        // The player is moved to deep water before the quest asks for a shark.
        w.Manager.PlayerTrans!.position = SpawnWorld.DeepSea;
        w.Manager.QuestSpawner("Shark", 1);
        w.Run(1.2f);
        Assert.Equal(1, shark.CurrentNumber);
        Assert.Equal(1, fish.CurrentNumber);
    }
}
