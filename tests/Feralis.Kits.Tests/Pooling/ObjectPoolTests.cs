/*
 * Checks how an ObjectPool registers a template, hands out copies, takes them back and is found by
 * name through Pools. xUnit builds a fresh instance of the class for every test, so the
 * constructor gives each one its own host, a loaded wolf template and one pool named "EffectPool".
 * The tests drive the pool through Register, Spawn and Despawn, then read the outcome from its
 * container, its per-template counts and the host's log. Where an object is destroyed, the host is
 * stepped before the result is checked.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so a host exists by the time the
    /// template is registered and the first GameObject is made.
    /// </summary>
    private readonly TempHost _kit = new();
    private readonly ObjectPool _pool;
    private readonly GameObject _wolf;

    public ObjectPoolTests()
    {
        _kit.Host.Resources.RegisterTemplate("Enemy/Wolf", () => new GameObject("Wolf", typeof(Counter)));
        _wolf = _kit.Host.Resources.Load<GameObject>("Enemy/Wolf")!;
        var go = new GameObject("Pools");
        _pool = go.AddComponent<ObjectPool>();
        _pool.poolName = "EffectPool";
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Counts how often a copy is switched on, which shows that a reused copy is enabled again and
    /// not merely moved.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Enabled;
        protected override void OnEnable() => Enabled++;
    }

    [Fact]
    public void Pools_are_found_by_name_and_only_while_their_scene_is_loaded()
    {
        Assert.Same(_pool, Pools.Get("EffectPool"));
        Assert.Null(Pools.Get("FishPool"));
        // It woke under the default name and was renamed after: the old name is not its any more.
        Assert.Null(Pools.Get("Pool"));
        EngineObject.Destroy(_pool.gameObject);
        _kit.Host.Step(0.02f);
        Assert.Null(Pools.Get("EffectPool"));
    }

    [Fact]
    public void A_pool_of_an_ended_run_is_not_found_by_the_next_run()
    {
        Assert.Same(_pool, Pools.Get("EffectPool"));
        // The first host is still undisposed here, so the lookup must follow the newest host. This
        // one is disposed when the method ends, before Dispose ends the first.
        using var next = new TempHost();
        Assert.Null(Pools.Get("EffectPool"));
        var fresh = new GameObject("Pools").AddComponent<ObjectPool>();
        fresh.poolName = "EffectPool";
        Assert.Same(fresh, Pools.Get("EffectPool"));
    }

    [Fact]
    public void A_despawned_copy_is_reused_at_the_new_place_before_a_new_one_is_made()
    {
        Assert.False(_pool.IsRegistered("Wolf"));
        Assert.NotNull(_pool.Register(_wolf));
        Assert.True(_pool.IsRegistered("Wolf"));

        var a = _pool.Spawn("Wolf", new Vector3(1, 2, 3), Quaternion.Identity)!;
        var b = _pool.Spawn("Wolf", new Vector3(4, 5, 6), Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Same(_pool.container, a.parent);
        Assert.Equal(new Vector3(4, 5, 6), b.position);
        Assert.Contains("Wolf", a.name);
        Assert.Equal("Wolf", a.GetComponent<PooledObject>()!.templateName);

        // Callers may move a copy out of the container; a despawn brings it back, switched off.
        a.SetParent(null);
        Assert.True(_pool.Despawn(a));
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(_pool.container, a.parent);
        Assert.False(_pool.IsSpawned(a));

        var again = _pool.Spawn("Wolf", new Vector3(7, 8, 9), Quaternion.Identity)!;
        Assert.Same(a, again);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(7, 8, 9), again.position);
        // One enable for the first spawn and one for the reuse. The count carries over because it
        // is the same component.
        Assert.Equal(2, again.GetComponent<Counter>()!.Enabled);
        // The reused copy and b, which was not despawned, are both out.
        Assert.Equal(2, _pool.GetTemplate("Wolf")!.SpawnedCount);
    }

    [Fact]
    public void Refused_calls_log_and_change_nothing()
    {
        _pool.Register(_wolf);
        Assert.Null(_pool.Register(_wolf));
        Assert.Null(_pool.Spawn("Bear", Vector3.Zero, Quaternion.Identity));

        // The name begins like a pooled copy's on purpose: belonging to the pool must not be
        // judged by name.
        var stranger = new GameObject("Wolf stray");
        Assert.False(_pool.Despawn(stranger));
        Assert.True(stranger.activeSelf);

        var a = _pool.Spawn("Wolf", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(_pool.Despawn(a));
        Assert.False(_pool.Despawn(a));
        // Still 1 after the second despawn. A copy listed twice at rest could be handed to two
        // callers at once.
        Assert.Equal(1, _pool.GetTemplate("Wolf")!.DespawnedCount);

        var lines = _kit.Host.Log.Entries.Select(e => e.Message).ToList();
        Assert.Contains(lines, l => l.Contains("'Bear'"));
        Assert.Contains(lines, l => l.Contains("did not come from this pool"));
        Assert.Contains(lines, l => l.Contains("at rest already"));
    }

    [Fact]
    public void Preloaded_copies_wait_switched_off_and_a_limit_caps_the_copies_out()
    {
        var entry = _pool.Register(_wolf, preloadAmount: 2, limitInstances: true, limitAmount: 2)!;
        Assert.Equal(2, entry.DespawnedCount);
        for (var i = 0; i < _pool.container.childCount; i++) Assert.False(_pool.container.GetChild(i).gameObject.activeSelf);

        Assert.NotNull(_pool.Spawn("Wolf", Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(_pool.Spawn("Wolf", Vector3.Zero, Quaternion.Identity));
        Assert.Null(_pool.Spawn("Wolf", Vector3.Zero, Quaternion.Identity));
        // Still the two preloaded children, so the spawns drew on them and the refused third made
        // nothing.
        Assert.Equal(2, _pool.container.childCount);
    }

    [Fact]
    public void A_resting_copy_destroyed_behind_the_pools_back_is_replaced()
    {
        _pool.Register(_wolf);
        var a = _pool.Spawn("Wolf", Vector3.Zero, Quaternion.Identity)!;
        _pool.Despawn(a);
        EngineObject.Destroy(a.gameObject);
        _kit.Host.Step(0.02f);
        var b = _pool.Spawn("Wolf", Vector3.One, Quaternion.Identity);
        Assert.NotNull(b);
        // NotNull looks only at the reference, which a destroyed object can still satisfy, so life
        // is checked separately.
        Assert.True(EngineObject.IsAlive(b));
    }
}
