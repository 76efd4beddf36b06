/*
 * Loads the game scene asynchronously and inspects the finished world in one pass. The first half
 * steps the load frame by frame and records its progress; the second compares the map data in
 * GameWorld.Current with the objects in the scene: home point, camera, fog, terrain, water and
 * scatter. One more step runs between them, so the checks see a scene that has had a frame of its
 * own.
 */
using Feralis.Engine;

namespace Feralis.Content.Tests;

public sealed class GameSceneWorldTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_game_scene_builds_the_world_over_several_frames_and_opens_on_a_view_from_home()
    {
        var op = SceneManager.LoadSceneAsync(GameScenes.Game)!;
        var seen = new List<float>();
        // The cap of 30 steps ends the loop if the load never finishes, and the assertion after it
        // then fails.
        for (var i = 0; i < 30 && !op.isDone; i++)
        {
            _run.Step();
            // Only changes are recorded, so the count below is of distinct stages and not of
            // frames.
            if (seen.Count == 0 || seen[^1] != op.progress) seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.True(seen.Count(p => p > 0f && p < 0.9f) >= 4, "the loading bar jumps: " + string.Join(", ", seen));
        _run.Step();

        var map = GameWorld.Current!;
        var home = GameRun.Find("HomePoint").transform.position;
        Assert.Equal(map.Home, home);
        Assert.False(map.IsWater(home.X, home.Z));

        var cam = Camera.main!;
        Assert.Equal("MainCamera", cam.gameObject.tag);
        Assert.InRange(cam.farClipPlane, 850f, 950f);
        // The camera follows the player's creature from just above and behind it.
        Assert.True(cam.transform.position.Y > map.Field.HeightAt(cam.transform.position.X, cam.transform.position.Z) + 0.5f, "the camera is in the ground");
        var settings = _run.Host.Rendering.Settings;
        // Fog has to be complete before the far clip plane, or distant land would be cut off in
        // plain sight.
        Assert.True(settings.fog && settings.fogEndDistance <= cam.farClipPlane && settings.fogStartDistance < settings.fogEndDistance);

        var terrain = Terrain.activeTerrain!;
        Assert.Same(map.Field, terrain.terrainData);
        Assert.All(terrain.GetComponentsInChildren<TerrainChunk>(), c => Assert.Equal(8, c.gameObject.layer));
        var water = GameRun.Find("Water");
        Assert.Equal(4, water.layer);
        Assert.All(water.GetComponent<WaterSurface>()!.tiles, t => Assert.Equal(4, t.gameObject.layer));

        var objects = GameRun.Find("Scatter").GetComponent<WorldObjects>()!;
        Assert.NotEmpty(objects.items);
        Assert.All(objects.blockers, b => Assert.NotEqual(ScatterKind.Bush, b.Kind));
        var scatter = GameRun.Find("Scatter").GetComponentsInChildren<MeshRenderer>();
        Assert.All(scatter, r => Assert.InRange(r.cullDistance, 250f, 350f));

        // What the camera sees is within the triangle budget of a software renderer.
        var triangles = _run.Host.Rendering.Renderers.OfType<MeshRenderer>().Where(r => r.isVisible)
            .Sum(r => r.Filter?.sharedMesh?.TriangleCount ?? 0);
        Assert.InRange(triangles, 10_000, 150_000);
    }
}
