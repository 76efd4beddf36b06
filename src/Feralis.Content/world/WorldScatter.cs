using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Where the trees, rocks and bushes go: one chance per few metres of ground, weighed by the
/// woodland cover, height and steepness. Nothing stands in the water or on ground too steep
/// to hold it, and home is kept clear.
/// </summary>
public static class WorldScatter
{
    /// <summary>Metres between neighbouring chances to place something.</summary>
    public const float Spacing = 6f;

    /// <summary>Steepest ground (as the normal's up part) anything is put on.</summary>
    public const float SteepestFlatness = 0.72f;

    /// <summary>Steepest ground a tree grows on.</summary>
    public const float TreeFlatness = 0.86f;

    /// <summary>How high above the water a tree's foot must be.</summary>
    public const float TreeAboveWater = 1.8f;

    public static List<ScatterItem> Place(WorldMap map, float homeClearing = 16f)
    {
        var field = map.Field;
        var items = new List<ScatterItem>();
        var cells = (int)(WorldGenerator.WorldSize / Spacing);
        var home = new Vector2(map.Home.X, map.Home.Z);
        var seed = map.Seed * 31 + 7;
        for (var cz = 0; cz < cells; cz++)
        for (var cx = 0; cx < cells; cx++)
        {
            var x = (cx + 0.1f + 0.8f * WorldNoise.Hash01(cx, cz, seed)) * Spacing;
            var z = (cz + 0.1f + 0.8f * WorldNoise.Hash01(cx, cz, seed + 1)) * Spacing;
            if (Vector2.Distance(new Vector2(x, z), home) < homeClearing) continue;
            var h = field.HeightAt(x, z);
            var above = h - map.WaterLevel;
            if (above < 0.6f) continue;
            var flat = field.NormalAt(x, z).Y;
            if (flat < SteepestFlatness) continue;
            var cover = field.CoverAt(x, z);

            var tree = above > TreeAboveWater && above < 165f && flat > TreeFlatness ? 0.02f + 0.8f * cover : 0f;
            var rock = 0.008f + 0.07f * Mathf.InverseLerp(0.95f, 0.76f, flat) + 0.03f * Mathf.InverseLerp(60f, 150f, above);
            var edge = cover * (1f - cover) * 4f;
            var bush = above > 1.2f && flat > 0.82f ? 0.02f + 0.1f * edge : 0f;
            var roll = WorldNoise.Hash01(cx, cz, seed + 2);
            var pick = WorldNoise.Hash01(cx, cz, seed + 3);
            var size = WorldNoise.Hash01(cx, cz, seed + 4);
            var yaw = WorldNoise.Hash01(cx, cz, seed + 5) * 360f;
            var shade = WorldNoise.Hash01(cx, cz, seed + 6);

            ScatterItem? item = null;
            if (roll < tree)
            {
                // Pines climb higher; broadleaf woods fill the lowlands, with patches of either.
                var pineShare = Mathf.Clamp01(0.2f + Mathf.InverseLerp(25f, 85f, above) * 0.75f + 0.35f * WorldNoise.Fbm(x / 300f, z / 300f, seed + 9, 2));
                var kind = pick < pineShare ? ScatterKind.Pine : ScatterKind.Broadleaf;
                var scale = 0.9f + 0.7f * size;
                var tint = Color.Lerp(new Color(0.86f, 0.9f, 0.84f), new Color(1.1f, 1.08f, 0.95f), shade);
                item = new ScatterItem(kind, new Vector3(x, h - 0.15f, z), (kind == ScatterKind.Pine ? 0.35f : 0.45f) * scale, scale, yaw, tint);
            }
            else if (roll < tree + rock)
            {
                var scale = 0.5f + 1.3f * size * size;
                item = new ScatterItem(ScatterKind.Rock, new Vector3(x, h - 0.25f * scale, z), 1.6f * scale, scale, yaw,
                    Color.Lerp(new Color(0.9f, 0.9f, 0.9f), new Color(1.05f, 1.02f, 0.96f), shade));
            }
            else if (roll < tree + rock + bush)
            {
                var scale = 0.7f + 0.6f * size;
                item = new ScatterItem(ScatterKind.Bush, new Vector3(x, h - 0.1f, z), 1.2f * scale, scale, yaw,
                    Color.Lerp(new Color(0.85f, 0.9f, 0.8f), new Color(1.1f, 1.05f, 0.9f), shade));
            }
            if (item is not { } it) continue;
            if (!OnDryGround(map, it)) continue;
            items.Add(it);
        }
        return items;
    }

    /// <summary>The whole footprint must be above the water, not just the middle of it.</summary>
    private static bool OnDryGround(WorldMap map, ScatterItem item)
    {
        var r = MathF.Max(item.Radius, 1f);
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.Tau / 6f;
            var x = item.Position.X + MathF.Cos(a) * r;
            var z = item.Position.Z + MathF.Sin(a) * r;
            if (map.Field.HeightAt(x, z) < map.WaterLevel + 0.4f) return false;
        }
        return true;
    }

    /// <summary>One mesh of every item in <paramref name="items"/>, near or far versions.</summary>
    public static Mesh Combine(IReadOnlyList<ScatterItem> items, bool near, string name)
    {
        var b = new MeshBuilder();
        foreach (var it in items)
        {
            var placement = Matrix4x4.CreateScale(it.Scale) * Matrix4x4.CreateRotationY(it.Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(it.Position);
            b.Add(ScatterArt.Get(it.Kind, near), placement, it.Tint);
        }
        return b.ToMesh(name);
    }
}
