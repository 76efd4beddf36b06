/*
 * Checks ScatterLod's choice of near and far meshes against a plain distance test over all chunks.
 * The test fills a 12 by 12 grid with tracked chunks, then moves one viewer along a path and
 * compares mesh names and nearCount at each point. The same ScatterLod serves the whole path, so a
 * chunk left over from an earlier position shows up as a wrong mesh.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content.Tests;

public sealed class ScatterLodTests : IDisposable
{
    private const float Cell = 32f;
    private const int Side = 12;

    private readonly TempHost _run = new(seed: 4);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Chunks_within_reach_show_near_meshes_and_all_others_far_wherever_the_camera_walks_or_jumps()
    {
        var go = new GameObject("Scatter");
        var lod = go.AddComponent<ScatterLod>();
        lod.cellSize = Cell;
        // A fixed seed keeps the layout the same from run to run, so a failure can be repeated.
        var rng = new RandomSource(21);
        var chunks = new List<(MeshFilter Filter, Bounds Bounds)>();
        for (var z = 0; z < Side; z++)
        for (var x = 0; x < Side; x++)
        {
            // Some cells stay empty, as they do over water; a big tree reaches past its cell.
            if (rng.Value < 0.2f) continue;
            var at = new Vector3((x + rng.Value) * Cell, rng.Range(0f, 30f), (z + rng.Value) * Cell);
            var scale = rng.Range(0.5f, 1.6f);
            var item = new ScatterItem(ScatterKind.Broadleaf, at, 0.5f * scale, scale, 0f, Color.white);
            var part = new GameObject($"Scatter {x},{z}");
            part.transform.SetParent(go.transform, false);
            var filter = part.AddComponent<MeshFilter>();
            // The box starts as a point and grows to two corners. At scale 1 it is 6 wide and 11
            // high; at 1.6 it can reach 4.8 past the cell's edge.
            var bounds = new Bounds(at, Vector3.Zero);
            bounds.Encapsulate(at - new Vector3(3f, 1f, 3f) * scale);
            bounds.Encapsulate(at + new Vector3(3f, 10f, 3f) * scale);
            lod.Track(filter, [item], bounds);
            chunks.Add((filter, bounds));
        }

        var path = new List<Vector3>();
        // Steps of 7 are much shorter than a cell of 32, so chunks change over a few at a time
        // before the jumps below.
        for (var s = 0f; s <= Side * Cell; s += 7f) path.Add(new Vector3(s, 12f, s * 0.6f));
        path.Add(new Vector3(Side * Cell * 0.8f, 5f, 20f)); // a teleport across the map
        path.Add(new Vector3(Side * Cell * 0.8f, 5f, 40f));
        path.Add(new Vector3(Side * Cell * 0.8f, 90f, 40f)); // straight up out of reach
        path.Add(new Vector3(-500f, 0f, -500f)); // off the map
        path.Add(new Vector3(100f, 8f, 100f));

        var sawNear = 0;
        foreach (var viewer in path)
        {
            lod.UpdateLods(viewer);
            var expectedNear = 0;
            foreach (var (filter, bounds) in chunks)
            {
                // Measured to the nearest point of the box, so it is 0 with the viewer inside. A
                // chunk exactly at nearDistance counts as far.
                var near = Vector3.Distance(bounds.ClosestPoint(viewer), viewer) < lod.nearDistance;
                if (near) expectedNear++;
                var shown = filter.sharedMesh!.name;
                Assert.True(shown.EndsWith(near ? " near" : " far"), $"{filter.name} shows '{shown}' with the camera at {viewer}");
            }
            Assert.Equal(expectedNear, lod.nearCount);
            sawNear += expectedNear;
        }
        // If the path missed the chunks, far meshes everywhere would pass the checks above. A
        // chunk is counted again at each point that has it near.
        Assert.True(sawNear > 20, "the walk never came near the chunks");
    }
}
