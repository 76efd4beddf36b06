using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Paints a creature model into a square picture without a window: its triangles seen from the
/// front quarter and a little above, in an orthographic view fitted to the model, lit by one
/// light with lambert shading over the model's own vertex colours, nearest surface winning.
/// Drawn at twice the size and averaged down, so the outline is smooth at HUD size.
/// </summary>
public static class PortraitRaster
{
    private const int Supersample = 2;

    // Looking at the creature's front-left quarter from slightly above: its head (toward +Z)
    // turns toward the viewer's right, where the portrait badge has room for the snout.
    private static readonly Vector3 ToEye = Vector3.Normalize(new Vector3(1.1f, 0.85f, 0.75f));
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(0.4f, 0.9f, 0.6f));

    /// <summary>One triangle in the model's own space with a colour at each corner.</summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Ca, Color Cb, Color Cc);

    /// <summary>Every drawn triangle of <paramref name="root"/> and its children, in the root's space.</summary>
    private static List<Triangle> Gather(GameObject root)
    {
        var list = new List<Triangle>();
        var back = root.transform.worldToLocalMatrix;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
        {
            var mesh = filter.sharedMesh;
            if (mesh == null) continue;
            var toRoot = filter.transform.localToWorldMatrix * back;
            var v = mesh.vertices;
            var c = mesh.colors;
            var t = mesh.triangles;
            Color At(int i) => i < c.Length ? c[i] : Color.white;
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                int a = t[k], b = t[k + 1], d = t[k + 2];
                list.Add(new Triangle(Vector3.Transform(v[a], toRoot), Vector3.Transform(v[b], toRoot), Vector3.Transform(v[d], toRoot),
                    At(a), At(b), At(d)));
            }
        }
        return list;
    }

    /// <summary>
    /// RGBA, top row first, <paramref name="size"/> square: <paramref name="model"/> (at rest, in
    /// its own space) filling <paramref name="fill"/> of the picture's longer side, centred, on a
    /// clear background.
    /// </summary>
    public static byte[] Paint(GameObject model, int size, float fill) => Paint(Gather(model), size, fill);

    private static byte[] Paint(List<Triangle> triangles, int size, float fill)
    {
        var n = size * Supersample;
        var colour = new Color[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.PositiveInfinity);

        var forward = -ToEye;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        Vector3 View(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));

        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var t in triangles)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                var q = View(p);
                lo = Vector2.Min(lo, new Vector2(q.X, q.Y));
                hi = Vector2.Max(hi, new Vector2(q.X, q.Y));
            }
        if (triangles.Count == 0) return new byte[size * size * 4];
        var centre = (lo + hi) * 0.5f;
        var extent = MathF.Max(MathF.Max(hi.X - lo.X, hi.Y - lo.Y), 1e-4f);
        var scale = n * fill / extent;
        Vector3 Pixel(Vector3 p)
        {
            var q = View(p);
            return new Vector3(n * 0.5f + (q.X - centre.X) * scale, n * 0.5f - (q.Y - centre.Y) * scale, q.Z);
        }

        foreach (var t in triangles)
        {
            var a = Pixel(t.A);
            var b = Pixel(t.B);
            var c = Pixel(t.C);
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-6f) continue;
            // Both faces are lit as the one turned to the viewer: a part's winding is not trusted.
            var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, ToEye) < 0f) normal = -normal;
            var light = 0.42f + 0.68f * MathF.Max(0f, Vector3.Dot(normal, ToLight));

            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var z = wa * a.Z + wb * b.Z + wc * c.Z;
                var k = y * n + x;
                if (z >= depth[k]) continue;
                depth[k] = z;
                var r = t.Ca.r * wa + t.Cb.r * wb + t.Cc.r * wc;
                var g = t.Ca.g * wa + t.Cb.g * wb + t.Cc.g * wc;
                var bl = t.Ca.b * wa + t.Cb.b * wb + t.Cc.b * wc;
                colour[k] = new Color(r * light, g * light, bl * light, 1f);
            }
        }

        // Average each block of samples; coverage becomes alpha, colour is kept unpremultiplied.
        var px8 = new byte[size * size * 4];
        for (var j = 0; j < size; j++)
        for (var i = 0; i < size; i++)
        {
            float r = 0f, g = 0f, bl = 0f, al = 0f;
            for (var sy = 0; sy < Supersample; sy++)
            for (var sx = 0; sx < Supersample; sx++)
            {
                var s = colour[(j * Supersample + sy) * n + i * Supersample + sx];
                r += s.r * s.a;
                g += s.g * s.a;
                bl += s.b * s.a;
                al += s.a;
            }
            var o = (j * size + i) * 4;
            if (al <= 0f) continue;
            px8[o] = Byte(r / al);
            px8[o + 1] = Byte(g / al);
            px8[o + 2] = Byte(bl / al);
            px8[o + 3] = Byte(al / (Supersample * Supersample));
        }
        return px8;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
