/*
 * Checks when a spawn manager is ready: Instance is set as soon as the component is added, but its
 * effect pool is there only after a frame.
 */
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class SpawnManagerStartTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_manager_is_the_instance_once_created_and_finds_the_effect_pool_when_the_scene_runs()
    {
        var pools = new GameObject("Pools");
        // A pool of another name is made first, so a manager that took any pool it found would
        // fail.
        pools.AddComponent<ObjectPool>().poolName = "FishPool";
        var effects = new GameObject("Effects").AddComponent<ObjectPool>();
        effects.poolName = "EffectPool";

        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        Assert.Same(manager, SpawnManager.Instance);
        Assert.Null(manager.EffectPool);
        _t.Step();
        Assert.Same(effects, manager.EffectPool);
    }
}
