/*
 * Tests a spawner that is driven by being seen: coming into view fills an empty spot or wakes its
 * sleepers, and leaving view puts the living to sleep and destroys the dead. The fixture places a
 * camera and a spawner at fixed points, and Look turns the camera and runs a frame so that the
 * change of view takes effect. Tests call Look in pairs, away and back, because spawning follows
 * from coming into view rather than from staying there.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.World;

public sealed class SpawnAnimalsTests : IDisposable
{
    private readonly WildFixture _w = new();
    private readonly Camera _camera;
    private readonly GameObject _herds;

    public SpawnAnimalsTests()
    {
        // A fixed resolution fixes the camera's aspect, so what is in view does not depend on the
        // machine.
        Screen.SetResolution(1280, 720);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The spawner stands at (32, 1, 32), straight ahead on +z from here, so a yaw of 0 faces
        // it and 180 turns its back.
        cam.transform.position = new Vector3(32f, 5f, 0f);
        _camera = cam.AddComponent<Camera>();
        _herds = new GameObject("Herds");
        _w.Host.Resources.RegisterTemplate("Wild/Deer", () =>
        {
            var deer = WildFixture.AnimalObject();
            deer.SetActive(true);
            return deer;
        });
    }

    public void Dispose() => _w.Dispose();

    private SpawnAnimals Spawner(bool group = true, int count = 4, bool hideInvisible = true)
    {
        var go = new GameObject("DeerSpot");
        // The parent matters: animals are expected to become siblings of the spawner under the
        // herds object, not its children.
        go.transform.SetParent(_herds.transform);
        go.transform.position = new Vector3(32f, 1f, 32f);
        go.AddComponent<ViewProbe>().size = new Vector3(2f, 2f, 2f);
        var s = go.AddComponent<SpawnAnimals>();
        s.spawnRadius = 6;
        s.objectToSpawn = [Resources.Load("Wild/Deer")];
        s.enableGroupSpawning = group;
        s.maxAnimals = count;
        s.HideInvisible = hideInvisible;
        return s;
    }

    private void Look(bool atSpawner)
    {
        _camera.transform.eulerAngles = new Vector3(0f, atSpawner ? 0f : 180f, 0f);
        _w.Step();
    }

    [Fact]
    public void Animals_appear_around_the_spawner_when_it_is_first_seen_one_or_a_group()
    {
        var single = Spawner(group: false);
        Assert.Empty(single._SpawnedObjects);
        Look(atSpawner: true);
        Assert.Single(single._SpawnedObjects);
        EngineObject.Destroy(single.gameObject);
        _w.Step();

        var spawner = Spawner(count: 4);
        // The camera still faces the spot from the first half, so it turns away first to give the
        // new spawner a fresh entry into view.
        Look(atSpawner: false);
        Look(atSpawner: true);
        Assert.Equal(4, spawner._SpawnedObjects.Count);
        foreach (var animal in spawner._SpawnedObjects)
        {
            Assert.True(animal.activeInHierarchy);
            Assert.Same(_herds.transform, animal.transform.parent);
            // Height is left out of the distance: the radius of 6 is measured on the ground plane,
            // and the next check wants the spawner's own y of 1.
            Assert.InRange(Vector2.Distance(new Vector2(animal.transform.position.X, animal.transform.position.Z), new Vector2(32f, 32f)), 0f, 6f);
            Assert.Equal(1f, animal.transform.position.Y, 3);
            Assert.Same(spawner, animal.GetComponent<SceneWildAnimalAction>()!.spawn);
            var yaw = animal.transform.localEulerAngles.Y;
            // The yaw is random but in whole degrees, so rounding it must give the same value.
            Assert.Equal(MathF.Round(yaw), yaw, 2);
        }
    }

    [Fact]
    public void Out_of_view_the_living_sleep_and_the_dead_are_cleared_and_an_emptied_spot_fills_again()
    {
        var spawner = Spawner(count: 3);
        Look(atSpawner: true);
        var animals = spawner._SpawnedObjects.ToList();
        var dead = animals[1].GetComponent<SceneWildAnimalAction>()!;
        // Setting life to 0 does not kill by itself; getDamaged is called so that the animal
        // notices it.
        dead.life = 0f;
        dead.getDamaged();

        Look(atSpawner: false);
        Assert.Equal([animals[0], animals[2]], spawner._SpawnedObjects);
        Assert.False(animals[0].activeSelf);
        Assert.False(animals[2].activeSelf);
        // The engine's own comparison is needed here: the reference still exists, but a destroyed
        // object compares equal to null.
        Assert.True(animals[1] == null, "the dead one is destroyed");

        Look(atSpawner: true);
        // Two of three are left and no third is added, because a spot is refilled only when it is
        // empty.
        Assert.Equal(2, spawner._SpawnedObjects.Count);
        Assert.True(animals[0].activeSelf && animals[2].activeSelf);

        // Killed and cleared away by their own removal, while in view.
        foreach (var a in spawner._SpawnedObjects.ToList()) a.GetComponent<SceneWildAnimalAction>()!.DeathDestory();
        // The animals take themselves off the list through their removal, which is why the loop
        // above walks a copy.
        _w.Step();
        Assert.Empty(spawner._SpawnedObjects);
        Look(atSpawner: false);
        Look(atSpawner: true);
        Assert.Equal(3, spawner._SpawnedObjects.Count);
        Assert.DoesNotContain(animals[0], spawner._SpawnedObjects);
    }

    [Fact]
    public void Animals_destroyed_by_something_else_do_not_keep_the_spot_from_filling()
    {
        var spawner = Spawner(count: 2);
        Look(atSpawner: true);
        // Destroying the objects directly bypasses DeathDestory, so the spawner has to notice the
        // dead entries itself. If they still counted, the spot would never look empty.
        foreach (var a in spawner._SpawnedObjects) EngineObject.Destroy(a);
        _w.Step();
        Look(atSpawner: false);
        Look(atSpawner: true);
        Assert.Equal(2, spawner._SpawnedObjects.Count);
        Assert.All(spawner._SpawnedObjects, a => Assert.True(a != null && a.activeInHierarchy));
    }

    [Fact]
    public void Without_hiding_nothing_sleeps_and_the_dead_stay()
    {
        var spawner = Spawner(count: 2, hideInvisible: false);
        Look(atSpawner: true);
        var dead = spawner._SpawnedObjects[0].GetComponent<SceneWildAnimalAction>()!;
        dead.life = 0f;
        dead.getDamaged();
        Look(atSpawner: false);
        Assert.Equal(2, spawner._SpawnedObjects.Count);
        Assert.All(spawner._SpawnedObjects, a => Assert.True(a.activeSelf));
        // The dead animal still holds its place, so coming into view again adds nobody and the
        // count stays at 2.
        Look(atSpawner: true);
        Assert.Equal(2, spawner._SpawnedObjects.Count);
    }

    [Fact]
    public void A_spawner_with_nothing_or_an_empty_slot_to_spawn_stays_empty()
    {
        var none = Spawner();
        none.objectToSpawn = [];
        var empty = Spawner(count: 2);
        // A null slot differs from an empty array: here there is an entry to pick, so the spawner
        // must skip it and log it rather than try to copy it.
        empty.objectToSpawn = [null];
        Look(atSpawner: true);
        Assert.Empty(none._SpawnedObjects);
        Assert.Empty(empty._SpawnedObjects);
        Assert.Contains(_w.Host.Log.Entries, e => e.Message.Contains("has an empty template slot"));
    }
}
