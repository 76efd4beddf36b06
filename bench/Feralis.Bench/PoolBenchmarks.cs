/*
 * Setup registers a wolf template, loads it, and hands it to a pool with one copy preloaded. Both
 * benchmarks then bring that creature to the same place and take it away within a single call, so
 * each call ends with the world as it began. SpawnAndDespawn is the baseline the other is reported
 * against.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Bench;

/// <summary>
/// Bringing a creature of a dozen parts into the world and taking it away again: from the pool
/// (a resting copy switched on and off) against a fresh copy made and destroyed each time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PoolBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;
    private ObjectPool _pool = null!;
    private GameObject _template = null!;

    public sealed class Part : Behaviour
    {
        public float Phase;

        /// <summary>
        /// Gives each switch-on a small callback to run, as real parts would have.
        /// </summary>
        protected override void OnEnable() => Phase = 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-pool-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        _host.Resources.RegisterTemplate("Enemy/Wolf", () =>
        {
            // The root and its 12 children carry 13 Part components and 12 colliders in all.
            var root = new GameObject("Wolf", typeof(Part));
            for (var i = 0; i < 12; i++)
            {
                var part = new GameObject("Part" + i, typeof(Part), typeof(SphereCollider));
                part.transform.SetParent(root.transform, false);
            }
            return root;
        });
        _template = _host.Resources.Load<GameObject>("Enemy/Wolf")!;
        _pool = new GameObject("Pools").AddComponent<ObjectPool>();
        _pool.poolName = "EffectPool";
        _pool.Register(_template, preloadAmount: 1);
        _host.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void SpawnAndDespawn()
    {
        // The name is that of the template's root object, not its "Enemy/Wolf" resource path.
        var t = _pool.Spawn("Wolf", new Vector3(5, 0, 5), Quaternion.Identity)!;
        t.SetParent(null);
        // Returning the copy lets the next call take it again instead of growing the pool.
        _pool.Despawn(t);
    }

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var copy = EngineObject.Instantiate(_template, new Vector3(5, 0, 5), Quaternion.Identity);
        // No frame is stepped between calls, so destruction deferred to a frame's end would let
        // copies pile up.
        EngineObject.DestroyImmediate(copy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
