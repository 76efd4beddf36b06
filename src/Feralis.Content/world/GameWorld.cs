using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The generated world of the game scene, built over several loading steps so the bar moves:
/// the heights, the terrain chunks, the water, the trees and rocks, then home and the camera.
/// The seed and the resolution come from the run's options, so tests and tools pick their
/// world the same way the game does.
/// </summary>
public static class GameWorld
{
    public const int DefaultSeed = 20261;

    public const int DefaultResolution = 1025;

    // The generated world is a pure function of its seed and resolution and is never changed
    // once made, so the one made last is kept for the whole process: going back into the game
    // scene, or the next run on the same seed, need not wait for it again.
    private static readonly Lock MadeGate = new();
    private static WorldMap? _made;

    /// <summary>The seed the current run's game scene is made from.</summary>
    public static int Seed => RunOptions.Current.WorldSeed;

    /// <summary>Samples along each side of the height field of the current run's world.</summary>
    public static int Resolution => RunOptions.Current.WorldResolution;

    /// <summary>The world of this run's game scene most recently built, or null before the first.</summary>
    public static WorldMap? Current
    {
        get => GameHost.Current?.Services.Find<BuiltWorld>()?.Map;
        private set => GameHost.Current?.Services.Set(new BuiltWorld(value));
    }

    /// <summary>The world for the current run's seed and resolution, made once and kept.</summary>
    public static WorldMap Map()
    {
        var (seed, resolution) = (Seed, Resolution);
        lock (MadeGate)
        {
            if (_made is { } m && m.Seed == seed && m.Field.Resolution == resolution) return m;
            _made = new WorldGenerator(seed, resolution).Generate();
            return _made;
        }
    }

    private sealed record BuiltWorld(WorldMap? Map);

    // ---- loading steps, in order ----------------------------------------------------------

    public static void BuildHeights(GameHost host)
    {
        Current = Map();
        Daylight.Sky(host.Rendering.Settings, new Color(0.27f, 0.5f, 0.8f), new Color(0.76f, 0.84f, 0.9f), new Color(0.72f, 0.8f, 0.87f), 300f, 890f,
            new Color(0.44f, 0.47f, 0.53f));

        Daylight.Sun(new Vector3(36f, 120f, 0f), new Color(1f, 0.95f, 0.86f), 1.05f);
    }

    public static void BuildTerrain(GameHost host)
    {
        var map = Current ?? Map();
        var go = new GameObject("Terrain") { layer = WalkLayer };
        var terrain = go.AddComponent<Terrain>();
        terrain.terrainData = map.Field;
        terrain.waterLevel = map.WaterLevel;
        var lod = terrain.BuildChunks(32, 5);
        lod.drawDistance = 900f;
        // Meadows and gentle slopes need far fewer triangles than their distance alone would
        // give them; ridges and banks keep theirs.
        // The coarsest level, 32 m between samples, only where the fog has most of the ground.
        lod.lodDistances = [70f, 200f, 480f, 720f];
        lod.smoothReach = 2f;
        lod.errorPerDistance = 0.005f;
        SeaFloor(map, go.transform);
    }

    /// <summary>The ground creatures walk on.</summary>
    public const int WalkLayer = Kits.KitLayers.Ground;

    public static void BuildWater(GameHost host)
    {
        var map = Current ?? Map();
        var go = new GameObject("Water") { layer = WaterSurface.Layer };
        var surface = go.AddComponent<WaterSurface>();
        surface.level = map.WaterLevel;
        var material = new Material(new Color(0.24f, 0.46f, 0.56f, 0.78f), "water") { transparent = true };
        const float tile = 512f;
        // Far enough past the island that the sea reaches the fog from anywhere on land.
        for (var tz = -2; tz < 6; tz++)
        for (var tx = -2; tx < 6; tx++)
        {
            var t = WorldArt.Shape($"Water {tx},{tz}", Primitives.Plane(2), material,
                new Vector3((tx + 0.5f) * tile, map.WaterLevel, (tz + 0.5f) * tile), new Vector3(tile, 1f, tile), go.transform);
            t.layer = WaterSurface.Layer;
            var r = t.GetComponent<MeshRenderer>()!;
            r.castShadows = false;
            surface.tiles.Add(r);
        }
    }

    /// <summary>Beyond this the trees and rocks are left to the fog and the forest-floor colour.</summary>
    public const float ScatterCullDistance = 340f;

    public static void BuildScatter(GameHost host)
    {
        var map = Current ?? Map();
        var items = WorldScatter.Place(map);
        var go = new GameObject("Scatter");
        go.AddComponent<WorldObjects>().Set(items);
        go.AddComponent<FixedShadows>().Set(items.Select(static i => i.Shadow).Where(static s => s.HasValue).Select(static s => s!.Value));
        var lod = go.AddComponent<ScatterLod>();
        var material = new Material(Color.white, "scatter");
        const float chunk = 32f;
        lod.cellSize = chunk;
        var per = (int)(WorldGenerator.WorldSize / chunk);
        var buckets = new List<ScatterItem>?[per * per];
        foreach (var it in items)
        {
            var cx = Math.Clamp((int)(it.Position.X / chunk), 0, per - 1);
            var cz = Math.Clamp((int)(it.Position.Z / chunk), 0, per - 1);
            (buckets[cz * per + cx] ??= new List<ScatterItem>()).Add(it);
        }
        for (var i = 0; i < buckets.Length; i++)
        {
            if (buckets[i] is not { } list) continue;
            var part = new GameObject($"Scatter {i % per},{i / per}");
            part.transform.SetParent(go.transform, false);
            var filter = part.AddComponent<MeshFilter>();
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.cullDistance = ScatterCullDistance;
            var bounds = new Bounds(list[0].Position, Vector3.Zero);
            foreach (var it in list)
            {
                bounds.Encapsulate(it.Position - new Vector3(3f, 1f, 3f) * it.Scale);
                bounds.Encapsulate(it.Position + new Vector3(3f, 10f, 3f) * it.Scale);
            }
            lod.Track(filter, list.ToArray(), bounds);
        }
    }

    public static void BuildHomeAndCamera(GameHost host)
    {
        var map = Current ?? Map();
        var home = new GameObject("HomePoint");
        home.transform.position = map.Home;

        // Stand back from home and look out over open land, the mountains off to one side.
        var h2 = new Vector2(map.Home.X, map.Home.Z);
        var towards = ViewDirection(map, h2);
        var back = h2 - towards * 45f;
        var eyeY = MathF.Max(map.Field.HeightAt(back.X, back.Y), map.WaterLevel) + 24f;
        var eye = new Vector3(back.X, MathF.Max(eyeY, map.Home.Y + 26f), back.Y);
        var target = h2 + towards * 320f;
        var look = new Vector3(target.X, MathF.Max(map.Field.HeightAt(target.X, target.Y), map.WaterLevel) + 4f, target.Y);

        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = eye;
        go.transform.LookAt(look);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 900f;
        cam.backgroundColor = host.Rendering.Settings.skyHorizonColor;

        // Build the meshes the first frame needs while the loading screen still shows.
        GameObject.Find("Terrain")?.GetComponent<TerrainLod>()?.UpdateLods(eye);
        GameObject.Find("Scatter")?.GetComponent<ScatterLod>()?.UpdateLods(eye);
    }

    private static Vector2 ViewDirection(WorldMap map, Vector2 home)
    {
        var toRidge = NearestRidgePoint(map, home) - home;
        var baseAngle = MathF.Atan2(toRidge.Y, toRidge.X);
        var best = Vector2.Normalize(toRidge);
        var bestScore = float.MinValue;
        foreach (var offset in new[] { -50f, -35f, 35f, 50f })
        {
            var a = baseAngle + offset * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var score = 0f;
            for (var d = 60f; d <= 600f; d += 20f)
            {
                var p = home + dir * d;
                var h = map.Field.HeightAt(p.X, p.Y) - map.WaterLevel;
                // Open ground and a glint of water make a view; a wall of hill in front does not.
                if (h < 0f) score += d < 450f ? 3f : 0.5f;
                else if (h < map.Home.Y - map.WaterLevel + 30f) score += 1f;
                else score -= 2f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }

    private static Vector2 NearestRidgePoint(WorldMap map, Vector2 p)
    {
        var best = map.Ridge.Length > 0 ? map.Ridge[0] : p + Vector2.UnitX;
        foreach (var r in map.Ridge)
            if (Vector2.DistanceSquared(r, p) < Vector2.DistanceSquared(best, p)) best = r;
        return Vector2.DistanceSquared(best, p) < 1f ? p + Vector2.UnitX : best;
    }

    /// <summary>A dark floor beyond the island's edge, so the sea out there looks as deep as the sea close in.</summary>
    private static void SeaFloor(WorldMap map, Transform parent)
    {
        var colour = new Color(0.2f, 0.3f, 0.32f);
        var material = new Material(colour, "sea floor");
        var y = map.WaterLevel - 30f;
        const float s = WorldGenerator.WorldSize;
        const float far = 1100f;
        (Vector3 Centre, Vector3 Size)[] ring =
        [
            (new Vector3(s / 2f, y, -far / 2f), new Vector3(s + 2f * far, 1f, far)),
            (new Vector3(s / 2f, y, s + far / 2f), new Vector3(s + 2f * far, 1f, far)),
            (new Vector3(-far / 2f, y, s / 2f), new Vector3(far, 1f, s)),
            (new Vector3(s + far / 2f, y, s / 2f), new Vector3(far, 1f, s)),
        ];
        foreach (var (centre, size) in ring)
            WorldArt.Shape("Sea floor", Primitives.Plane(1), material, centre, size, parent).GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
