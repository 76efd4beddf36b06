/*
 * Builds the meshes for the four scatter kinds out of a few scaled primitives, with one colour to
 * a part. Get chooses a builder by kind and distance, and each builder gives Primitives.Combined a
 * name and a function that adds the parts to a MeshBuilder. Facet reworks a sphere before it is
 * added, so its dents are sized against the unscaled shape and stretch along with it. Sizes,
 * colours and seeds are constants, so nothing here depends on the world's seed.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The world's trees, rocks and bushes, each in a near and a far version, with as few
/// triangles as still read as the thing: thousands of them stand in view at once.
/// </summary>
public static class ScatterArt
{
    private static readonly Color Bark = new(0.4f, 0.28f, 0.18f);

    /// <summary>
    /// The last arm takes Bush and also any value outside the enum, so a new kind without an arm of
    /// its own is drawn as a bush and nothing is thrown.
    /// </summary>
    public static Mesh Get(ScatterKind kind, bool near) => kind switch
    {
        ScatterKind.Pine => near ? PineNear() : PineFar(),
        ScatterKind.Broadleaf => near ? BroadleafNear() : BroadleafFar(),
        ScatterKind.Rock => near ? RockNear() : RockFar(),
        _ => near ? BushNear() : BushFar(),
    };

    public static Mesh PineNear() => Primitives.Combined("world pine near", static () =>
    {
        var b = new MeshBuilder();
        // The left matrix acts first: a part is scaled about its own origin and then moved, so the
        // offset is in final units. Swapped, the 0.9 lift would be scaled as well and become 1.62.
        b.Add(Primitives.Cylinder(5), Matrix4x4.CreateScale(0.4f, 1.8f, 0.4f) * Matrix4x4.CreateTranslation(0, 0.9f, 0), Bark);
        var green = new Color(0.15f, 0.34f, 0.2f);
        for (var i = 0; i < 3; i++)
        {
            // Tiers go from wide and low to narrow and high: widths 3.2, 2.4 and 1.6 at heights
            // 2.6, 4.1 and 5.6. They rise by 1.5 but are scaled 2.6 tall, so they overlap and
            // leave no gaps.
            var w = 3.2f - i * 0.8f;
            b.Add(Primitives.Cone(7), Matrix4x4.CreateScale(w, 2.6f, w) * Matrix4x4.CreateTranslation(0, 2.6f + i * 1.5f, 0),
                Color.Lerp(green, new Color(0.22f, 0.45f, 0.26f), i * 0.35f));
        }
        return b.ToMesh("world pine near");
    });

    public static Mesh PineFar() => Primitives.Combined("world pine far", static () =>
    {
        var b = new MeshBuilder();
        // One cone replaces the trunk and all three tiers. Its width and its green, which lies
        // between the near tiers' two shades, stay close to the near tree so the swap shows less.
        b.Add(Primitives.Cone(5), Matrix4x4.CreateScale(3.1f, 6.6f, 3.1f) * Matrix4x4.CreateTranslation(0, 3.9f, 0), new Color(0.17f, 0.37f, 0.22f));
        return b.ToMesh("world pine far");
    });

    public static Mesh BroadleafNear() => Primitives.Combined("world broadleaf near", static () =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(5, 0.35f, 0.5f), Matrix4x4.CreateScale(0.6f, 2.8f, 0.6f) * Matrix4x4.CreateTranslation(0, 1.4f, 0), Bark);
        var leaf = new Color(0.3f, 0.52f, 0.23f);
        b.Add(Facet(Primitives.Sphere(7, 5), 0.06f, 3), Matrix4x4.CreateScale(4.2f, 3.4f, 4.2f) * Matrix4x4.CreateTranslation(0, 4.2f, 0), leaf);
        // The smaller clump sits off the trunk's axis and a little lighter, so the crown is
        // lopsided and looks different as the tree is turned.
        b.Add(Facet(Primitives.Sphere(6, 4), 0.08f, 4), Matrix4x4.CreateScale(2.8f, 2.4f, 2.8f) * Matrix4x4.CreateTranslation(1.1f, 5.3f, 0.5f), Color.Lerp(leaf, Color.white, 0.12f));
        return b.ToMesh("world broadleaf near");
    });

    public static Mesh BroadleafFar() => Primitives.Combined("world broadleaf far", static () =>
    {
        var b = new MeshBuilder();
        // A three-sided cone is enough for a trunk at this distance; it is scaled to 4.4 so that
        // its tip ends inside the crown.
        b.Add(Primitives.Cone(3), Matrix4x4.CreateScale(0.7f, 4.4f, 0.7f) * Matrix4x4.CreateTranslation(0, 2.2f, 0), Bark);
        b.Add(Primitives.Sphere(5, 3), Matrix4x4.CreateScale(4.6f, 3.8f, 4.6f) * Matrix4x4.CreateTranslation(0, 4.5f, 0), new Color(0.31f, 0.53f, 0.24f));
        return b.ToMesh("world broadleaf far");
    });

    public static Mesh RockNear() => Primitives.Combined("world rock near", static () =>
    {
        var b = new MeshBuilder();
        var grey = new Color(0.56f, 0.55f, 0.51f);
        b.Add(Facet(Primitives.Sphere(6, 4), 0.16f, 5), Matrix4x4.CreateScale(2f, 1.2f, 1.6f) * Matrix4x4.CreateTranslation(0, 0.25f, 0), grey);
        b.Add(Facet(Primitives.Sphere(5, 3), 0.15f, 6), Matrix4x4.CreateScale(1.1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0.9f, 0.15f, 0.4f), Color.Lerp(grey, Color.black, 0.12f));
        return b.ToMesh("world rock near");
    });

    public static Mesh RockFar() => Primitives.Combined("world rock far", static () =>
    {
        var b = new MeshBuilder();
        // Slightly larger than the near rock's main lump (2.2 against 2 across), which makes up
        // for the second lump left out here. The seed is the same, but this sphere has other
        // corners, so the dents do not match.
        b.Add(Facet(Primitives.Sphere(4, 3), 0.12f, 5), Matrix4x4.CreateScale(2.2f, 1.3f, 1.8f) * Matrix4x4.CreateTranslation(0, 0.25f, 0), new Color(0.55f, 0.54f, 0.5f));
        return b.ToMesh("world rock far");
    });

    public static Mesh BushNear() => Primitives.Combined("world bush near", static () =>
    {
        var b = new MeshBuilder();
        var leaf = new Color(0.27f, 0.45f, 0.2f);
        b.Add(Facet(Primitives.Sphere(6, 4), 0.1f, 7), Matrix4x4.CreateScale(1.8f, 1.1f, 1.6f) * Matrix4x4.CreateTranslation(0, 0.4f, 0), leaf);
        b.Add(Facet(Primitives.Sphere(5, 3), 0.1f, 8), Matrix4x4.CreateScale(1.1f, 0.9f, 1.1f) * Matrix4x4.CreateTranslation(0.7f, 0.55f, -0.3f), Color.Lerp(leaf, Color.white, 0.1f));
        return b.ToMesh("world bush near");
    });

    public static Mesh BushFar() => Primitives.Combined("world bush far", static () =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(4, 3), Matrix4x4.CreateScale(2f, 1.2f, 1.8f) * Matrix4x4.CreateTranslation(0, 0.4f, 0), new Color(0.28f, 0.46f, 0.21f));
        return b.ToMesh("world bush far");
    });

    /// <summary>
    /// A flat-shaded copy of <paramref name="mesh"/> with its corners pushed about by up to
    /// <paramref name="roughness"/>: rocks and leaf clumps look cut rather than blown up.
    /// </summary>
    public static Mesh Facet(Mesh mesh, float roughness, int seed)
    {
        // The moved corners go into an array of their own, because the same source mesh may be
        // wanted again undented.
        var moved = new Vector3[mesh.vertices.Length];
        for (var i = 0; i < moved.Length; i++)
        {
            // Rounding to thousandths lets copies of a corner that differ by float error share one
            // key: 0.49998 and 0.50001 both give 500.
            var v = mesh.vertices[i];
            // Corners at the same place move alike, or the seams of the sphere would open.
            var key = (int)MathF.Round(v.X * 1000f) * 73856093 ^ (int)MathF.Round(v.Y * 1000f) * 19349663 ^ (int)MathF.Round(v.Z * 1000f) * 83492791;
            // Hash01 is at least 0 and below 1, so k runs from -1 up to 1 and the corner slides
            // along its line from the origin. Roughness 0.16 scales it by 0.84 to 1.16; keep
            // roughness below 1 or corners could cross the centre.
            var k = WorldNoise.Hash01(key, 0, seed) * 2f - 1f;
            moved[i] = v * (1f + k * roughness);
        }
        var b = new MeshBuilder();
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = moved[t[i]];
            var c1 = moved[t[i + 1]];
            var c2 = moved[t[i + 2]];
            var n = Vector3.Cross(c1 - a, c2 - a);
            // The cross product's length is twice the triangle's area. Collapsed triangles, such
            // as can occur at a sphere's poles, are dropped because normalising a zero vector
            // gives NaN.
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            // The outside of these shapes is away from their centre; wind every face to suit.
            var outward = Vector3.Dot(n, a + c1 + c2) >= 0f;
            // The sum of the corners is three times the face's middle, so its sign against the
            // normal tells inside from outside. This needs a mesh built around the origin.
            // Swapping two corners reverses the winding to agree with the flipped normal.
            if (!outward)
            {
                n = -n;
                (c1, c2) = (c2, c1);
            }
            // Each face gets three vertices of its own, since a shared vertex could carry only one
            // normal and would smooth the edge away.
            var i0 = b.AddVertex(a, n, Vector2.Zero, Color.white);
            var i1 = b.AddVertex(c1, n, Vector2.Zero, Color.white);
            var i2 = b.AddVertex(c2, n, Vector2.Zero, Color.white);
            b.AddTriangle(i0, i1, i2);
        }
        return b.ToMesh(mesh.name + " faceted");
    }
}
