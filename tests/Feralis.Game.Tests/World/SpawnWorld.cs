using System.Numerics;
using Feralis.Engine;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

/// <summary>
/// A small world for the spawn manager, in a scene of a chosen name: dry land in the strip
/// x 0..400 (ground at 0), deep sea at x 400..800 (floor at −20, surface at 0), shallows at
/// x 800..1200 (floor at −2) and nothing at all beyond. Templates: "Wolf" (a creature on the
/// controller with health), "Shark" (the same, for the sea) and groups.
/// </summary>
internal sealed class SpawnWorld : IDisposable
{
    public static readonly Vector3 Land = new(200, 0, 500);
    public static readonly Vector3 DeepSea = new(600, 0, 500);
    public static readonly Vector3 Shallows = new(1000, 0, 500);
    public static readonly Vector3 Void = new(1600, 0, 500);

    private readonly ProfileHost _p = new();

    public SpawnWorld(string sceneName = "GameScene")
    {
        Host.Scenes.Register(sceneName, _ => Build());
        Host.Scenes.LoadScene(sceneName);
        Host.Step(0.02f);
        Manager = SpawnManager.Instance!;
        Pool = Manager.EffectPool!;
    }

    public GameHost Host => _p.Host;
    public SpawnManager Manager { get; private set; }
    public ObjectPool Pool { get; private set; }
    public Transform Player { get; private set; } = null!;

    public IEnumerable<string> Log => Host.Log.Entries.Select(e => e.Message);

    private void Build()
    {
        Slab("Land", "WalkLayer", 0, 400, 0);
        Slab("Sea floor", "WalkLayer", 400, 800, -20);
        Slab("Shallow floor", "WalkLayer", 800, 1200, -2);
        // One water slab spans both floors, so the water is 20 deep over x 400..800 and 2 deep
        // over 800..1200.
        Slab("Sea", "Water", 400, 1200, 0);

        RegisterCreature("Wolf");
        RegisterCreature("Shark");
        foreach (var group in new[] { "FishBox", "BirdFlock", "Nectar", "Cloud" }) RegisterGroup(group);

        new GameObject("Pools").AddComponent<ObjectPool>().poolName = "EffectPool";
        Player = new GameObject("Player").transform;
        Player.position = Land;
        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        manager.PlayerTrans = Player;
        manager.RandomSize = 0f;
    }

    private static void Slab(string name, string layer, float fromX, float toX, float top)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        // The box is 1 thick and centred half a unit under its top: a top of -20 puts the centre
        // at -20.5. In z it runs from 0 to 2000.
        go.transform.position = new Vector3((fromX + toX) / 2, top - 0.5f, 1000);
        go.AddComponent<BoxCollider>().size = new Vector3(toX - fromX, 1, 2000);
    }

    private void RegisterCreature(string name) => Host.Resources.RegisterTemplate("Enemy/" + name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 50f));
        go.AddComponent<CreatureController>();
        go.AddComponent<AIControl>();
        go.AddComponent<AnimalStats>();
        return go;
    });

    private void RegisterGroup(string name) => Host.Resources.RegisterTemplate("Enemy/" + name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<GroupState>();
        return go;
    });

    /// <summary>A kind near the player, with no random spread so each candidate is exactly above it.</summary>
    public EnemyState Kind(string name, int min = 1, bool group = false)
    {
        var state = new EnemyState { EnemyName = name, MinNumber = min, IsGroup = group };
        // Only lists the kind; opening its pool is a separate step, which SwitchOn does by hand.
        Manager.Enemys.Add(state);
        return state;
    }

    public void SwitchOn(EnemyState state)
    {
        state.IsPoolCreated = true;
        Manager.CreatePrefabPool(state.EnemyName);
    }

    /// <summary>
    /// A name with no template in the pool counts as 0, so this can be asked before SwitchOn.
    /// </summary>
    public int Out(string name) => Pool.GetTemplate(name)?.SpawnedCount ?? 0;

    public List<Transform> Spawned(string name)
    {
        var list = new List<Transform>();
        // Looks at the scene's root objects only, so a spawned copy parented under another object
        // is not listed.
        foreach (var root in Host.Scenes.ActiveScene.GetRootGameObjects())
            if (root.activeSelf && root.GetComponent<PooledObject>() is { IsSpawned: true } m && m.templateName == name) list.Add(root.transform);
        return list;
    }

    public void Run(float seconds) => Host.Run(seconds, 0.05f);

    public void Dispose()
    {
        _p.Dispose();
    }
}
