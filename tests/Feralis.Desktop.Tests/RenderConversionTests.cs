/*
 * Checks the step from engine data to what raylib takes: meshes become chunks of flat arrays,
 * matrices become raylib models and audio samples become 16-bit PCM. The engine and raylib differ
 * in handedness, so positions and normals have Z negated. A mirror also reverses winding, which is
 * why facing is tested on every shape. Vertices and model matrices must follow the same
 * convention, or objects would be drawn in the wrong place.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop.Tests;

public sealed class RenderConversionTests
{
    public static TheoryData<string> Shapes => new() { "cube", "sphere", "cylinder", "cone", "plane", "quad", "combined" };

    /// <summary>
    /// A name without an arm of its own falls through to the combined mesh, so a new shape needs
    /// both an entry in Shapes and an arm here.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "cone" => Primitives.Cone(),
        "plane" => Primitives.Plane(3),
        "quad" => Primitives.Quad(),
        _ => Combined(),
    };

    /// <summary>
    /// The translation and the uneven scale bring MeshBuilder's transformed positions and normals
    /// into the facing test as well.
    /// </summary>
    private static Mesh Combined()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cube(), Matrix4x4.CreateTranslation(2, 0, 0), Engine.Color.red);
        b.Add(Primitives.Sphere(), Matrix4x4.CreateScale(1, 2, 1), Engine.Color.white);
        return b.ToMesh("combined");
    }

    /// <summary>
    /// Chunks store three consecutive floats per vertex, so vertex 2 starts at index 6.
    /// </summary>
    private static Vector3 P(MeshChunk c, int i) => new(c.Positions[i * 3], c.Positions[i * 3 + 1], c.Positions[i * 3 + 2]);
    private static Vector3 N(MeshChunk c, int i) => new(c.Normals[i * 3], c.Normals[i * 3 + 1], c.Normals[i * 3 + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_uploaded_triangle_faces_the_way_its_normals_do(string shape)
    {
        // raylib culls clockwise triangles, so in its right-handed space each front face must
        // have its corners counter-clockwise around the normal.
        var mesh = Shape(shape);
        var chunks = MeshConversion.ToChunks(mesh);
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));
        foreach (var c in chunks)
            for (var t = 0; t < c.Indices.Length; t += 3)
            {
                int a = c.Indices[t], b = c.Indices[t + 1], d = c.Indices[t + 2];
                // The cross product of two edges points to the side from which the corners run
                // counter-clockwise.
                var cross = Vector3.Cross(P(c, b) - P(c, a), P(c, d) - P(c, a));
                // A triangle with almost no area has no reliable direction, so it is skipped.
                if (cross.LengthSquared() < 1e-12f) continue;
                // The three normals are summed so that the triangle is judged by their overall
                // direction, not by one corner's.
                Assert.True(Vector3.Dot(cross, N(c, a) + N(c, b) + N(c, d)) > 0f, $"{shape}: triangle {t / 3} faces backwards");
            }
    }

    [Fact]
    public void Positions_and_normals_are_mirrored_in_z_and_colours_kept()
    {
        var b = new MeshBuilder();
        var i0 = b.AddVertex(new Vector3(1, 2, 3), Vector3.UnitZ, new Vector2(0.25f, 0.75f), new Engine.Color(1f, 0.5f, 0f, 0.5f));
        var i1 = b.AddVertex(new Vector3(2, 2, 3), Vector3.UnitZ, Vector2.Zero, Engine.Color.white);
        var i2 = b.AddVertex(new Vector3(1, 3, 3), Vector3.UnitZ, Vector2.Zero, Engine.Color.white);
        b.AddTriangle(i0, i1, i2);
        var c = Assert.Single(MeshConversion.ToChunks(b.ToMesh("one")));
        Assert.Equal(new Vector3(1, 2, -3), P(c, 0));
        Assert.Equal(new Vector3(0, 0, -1), N(c, 0));
        Assert.Equal([0.25f, 0.75f], c.Uv[..2]);
        // Channels are scaled by 255 and rounded: 0.5 gives 127.5, stored as 128.
        Assert.Equal([255, 128, 0, 128], c.Colors[..4]);
    }

    [Fact]
    public void A_mesh_without_normals_or_colours_gets_outward_normals_and_white()
    {
        var cube = Primitives.Cube();
        var bare = new Mesh("bare") { vertices = cube.vertices, triangles = cube.triangles };
        foreach (var c in MeshConversion.ToChunks(bare))
        {
            Assert.All(c.Colors, v => Assert.Equal(255, v));
            // The cube surrounds the origin, so a corner's position points outward and its dot
            // product with an outward normal is positive.
            for (var i = 0; i < c.VertexCount; i++)
                Assert.True(Vector3.Dot(N(c, i), P(c, i)) > 0f, "normal points into the cube");
        }
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_split_without_losing_triangles()
    {
        var mesh = Primitives.Plane(40); // 1,681 corners, 3,200 triangles
        var chunks = MeshConversion.ToChunks(mesh, maxVertices: 500);
        // 1,681 corners at no more than 500 per chunk need at least four chunks, even before
        // corners shared between chunks are repeated.
        Assert.True(chunks.Count >= 4);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 500));
        // Indices are local to their chunk and restart from zero in each.
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));

        // The same triangles come out, corner for corner, only spread over the chunks.
        static string Key(Vector3 a, Vector3 b, Vector3 c) => string.Join(";", new[] { a, b, c }.Select(v => v.ToString()).Order());
        // The default limit leaves this mesh in one chunk, which serves as the reference. Corners
        // are sorted within each key and the keys are sorted too, so neither triangle order nor
        // winding affects the comparison.
        var whole = MeshConversion.ToChunks(mesh).Single();
        var expected = Enumerable.Range(0, whole.TriangleCount).Select(t => Key(P(whole, whole.Indices[t * 3]), P(whole, whole.Indices[t * 3 + 1]), P(whole, whole.Indices[t * 3 + 2]))).Order().ToList();
        var actual = chunks.SelectMany(c => Enumerable.Range(0, c.TriangleCount).Select(t => Key(P(c, c.Indices[t * 3]), P(c, c.Indices[t * 3 + 1]), P(c, c.Indices[t * 3 + 2])))).Order().ToList();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Model_matrices_place_mirrored_vertices_where_the_engine_places_them()
    {
        var go = new GameObject("placed");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.rotation = Quat.Euler(0, 90, 0);
        go.transform.localScale = new Vector3(2, 1, 1);
        var engineWorld = go.transform.localToWorldMatrix;
        var model = Handedness.ToRaylibModel(engineWorld);
        // raylib multiplies column vectors; our matrix type multiplies rows, hence the transpose back.
        var back = Matrix4x4.Transpose(model);
        // Both routes must agree: place then mirror, or mirror then place. UnitZ is unchanged by
        // the scale, turns to (1, 0, 0), moves to (2, 2, 3) and mirrors to (2, 2, -3).
        foreach (var local in new[] { Vector3.UnitZ, Vector3.UnitX, new Vector3(0.5f, -1f, 2f) })
        {
            var expected = Handedness.ToRaylib(Vector3.Transform(local, engineWorld));
            var actual = Vector3.Transform(Handedness.ToRaylib(local), back);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} instead of {expected}");
        }
        // Yaw 90 turns forward onto the right: an arm along +Z ends up at +X, on the camera's right.
        Assert.True(Vector3.Distance(new Vector3(1, 2, -3) + new Vector3(1, 0, 0), Vector3.Transform(Handedness.ToRaylib(Vector3.UnitZ), back)) < 1e-4f);
    }

    [Fact]
    public void Clip_samples_become_clamped_16_bit_pcm()
    {
        var clip = new AudioClip("beep", [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN, -0.5f], 22050, channels: 2);
        // Samples are clamped to -1..1, scaled by 32767 and rounded, so 0.5 becomes 16384. NaN
        // becomes silence, and the two channels stay interleaved in their given order.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, -16384 }, WaveData.ToPcm16(clip));
    }
}
