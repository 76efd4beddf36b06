using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Finds where each kind of place is on a generated island: open land near home, low plains,
/// high hills, beaches and the sea offshore. Land is judged against the island itself (the
/// lowest third of its dry ground is plain, the highest third hill), so any seed gives every
/// habitat somewhere.
/// </summary>
public static class EnemyHabitats
{
    private const float Step = 16f;

    /// <summary>Water at least this deep is open sea: room for a shark below the surface.</summary>
    public const float SeaDepth = 5f;

    /// <summary>Slopes steeper than this are neither pasture nor a place to stand.</summary>
    public const float MaxSlope = 28f;

    /// <summary>Up to <paramref name="count"/> points of one habitat, at least <paramref name="spacing"/> apart; the same for the same map and seed.</summary>
    public static List<Vector3> Points(WorldMap map, EnemyHabitat habitat, int count, float spacing, int seed)
    {
        var candidates = Candidates(map, habitat);
        var rng = new RandomSource(seed);
        // Shuffle, then take greedily: spread out, and no corner of the island favoured.
        for (var i = candidates.Count - 1; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        var chosen = new List<Vector3>();
        foreach (var c in candidates)
        {
            if (chosen.Count >= count) break;
            var apart = true;
            foreach (var p in chosen)
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z)) < spacing)
                {
                    apart = false;
                    break;
                }
            if (apart) chosen.Add(c);
        }
        return chosen;
    }

    /// <summary>Whether a point of the map belongs to a habitat (its height above the water, its slope, and for home its distance).</summary>
    public static bool Fits(WorldMap map, EnemyHabitat habitat, float x, float z, (float Plains, float Hills) bands)
    {
        // Spawns are held inside the playable square, so every habitat must lie within it; the
        // sea reaches in only along its rim.
        var margin = habitat == EnemyHabitat.Sea ? 0f : 20f;
        float lo = WorldMap.PlayableMin + margin, hi = WorldMap.PlayableMax - margin;
        if (x < lo || x > hi || z < lo || z > hi) return false;
        var above = map.Field.HeightAt(x, z) - map.WaterLevel;
        var flat = Slope(map, x, z) <= MaxSlope;
        return habitat switch
        {
            // The open sea rings the island; deep lakes inland are no place for a shark.
            EnemyHabitat.Sea => above < -SeaDepth && MathF.Min(MathF.Min(x, WorldGenerator.WorldSize - x), MathF.Min(z, WorldGenerator.WorldSize - z)) < 400f
                && DeepAround(map, x, z),
            EnemyHabitat.Shore => above is > 0.4f and < 2.5f && flat && NearWater(map, x, z, 20f),
            EnemyHabitat.Home => above > 1.5f && flat && Vector2.Distance(new Vector2(x, z), new Vector2(map.Home.X, map.Home.Z)) is > 45f and < 170f,
            EnemyHabitat.Plains => above > 2.5f && above <= bands.Plains && flat,
            _ => above >= bands.Hills && flat,
        };
    }

    /// <summary>Heights above the water that bound the plains (below the first) and the hills (above the second).</summary>
    public static (float Plains, float Hills) Bands(WorldMap map)
    {
        var land = new List<float>();
        for (var z = WorldMap.PlayableMin; z < WorldMap.PlayableMax; z += Step * 2f)
        for (var x = WorldMap.PlayableMin; x < WorldMap.PlayableMax; x += Step * 2f)
        {
            var above = map.Field.HeightAt(x, z) - map.WaterLevel;
            if (above > 2.5f) land.Add(above);
        }
        if (land.Count == 0) return (float.MaxValue, float.MaxValue);
        land.Sort();
        return (land[land.Count / 3], land[land.Count * 2 / 3]);
    }

    private static List<Vector3> Candidates(WorldMap map, EnemyHabitat habitat)
    {
        var bands = Bands(map);
        var list = new List<Vector3>();
        for (var z = WorldMap.PlayableMin; z <= WorldMap.PlayableMax; z += Step)
        for (var x = WorldMap.PlayableMin; x <= WorldMap.PlayableMax; x += Step)
            if (Fits(map, habitat, x, z, bands))
                list.Add(new Vector3(x, MathF.Max(map.Field.HeightAt(x, z), map.WaterLevel), z));
        return list;
    }

    private static float Slope(WorldMap map, float x, float z)
    {
        var n = map.Field.NormalAt(x, z);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Spawns land anywhere within this of a sea point (held inside the playable square), so all of it must be deep.</summary>
    public const float SeaReach = 8f;

    private static bool DeepAround(WorldMap map, float x, float z)
    {
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var px = Math.Clamp(x + dx * SeaReach, WorldMap.PlayableMin, WorldMap.PlayableMax);
            var pz = Math.Clamp(z + dz * SeaReach, WorldMap.PlayableMin, WorldMap.PlayableMax);
            if (map.Field.HeightAt(px, pz) - map.WaterLevel > -SeaDepth) return false;
        }
        return true;
    }

    private static bool NearWater(WorldMap map, float x, float z, float reach)
    {
        for (var a = 0; a < 8; a++)
        {
            var (s, c) = MathF.SinCos(a * MathF.PI / 4f);
            if (map.IsWater(x + c * reach, z + s * reach)) return true;
        }
        return false;
    }
}
