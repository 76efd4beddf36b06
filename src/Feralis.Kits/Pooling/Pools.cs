using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Finds the pools of the loaded scenes by name ("EffectPool", "FishPool").</summary>
public static class Pools
{
    // The pools known by name belong to the run they live in: a pool of an ended run (a test's,
    // or the previous launch in the same process) is never handed to the next one.
    private sealed class Known
    {
        public readonly Dictionary<string, ObjectPool> ByName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, ObjectPool>? Run => GameHost.Current?.Services.Get<Known>().ByName;

    internal static void Add(ObjectPool pool) => Run?[pool.poolName] = pool;

    internal static void Remove(ObjectPool pool)
    {
        if (Run is { } known && known.TryGetValue(pool.poolName, out var kept) && ReferenceEquals(kept, pool)) known.Remove(pool.poolName);
    }

    /// <summary>The pool of that name in a loaded scene, or null.</summary>
    public static ObjectPool? Get(string poolName)
    {
        if (Run is not { } known) return null;
        if (known.TryGetValue(poolName, out var pool) && pool.poolName == poolName && IsUsable(pool)) return pool;
        // A pool whose object has not woken yet is found by looking through the scenes instead.
        known.Remove(poolName);
        foreach (var candidate in EngineObject.FindObjectsOfType<ObjectPool>(true))
        {
            if (candidate.poolName != poolName) continue;
            known[poolName] = candidate;
            return candidate;
        }
        return null;
    }

    public static bool TryGet(string poolName, out ObjectPool pool)
    {
        pool = Get(poolName)!;
        return pool != null;
    }

    private static bool IsUsable(ObjectPool pool) => EngineObject.IsAlive(pool) && pool.gameObject.scene is { isLoaded: true };
}
