/*
 * Builds each shape in a MeshBuilder when its key is first requested and returns the stored Mesh
 * afterwards, so editing a returned mesh alters it for all its users. The key holds the parameters
 * that shape the geometry. Triangles are wound by the rule on Mesh.triangles, so each winding
 * agrees with the normals written beside it.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Low-poly shapes made once and shared: the parts creatures, trees and effects are built of.
/// Every shape is centred on the origin and one unit across unless its parameters say otherwise.
/// </summary>
public static class Primitives
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>
    /// The key alone decides the result: once it is stored, a different make passed with it is not
    /// run. Under concurrent first requests make may run more than once, but a single mesh is kept
    /// and returned to all callers.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make) => Cache.GetOrAdd(key, _ => make());

    /// <summary>A unit cube with flat faces.</summary>
    public static Mesh Cube() => Cached("cube", static () =>
    {
        var b = new MeshBuilder();
        // In each row U × V equals N, which turns both triangles below outward; in the first, -Z ×
        // Y = X.
        var faces = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            // Each face gets its own four vertices, 24 in all, because corners shared between
            // faces could not hold flat normals.
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1), Color.white);
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1), Color.white);
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0), Color.white);
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0), Color.white);
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        return b.ToMesh("cube");
    });

    /// <summary>A sphere of diameter 1 from latitude and longitude bands.</summary>
    public static Mesh Sphere(int segments = 12, int rings = 8) => Cached($"sphere{segments}x{rings}", () =>
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs one column past the circle: the last repeats the first one's position with u =
            // 1 instead of 0, so the texture does not wrap backwards at the seam. The defaults
            // give 13 × 9 = 117 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f, n, new Vector2(s / (float)segments, r / (float)rings), Color.white);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * row + s;
            var c = a + row;
            // The first and last rows each collapse into a pole, so the triangle with two corners
            // there has no area and is skipped. The defaults leave 12 × 14 = 168 triangles.
            if (r > 0) b.AddTriangle(a, a + 1, c);
            if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c);
        }
        return b.ToMesh("sphere");
    });

    /// <summary>A cylinder of diameter 1 and height 1 along Y, or a cone when the top radius is 0.</summary>
    public static Mesh Cylinder(int segments = 12, float topRadius = 0.5f, float bottomRadius = 0.5f) =>
        Cached($"cyl{segments}:{topRadius}:{bottomRadius}", () =>
        {
            var b = new MeshBuilder();
            // With a height of 1, the side's normal rises by the difference in radii for each unit
            // outward; a cone of bottom radius 0.5 leans by (1, 0.5) before normalizing.
            var slope = (bottomRadius - topRadius);
            for (var s = 0; s <= segments; s++)
            {
                var t = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                b.AddVertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), n, new Vector2(s / (float)segments, 1), Color.white);
                b.AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)segments, 0), Color.white);
            }
            for (var s = 0; s < segments; s++)
            {
                // Vertices alternate bottom and top, so i is this column's bottom, i + 1 its top,
                // and i + 2 and i + 3 the next column's.
                var i = s * 2;
                b.AddTriangle(i, i + 1, i + 3);
                b.AddTriangle(i, i + 3, i + 2);
            }
            Cap(b, segments, -0.5f, bottomRadius, -Vector3.UnitY);
            // A cone's top is a single point, where a cap would have no area.
            if (topRadius > 0f) Cap(b, segments, 0.5f, topRadius, Vector3.UnitY);
            return b.ToMesh(topRadius > 0f ? "cylinder" : "cone");
        });

    /// <summary>
    /// Adds a fan with its own rim vertices, since the side's rim vertices carry normals that point
    /// outward rather than along Y.
    /// </summary>
    private static void Cap(MeshBuilder b, int segments, float y, float radius, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), Color.white);
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var t = MathF.Tau * s / segments;
            b.AddVertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), normal,
                new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f), Color.white);
        }
        for (var s = 0; s < segments; s++)
        {
            // The rim runs from +X toward +Z, and Z × X = +Y, so an upward cap takes the later rim
            // vertex first and a downward cap the earlier.
            if (normal.Y > 0) b.AddTriangle(centre, first + s + 1, first + s);
            else b.AddTriangle(centre, first + s, first + s + 1);
        }
    }

    public static Mesh Cone(int segments = 12) => Cylinder(segments, 0f, 0.5f);

    /// <summary>A flat square of side 1 in the XZ plane facing up, split into a grid.</summary>
    public static Mesh Plane(int divisions = 1) => Cached($"plane{divisions}", () =>
    {
        var b = new MeshBuilder();
        // Vertices per grid line, one more than the squares: 2 divisions give 9 vertices and 8
        // triangles.
        var row = divisions + 1;
        for (var z = 0; z <= divisions; z++)
        for (var x = 0; x <= divisions; x++)
        {
            var u = x / (float)divisions;
            var v = z / (float)divisions;
            b.AddVertex(new Vector3(u - 0.5f, 0, v - 0.5f), Vector3.UnitY, new Vector2(u, v), Color.white);
        }
        for (var z = 0; z < divisions; z++)
        for (var x = 0; x < divisions; x++)
        {
            var i = z * row + x;
            // Steps along +Z before +X, since Z × X points up.
            b.AddTriangle(i, i + row, i + 1);
            b.AddTriangle(i + 1, i + row, i + row + 1);
        }
        return b.ToMesh("plane");
    });

    /// <summary>A square of side 1 in the XY plane facing -Z (toward a camera looking along +Z).</summary>
    public static Mesh Quad() => Cached("quad", static () =>
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var i0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1), Color.white);
        var i1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1), Color.white);
        var i2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0), Color.white);
        var i3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0), Color.white);
        // The reverse of the cube's corner order, because here the front must face -Z.
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
        return b.ToMesh("quad");
    });

    /// <summary>Registers a combined mesh made once by <paramref name="make"/> under <paramref name="key"/>.</summary>
    public static Mesh Combined(string key, Func<Mesh> make) => Cached("combined:" + key, make);
}
