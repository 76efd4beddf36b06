using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Finds the pools of the loaded scenes by name ("EffectPool", "FishPool").</summary>
public static class Pools
{
    private static readonly Dictionary<string, ObjectPool> Known = new(StringComparer.Ordinal);

    internal static void Add(ObjectPool pool) => Known[pool.poolName] = pool;

    internal static void Remove(ObjectPool pool)
    {
        if (Known.TryGetValue(pool.poolName, out var known) && ReferenceEquals(known, pool)) Known.Remove(pool.poolName);
    }

    /// <summary>The pool of that name in a loaded scene, or null.</summary>
    public static ObjectPool? Get(string poolName)
    {
        if (Known.TryGetValue(poolName, out var pool) && IsUsable(pool)) return pool;
        // A pool whose object has not woken yet (or one left behind by an ended run) is found by
        // looking through the scenes instead.
        Known.Remove(poolName);
        foreach (var candidate in EngineObject.FindObjectsOfType<ObjectPool>(true))
        {
            if (candidate.poolName != poolName) continue;
            Known[poolName] = candidate;
            return candidate;
        }
        return null;
    }

    public static bool TryGet(string poolName, out ObjectPool pool)
    {
        pool = Get(poolName)!;
        return pool != null;
    }

    private static bool IsUsable(ObjectPool pool) =>
        EngineObject.IsAlive(pool) && pool.gameObject.scene is { isLoaded: true } && GameHost.Current != null;
}
