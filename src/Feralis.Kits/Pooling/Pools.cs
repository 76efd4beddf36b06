using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Finds the pools of the loaded scenes by name ("EffectPool", "FishPool").</summary>
public static class Pools
{
    // Each pool is kept with the run it lives in: a pool left over from an ended run (a test's,
    // or the previous launch in the same process) must never be handed to the next one.
    private static readonly Dictionary<string, (ObjectPool Pool, GameHost? Host)> Known = new(StringComparer.Ordinal);

    internal static void Add(ObjectPool pool) => Known[pool.poolName] = (pool, GameHost.Current);

    internal static void Remove(ObjectPool pool)
    {
        if (Known.TryGetValue(pool.poolName, out var known) && ReferenceEquals(known.Pool, pool)) Known.Remove(pool.poolName);
    }

    /// <summary>The pool of that name in a loaded scene, or null.</summary>
    public static ObjectPool? Get(string poolName)
    {
        if (Known.TryGetValue(poolName, out var known) && known.Pool.poolName == poolName && IsUsable(known.Pool, known.Host)) return known.Pool;
        // A pool whose object has not woken yet (or one left behind by an ended run) is found by
        // looking through the scenes instead.
        Known.Remove(poolName);
        foreach (var candidate in EngineObject.FindObjectsOfType<ObjectPool>(true))
        {
            if (candidate.poolName != poolName) continue;
            Known[poolName] = (candidate, GameHost.Current);
            return candidate;
        }
        return null;
    }

    public static bool TryGet(string poolName, out ObjectPool pool)
    {
        pool = Get(poolName)!;
        return pool != null;
    }

    private static bool IsUsable(ObjectPool pool, GameHost? host) =>
        host != null && ReferenceEquals(host, GameHost.Current) && EngineObject.IsAlive(pool) && pool.gameObject.scene is { isLoaded: true };
}
