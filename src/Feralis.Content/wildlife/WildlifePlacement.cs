using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// Where the wild animals of the game scene live: spots on gentle, dry, walkable ground around
/// home, the first of them just ahead of where the player starts so the meadow is not empty.
/// Each spot is a <see cref="SpawnAnimals"/> that fills when it comes into view. The spots come
/// from the world's seed, so a world always has its herds in the same places.
/// </summary>
public static class WildlifePlacement
{
    public const int SpotCount = 16;
    public const float MinSpacing = 60f;
    public const float NearestToHome = 30f;
    public const float FarthestFromHome = 700f;
    public const float MaxSlope = 24f;

    /// <summary>Beyond this the spot counts as out of sight: its animals sleep, and the fog hides that.</summary>
    public const float SightDistance = 170f;

    public const float SpawnRadius = 8;

    public static void Build(GameHost host)
    {
        var map = GameWorld.Current;
        var grid = host.Navigation.Grid;
        var home = GameObject.Find("HomePoint");
        if (map == null || grid == null || home == null)
        {
            Log.Warning("The game scene has no world, walk grid or home; no wild animals live in it.");
            return;
        }
        WildAnimals.RegisterTemplates(host);
        var blockers = GameObject.Find("Scatter")?.GetComponent<WorldObjects>()?.blockers.Select(b => b.Position).ToList() ?? [];
        var spots = Spots(map, grid, home.transform.position, blockers);
        var root = new GameObject("Wildlife");
        for (var i = 0; i < spots.Count; i++)
        {
            var kind = WildAnimals.Kinds[i % WildAnimals.Kinds.Length];
            Spot(root.transform, kind, spots[i], i);
        }
        Log.Info($"Wild animals live at {spots.Count} spots.");
    }

    /// <summary>Spots that suit wild animals, the first one ahead of home and the rest spread about it.</summary>
    public static List<Vector3> Spots(WorldMap map, WalkGrid grid, Vector3 home, IReadOnlyList<Vector3> blockers)
    {
        var spots = new List<Vector3>();
        // The player starts facing +z: look there first, turning either way until a spot suits.
        for (var turn = 0; turn <= 180 && spots.Count == 0; turn += 15)
        for (var side = -1; side <= 1 && spots.Count == 0; side += 2)
        {
            var a = turn * side * Mathf.Deg2Rad;
            var p = new Vector2(home.X + MathF.Sin(a) * 34f, home.Z + MathF.Cos(a) * 34f);
            if (Suits(map, grid, p, blockers, spots)) spots.Add(Ground(map, p));
        }
        var rng = new RandomSource(map.Seed * 31 + 7);
        for (var tries = 0; tries < 4000 && spots.Count < SpotCount; tries++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var distance = rng.Range(NearestToHome * 2f, FarthestFromHome);
            var p = new Vector2(home.X + MathF.Cos(angle) * distance, home.Z + MathF.Sin(angle) * distance);
            if (Suits(map, grid, p, blockers, spots)) spots.Add(Ground(map, p));
        }
        return spots;
    }

    private static bool Suits(WorldMap map, WalkGrid grid, Vector2 p, IReadOnlyList<Vector3> blockers, List<Vector3> taken)
    {
        if (p.X < WorldMap.PlayableMin || p.Y < WorldMap.PlayableMin || p.X > WorldMap.PlayableMax || p.Y > WorldMap.PlayableMax) return false;
        var at = Ground(map, p);
        if (at.Y - map.WaterLevel < 1.5f || map.Field.SlopeAt(p.X, p.Y) > MaxSlope || !grid.IsWalkable(at)) return false;
        foreach (var s in taken)
            if (Vector2.Distance(new Vector2(s.X, s.Z), p) < MinSpacing) return false;
        foreach (var b in blockers)
            if (MathF.Abs(b.X - p.X) < 3f && MathF.Abs(b.Z - p.Y) < 3f) return false;
        return true;
    }

    private static Vector3 Ground(WorldMap map, Vector2 p) => new(p.X, map.Field.HeightAt(p.X, p.Y), p.Y);

    private static void Spot(Transform parent, WildAnimals.Kind kind, Vector3 at, int index)
    {
        var go = new GameObject($"{kind.Name}Spot{index}");
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        var reach = SpawnRadius + kind.FleeRange * 2f;
        var probe = go.AddComponent<ViewProbe>();
        probe.size = new Vector3(reach * 2f, 8f, reach * 2f);
        probe.center = new Vector3(0f, 2f, 0f);
        probe.cullDistance = SightDistance;
        var spawner = go.AddComponent<SpawnAnimals>();
        spawner.spawnRadius = (int)SpawnRadius;
        spawner.objectToSpawn = [Resources.Load(WildAnimals.PathPrefix + kind.Name)];
        spawner.enableGroupSpawning = true;
        spawner.maxAnimals = kind.GroupMin + index % (kind.GroupMax - kind.GroupMin + 1);
    }
}
