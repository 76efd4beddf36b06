using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Gathers the primitive shapes of one creature part into one mesh. Shapes are placed in the
/// creature's own space (feet on y = 0, facing +Z) and stored relative to the part's pivot, so
/// a part turns about its joint. A paint function colours each vertex from the way its surface
/// faces and where it sits in the creature, which is how bellies, backs and stripes are made.
/// A coarse shaper makes the same part for creatures seen from afar: rounder shapes get about
/// half the segments and rings, and eyes, teeth, claws and bristles too small to cover a pixel
/// are left out. A distant shaper (for creatures twice as far again) halves them once more.
/// </summary>
internal sealed class PartShaper(Vector3 pivot, bool coarse = false, bool distant = false)
{
    // Thinner than this (in metres) a spike (a tooth, a claw, a bristle, an ear) covers a pixel or
    // less from where coarse parts are shown.
    private const float FinestFarSpike = 0.07f;

    private readonly MeshBuilder _b = new();

    private readonly bool _coarse = coarse || distant;

    // A distant part may go below the coarse least (a ring of four, a sphere of two rings): at that
    // range a whole leg is a few pixels long.
    private int Fewer(int count, int least, int leastDistant) =>
        distant ? Math.Max(leastDistant, (count + 3) / 4) : _coarse ? Math.Max(least, (count + 1) / 2) : count;

    public delegate Color Paint(Vector3 normal, Vector3 at);

    public void Ellipsoid(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, int segments = 10, int rings = 7, Paint? paint = null) =>
        Place(Primitives.Sphere(Fewer(segments, 4, 4), Fewer(rings, 3, 2)), Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(centre), color, paint);

    /// <summary>An ellipsoid stretched from one point to another, a little past both so segments overlap.</summary>
    public void Segment(Vector3 from, Vector3 to, float width, float height, Color color, Paint? paint = null, int segments = 8, int rings = 6, float stretch = 1.25f)
    {
        var dir = to - from;
        var length = dir.Length() * stretch;
        // Keep the shape's top up, so the paint's back stays on the back of a tail pointing backwards.
        var turn = Quat.LookRotation(dir, MathF.Abs(dir.Normalized().Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        Ellipsoid((from + to) * 0.5f, new Vector3(width, height, length), color, turn, segments, rings, paint);
    }

    public void Ball(Vector3 centre, float radius, Color color, int segments = 6, int rings = 4) =>
        Ellipsoid(centre, new Vector3(radius * 2f), color, null, segments, rings);

    /// <summary>
    /// A smooth body swept along a spine: an elliptical ring of the given width and height at
    /// each spine point, closed at both ends. One tube reads as one animal where overlapping
    /// ellipsoids would show their seams.
    /// </summary>
    public void Tube(ReadOnlySpan<Vector3> spine, ReadOnlySpan<float> widths, ReadOnlySpan<float> heights, Color color, Paint? paint = null, int segments = 10)
    {
        var rings = spine.Length;
        segments = Fewer(segments, 5, 4);
        var first = _b.VertexCount;
        for (var i = 0; i < rings; i++)
        {
            var f = (spine[Math.Min(i + 1, rings - 1)] - spine[Math.Max(i - 1, 0)]).Normalized();
            var right = Vector3.Cross(MathF.Abs(f.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY, f).Normalized();
            var up = Vector3.Cross(f, right);
            var w = MathF.Max(widths[i], 1e-4f) * 0.5f;
            var h = MathF.Max(heights[i], 1e-4f) * 0.5f;
            for (var k = 0; k <= segments; k++)
            {
                var a = MathF.Tau * k / segments;
                var (sin, cos) = MathF.SinCos(a);
                var at = spine[i] + right * (cos * w) + up * (sin * h);
                var n = (right * (cos / w) + up * (sin / h)).Normalized();
                _b.AddVertex(at - pivot, n, Vector2.Zero, paint?.Invoke(n, at) ?? color);
            }
        }
        var row = segments + 1;
        for (var i = 0; i + 1 < rings; i++)
        for (var k = 0; k < segments; k++)
        {
            var a = first + i * row + k;
            _b.AddTriangle(a, a + 1, a + row);
            _b.AddTriangle(a + 1, a + row + 1, a + row);
        }
        for (var end = 0; end < 2; end++)
        {
            var i = end == 0 ? 0 : rings - 1;
            var outward = end == 0 ? (spine[0] - spine[1]).Normalized() : (spine[rings - 1] - spine[rings - 2]).Normalized();
            var tip = spine[i] + outward * MathF.Min(widths[i], heights[i]) * 0.3f;
            var centre = _b.AddVertex(tip - pivot, outward, Vector2.Zero, paint?.Invoke(outward, tip) ?? color);
            for (var k = 0; k < segments; k++)
            {
                var a = first + i * row + k;
                if (end == 0) _b.AddTriangle(centre, a + 1, a);
                else _b.AddTriangle(centre, a, a + 1);
            }
        }
    }

    /// <summary>A tapered rod from one point to another: a leg bone, a neck, a tail segment.</summary>
    public void Limb(Vector3 from, Vector3 to, float fromRadius, float toRadius, Color color, int segments = 6, Paint? paint = null)
    {
        var dir = to - from;
        var length = dir.Length();
        if (length < 1e-5f) return;
        var mesh = Primitives.Cylinder(Fewer(segments, 3, 3), MathF.Round(toRadius, 3), MathF.Round(fromRadius, 3));
        var m = Matrix4x4.CreateScale(1f, length, 1f) * Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, dir))
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Place(mesh, m, color, paint);
    }

    /// <summary>A cone from a round base to a point: teeth, claws, ears, horns, beaks.</summary>
    public void Spike(Vector3 baseCentre, Vector3 tip, float radius, Color color, int segments = 4)
    {
        if (_coarse && radius < FinestFarSpike) return;
        Limb(baseCentre, tip, radius, 0f, color, segments);
    }

    /// <summary>A flat, two-sided fan from the first point through the rest: a wing's skin.</summary>
    public void Sheet(ReadOnlySpan<Vector3> outline, Color top, Color bottom)
    {
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var normal = Vector3.Zero;
        for (var i = 0; i < outline.Length; i++)
            normal += Vector3.Cross(outline[(i + 1) % outline.Length] - centre, outline[i] - centre);
        normal = normal.Normalized();
        if (normal.Y < 0f) normal = -normal;
        foreach (var (n, color) in new[] { (normal, top), (-normal, bottom) })
        {
            var c = _b.AddVertex(centre - pivot, n, Vector2.Zero, color);
            var first = _b.VertexCount;
            foreach (var p in outline) _b.AddVertex(p - pivot, n, Vector2.Zero, color);
            for (var i = 0; i < outline.Length; i++)
            {
                var a = first + i;
                var b = first + (i + 1) % outline.Length;
                // Front faces wind the way the spheres do: cross(second - first, third - first) points out.
                var faceNormal = Vector3.Cross(outline[(i + 1) % outline.Length] - centre, outline[i] - centre);
                if (Vector3.Dot(faceNormal, n) >= 0f) _b.AddTriangle(c, b, a);
                else _b.AddTriangle(c, a, b);
            }
        }
    }

    /// <summary>An eye that catches the light: a coloured iris, a dark pupil and a glint.</summary>
    public void Eye(Vector3 centre, float radius, Vector3 outward, Color iris)
    {
        // From afar an eye is smaller than a pixel.
        if (_coarse) return;
        var o = outward.Normalized();
        Ellipsoid(centre, new Vector3(radius * 2f), iris, null, 7, 5);
        Ellipsoid(centre + o * radius * 0.55f, new Vector3(radius * 1.15f), new Color(0.05f, 0.04f, 0.03f), null, 6, 4);
        Ellipsoid(centre + o * radius * 0.95f + new Vector3(0f, radius * 0.3f, 0f), new Vector3(radius * 0.4f), Color.white, null, 4, 3);
    }

    public Mesh ToMesh(string name) => _b.ToMesh(name);

    private void Place(Mesh mesh, Matrix4x4 placement, Color color, Paint? paint)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = _b.VertexCount;
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var at = Vector3.Transform(vertices[i], placement);
            var n = Vector3.TransformNormal(normals[i], normalMatrix).Normalized();
            _b.AddVertex(at - pivot, n, Vector2.Zero, paint?.Invoke(n, at) ?? color);
        }
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i += 3) _b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
    }
}
