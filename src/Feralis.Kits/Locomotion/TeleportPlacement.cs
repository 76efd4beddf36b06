using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Picks where a teleported creature comes down: the nearest point to the wanted one, within
/// <see cref="SearchRadius"/>, that its footing allows, at the height it belongs at there (a
/// swimmer just under the surface, anything else a little above the ground). Every teleport of
/// a creature asks this, so a dolphin is never left on a field nor a wolf in the sea.
/// </summary>
public static class TeleportPlacement
{
    public const float SearchRadius = 60f;

    /// <summary>Spacing of the points tried around the wanted one: finer than any pond or island that matters.</summary>
    public const float SearchStep = 2f;

    /// <summary>How far above the ground a creature on land is put, so it settles onto it rather than into it.</summary>
    public const float AboveGround = 0.5f;

    /// <summary>
    /// The nearest allowed point to <paramref name="wanted"/> (its y is ignored), or false when
    /// none lies within the search radius. Water counts for a swimmer only where it is at least
    /// <paramref name="swimDepthNeeded"/> deep; land is dry where the ground is above the water.
    /// Without a terrain to judge by, the wanted point is taken as it is.
    /// </summary>
    public static bool TryPick(Terrain? terrain, Vector3 wanted, TeleportFooting footing, float swimDepthNeeded, float swimDepth,
        out Vector3 placed)
    {
        placed = wanted;
        if (terrain == null || !terrain.hasData) return true;
        if (!float.IsFinite(wanted.X) || !float.IsFinite(wanted.Z)) return false;
        var min = terrain.Min;
        var max = terrain.Max;
        var rings = (int)MathF.Ceiling(SearchRadius / SearchStep);
        var best = float.MaxValue;
        var found = false;
        for (var ring = 0; ring <= rings; ring++)
        {
            // Points in a farther ring are all at least this far away: once a nearer one is found, stop.
            if (found && ring * SearchStep >= best) break;
            for (var i = -ring; i <= ring; i++)
            for (var j = -ring; j <= ring; j++)
            {
                if (Math.Abs(i) != ring && Math.Abs(j) != ring) continue;
                var x = wanted.X + i * SearchStep;
                var z = wanted.Z + j * SearchStep;
                if (x < min.X || x > max.X || z < min.Y || z > max.Y) continue;
                var distance = MathF.Sqrt(i * i + j * j) * SearchStep;
                if (distance > SearchRadius || distance >= best) continue;
                if (!Allows(terrain, x, z, footing, swimDepthNeeded)) continue;
                best = distance;
                found = true;
                placed = new Vector3(x, HeightFor(terrain, x, z, swimDepthNeeded, swimDepth), z);
            }
        }
        return found;
    }

    /// <summary>The footing a controller's gaits give it.</summary>
    public static TeleportFooting FootingOf(CreatureController creature)
    {
        if (creature.CanFly && creature.SpeedSet_Get("Fly") != null) return TeleportFooting.Anywhere;
        var walks = creature.SpeedSet_Get("Ground") != null;
        var swims = creature.SpeedSet_Get("Swim") != null || creature.SpeedSet_Get("Underwater") != null;
        if (walks) return swims ? TeleportFooting.LandOrWater : TeleportFooting.Land;
        // A creature with no gaits at all is put down as a walker: it cannot swim either.
        return swims ? TeleportFooting.Water : TeleportFooting.Land;
    }

    private static bool Allows(Terrain terrain, float x, float z, TeleportFooting footing, float swimDepthNeeded)
    {
        var depth = terrain.waterLevel - terrain.HeightAt(x, z);
        return footing switch
        {
            TeleportFooting.Water => depth >= swimDepthNeeded,
            TeleportFooting.Land => depth < 0f,
            _ => true,
        };
    }

    // Deep water takes the creature just under its surface, where it swims; anywhere else it
    // stands on the ground (a wader in the shallows included).
    private static float HeightFor(Terrain terrain, float x, float z, float swimDepthNeeded, float swimDepth)
    {
        var ground = terrain.HeightAt(x, z);
        var water = terrain.waterLevel;
        return water - ground >= swimDepthNeeded ? water - swimDepth : ground + AboveGround;
    }
}
