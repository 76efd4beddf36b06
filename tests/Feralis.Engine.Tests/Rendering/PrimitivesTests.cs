/*
 * Checks that the built-in meshes are wound to match their normals and that equal requests share
 * one mesh. Make maps each name in Shapes to a mesh for the theory.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "cube", "quad", "plane", "sphere", "cylinder", "cone" };

    /// <summary>
    /// The cone takes the default arm, so a name added to Shapes without its own arm would just
    /// test the cone again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "cube" => Primitives.Cube(),
        "quad" => Primitives.Quad(),
        "plane" => Primitives.Plane(3),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        _ => Primitives.Cone(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_wound_the_way_its_normals_face(string shape)
    {
        var m = Make(shape);
        for (var i = 0; i < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            // A triangle without area has no facing to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            // Left unnormalised, since only the sign of the dot product counts.
            var normal = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Shapes_are_made_once_and_shared()
    {
        Assert.Same(Primitives.Cube(), Primitives.Cube());
        Assert.NotSame(Primitives.Sphere(8, 6), Primitives.Sphere(12, 8));
        Assert.Equal(new Vector3(1f), Primitives.Cube().bounds.size);
    }
}
