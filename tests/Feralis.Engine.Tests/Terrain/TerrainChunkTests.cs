/*
 * Checks chunked terrain: level choice by distance and roughness, skirts over the cracks between
 * levels, triangle winding, and height queries on the active terrain. Rough makes a repeatable
 * height field, MakeTerrain puts it on a game object, and BuildChunks splits it into the chunks
 * under test. The border test hands pairs of meshes to Check, which gets each one's edge line from
 * Rim and compares the two through HeightOn.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Terrain;

public sealed class TerrainChunkTests : IDisposable
{
    private readonly TempHost _t = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// resolution is set.
    /// </summary>
    public TerrainChunkTests() => Screen.SetResolution(1280, 720);

    public void Dispose() => _t.Dispose();

    /// <summary>Rough ground, 2 units between samples, so coarse levels stray well away from the fine one.</summary>
    private static HeightField Rough(int resolution = 65, float grit = 1.5f)
    {
        // The width counts gaps, not samples: 65 samples span 64 × 2 = 128 units.
        var f = new HeightField(resolution, Vector2.Zero, (resolution - 1) * 2f);
        // The fixed seed gives the same ground on each run, so a failure can be repeated.
        var rng = new RandomSource(9);
        f.Fill((x, z) => 6f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 3f * MathF.Sin(x * 0.3f + z * 0.43f));
        for (var i = 0; i < f.Heights.Length; i++) f.Heights[i] += rng.Range(-grit, grit);
        return f;
    }

    private static Engine.Terrain MakeTerrain(HeightField field)
    {
        // A layer other than the default 0, so that chunks which fail to take it over are noticed.
        var go = new GameObject("Terrain") { layer = 8 };
        var terrain = go.AddComponent<Engine.Terrain>();
        terrain.terrainData = field;
        return terrain;
    }

    [Fact]
    public void Farther_chunks_get_coarser_meshes_and_every_chunk_takes_the_terrain_layer()
    {
        // 129 samples make 128 cells a side; at 16 cells to a chunk that is 8 × 8 = 64 chunks.
        var terrain = MakeTerrain(Rough(129));
        var lod = terrain.BuildChunks(16, 4);
        lod.lodDistances = [30f, 70f, 140f];
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 20f, 10f);
        _t.Host.Step(0.016f);

        Assert.Equal(64, lod.chunks.Count);
        // Distance is taken to the closest point of a chunk's bounds, not to its centre, so the
        // order here matches the nearest edge of each chunk.
        var byDistance = lod.chunks
            .Select(c => (Distance: Vector3.Distance(c.worldBounds.ClosestPoint(cam.transform.position), cam.transform.position), Chunk: c))
            .OrderBy(p => p.Distance).ToList();
        Assert.Equal(0, byDistance[0].Chunk.currentLevel);
        Assert.Equal(3, byDistance[^1].Chunk.currentLevel);
        // Equal levels are allowed between neighbours in the sorted list; only a drop in level
        // with growing distance fails.
        for (var i = 1; i < byDistance.Count; i++)
            Assert.True(byDistance[i].Chunk.currentLevel >= byDistance[i - 1].Chunk.currentLevel, "a farther chunk is finer than a nearer one");
        Assert.All(lod.chunks, c => Assert.Equal(8, c.gameObject.layer));

        var first = byDistance[0].Chunk;
        var tris = Enumerable.Range(0, 4).Select(l => first.GetLod(l).TriangleCount).ToArray();
        Assert.True(tris[0] > tris[1] && tris[1] > tris[2] && tris[2] > tris[3], string.Join(",", tris));

        // Walking away turns the nearest chunk coarse too, and meshes are kept, not rebuilt.
        var fine = first.GetLod(0);
        // The terrain is 256 units wide, so each chunk is now far beyond the last distance of 140.
        cam.transform.position = new Vector3(1000f, 20f, 1000f);
        _t.Host.Step(0.016f);
        Assert.Equal(3, first.currentLevel);
        Assert.Same(fine, first.GetLod(0));
        Assert.Same(first.GetLod(3), first.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void Neighbours_at_different_levels_leave_no_crack_the_skirt_does_not_cover(int levelA, int levelB)
    {
        var terrain = MakeTerrain(Rough());
        var lod = terrain.BuildChunks(16, 4);
        // A chunk is found by its first sample. This one covers samples 16 to 32, and its
        // neighbours start at 32, so both sides share the samples on the border.
        var a = lod.chunks.Single(c => c.firstX == 16 && c.firstZ == 16);
        var east = lod.chunks.Single(c => c.firstX == 32 && c.firstZ == 16);
        var north = lod.chunks.Single(c => c.firstX == 16 && c.firstZ == 32);
        var cell = terrain.terrainData.CellSize;

        // The border lies at sample 32, which is 64 units at a cell size of 2. The two functions
        // pick the axis that runs along the border and the one that crosses it, so Check serves
        // both directions.
        Check(a.GetLod(levelA), a.skirtDepth, east.GetLod(levelB), east.skirtDepth, 32 * cell, along: p => p.Z, across: p => p.X);
        // The levels are swapped here: with 0 and 3, the middle chunk is the finer side against
        // the east and the coarser side against the north.
        Check(a.GetLod(levelB), a.skirtDepth, north.GetLod(levelA), north.skirtDepth, 32 * cell, along: p => p.X, across: p => p.Z);
    }

    /// <summary>
    /// Along the border shared by two meshes, wherever one surface is above the other, its skirt
    /// must reach down past the lower one, or the sky shows through.
    /// </summary>
    private static void Check(Mesh first, float firstDepth, Mesh second, float secondDepth, float border,
        Func<Vector3, float> along, Func<Vector3, float> across)
    {
        var edgeA = Rim(first, border, along, across, out var lowA);
        var edgeB = Rim(second, border, along, across, out var lowB);
        // The lowest border vertex must be at least the skirt depth below the lowest point of the
        // rim; the small allowance absorbs float rounding.
        Assert.True(lowA <= edgeA.Min(p => p.Y) - firstDepth + 1e-3f, "the first mesh has no skirt on the shared border");
        Assert.True(lowB <= edgeB.Min(p => p.Y) - secondDepth + 1e-3f, "the second mesh has no skirt on the shared border");
        var from = along(edgeA[0]);
        var to = along(edgeA[^1]);
        // Both rims must start and end at the same places, or the sampling below would compare
        // different stretches of the border.
        Assert.Equal(from, along(edgeB[0]), 3);
        Assert.Equal(to, along(edgeB[^1]), 3);
        // A quarter unit gives eight samples to a 2-unit cell, so gaps between vertices are seen
        // too. Steps of 0.25 add up exactly in a float, so the end point is reached.
        for (var t = from; t <= to; t += 0.25f)
        {
            var ha = HeightOn(edgeA, along, t);
            var hb = HeightOn(edgeB, along, t);
            var gap = MathF.Abs(ha - hb);
            // The skirt hangs from the higher surface, so that mesh's depth is the one that has to
            // cover the gap.
            var depth = ha > hb ? firstDepth : secondDepth;
            Assert.True(gap <= depth, $"a crack {gap:F2} deep at {t:F2} where the skirt reaches {depth:F2}");
        }
    }

    private static List<Vector3> Rim(Mesh m, float border, Func<Vector3, float> along, Func<Vector3, float> across, out float lowest)
    {
        // Surface and skirt vertices both lie on the border, so the lowest one is the foot of the
        // skirt, and grouping by place separates the rim from it.
        var onBorder = m.vertices.Where(v => MathF.Abs(across(v) - border) < 1e-3f).ToList();
        lowest = onBorder.Min(v => v.Y);
        // The top of the rim: the highest vertex at each point along the border.
        return onBorder.GroupBy(v => MathF.Round(along(v), 3)).Select(g => g.MaxBy(v => v.Y)).OrderBy(along).ToList();
    }

    private static float HeightOn(List<Vector3> rim, Func<Vector3, float> along, float t)
    {
        for (var i = 0; i + 1 < rim.Count; i++)
        {
            float a = along(rim[i]), b = along(rim[i + 1]);
            // The tolerance lets rounded end points still match a segment. A point on a shared
            // vertex takes the earlier segment, which gives the same height.
            if (t < a - 1e-4f || t > b + 1e-4f) continue;
            // Straight-line height between two rim points, as a triangle edge has it: for a
            // segment from 32 to 34 and t = 32.5, a quarter of the way up. The clamp keeps the
            // tolerance from running past either end.
            return rim[i].Y + (rim[i + 1].Y - rim[i].Y) * Math.Clamp((t - a) / (b - a), 0f, 1f);
        }
        throw new InvalidOperationException($"{t} is off the rim");
    }

    [Fact]
    public void Every_level_is_wound_the_way_its_normals_face()
    {
        // Steep in places (up to about 50°) but without grit: sample normals only follow smooth ground.
        var terrain = MakeTerrain(Rough(grit: 0f));
        var chunk = terrain.BuildChunks(16, 4).chunks[5];
        for (var level = 0; level < 4; level++)
        {
            var m = chunk.GetLod(level);
            for (var i = 0; i < m.triangles.Length; i += 3)
            {
                int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
                // The cross product points to the side set by the order of the corners; a positive
                // dot product with the summed vertex normals means both agree.
                var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
                Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0f, $"level {level} triangle {i / 3} faces inward");
            }
        }
    }

    [Fact]
    public void The_active_terrain_is_the_enabled_one_and_samples_from_its_own_position()
    {
        // Three samples over 20 units lie 10 apart, and the heights rise from 0 to 10 along x.
        var field = new HeightField(3, Vector2.Zero, 20f);
        field.Fill((x, _) => x * 0.5f);
        var first = MakeTerrain(field);
        first.transform.position = new Vector3(100f, 5f, 0f);
        var second = MakeTerrain(new HeightField(3, Vector2.Zero, 20f));
        // With two terrains enabled, the one made last is the active one.
        Assert.Same(second, Engine.Terrain.activeTerrain);
        second.enabled = false;
        Assert.Same(first, Engine.Terrain.activeTerrain);
        // World x 106 is 6 from the terrain's origin, so the field gives 3, and the y of 50 plays
        // no part. HeightAt adds the terrain's own y of 5 and gives 8.
        Assert.Equal(3f, first.SampleHeight(new Vector3(106f, 50f, 10f)), 4);
        Assert.Equal(8f, first.HeightAt(106f, 10f), 4);
        first.waterLevel = 6f;
        // Ground at x 101 is at 0.5 + 5 = 5.5, under the water at 6; at x 119 it is at 14.5.
        Assert.True(first.IsUnderWater(101f, 3f));
        Assert.False(first.IsUnderWater(119f, 3f));
        // The second terrain is still disabled, so switching off the first one's object leaves
        // none active.
        first.gameObject.SetActive(false);
        Assert.Null(Engine.Terrain.activeTerrain);
    }

    /// <summary>
    /// With a reach of 2, smooth ground at distance 10 is treated as if at 20, which is past 15 and
    /// gives level 1; rough ground at 10 stays at level 0.
    /// </summary>
    [Theory]
    // Smooth ground takes the level it would have at twice the distance; rough ground keeps its own.
    [InlineData(0f, 5f, 0)]
    [InlineData(0f, 10f, 1)]
    [InlineData(0f, 20f, 2)]
    [InlineData(0f, 40f, 3)]
    [InlineData(1.5f, 10f, 0)]
    [InlineData(1.5f, 20f, 1)]
    [InlineData(1.5f, 40f, 2)]
    public void Smooth_chunks_go_coarse_sooner_but_never_past_their_reach_and_rough_ones_keep_their_distance_levels(float grit, float distance, int level)
    {
        var field = new HeightField(65, Vector2.Zero, 128f);
        // A gentle swell: a coarse level strays by centimetres from it, while grit adds metres.
        field.Fill((x, z) => 2f * MathF.Sin(x * 0.02f) + 1.5f * MathF.Cos(z * 0.025f));
        var rng = new RandomSource(5);
        for (var i = 0; i < field.Heights.Length; i++) field.Heights[i] += rng.Range(-grit, grit);
        var lod = MakeTerrain(field).BuildChunks(16, 4);
        lod.lodDistances = [15f, 30f, 60f];
        lod.smoothReach = 2f;
        lod.errorPerDistance = 0.01f;
        var chunk = lod.chunks[0];
        // Level 0 is the finest mesh and the measure for the others, so its error is exactly zero.
        Assert.Equal(0f, chunk.LevelError(0));
        Assert.True(chunk.LevelError(1) <= chunk.LevelError(2) && chunk.LevelError(2) <= chunk.LevelError(3));

        Assert.Equal(level, lod.LevelFor(chunk, distance));
        // Without the reach, distance alone decides.
        lod.smoothReach = 1f;
        Assert.Equal(lod.LevelFor(distance), lod.LevelFor(chunk, distance));
    }
}
