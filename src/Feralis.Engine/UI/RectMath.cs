/*
 * Stateless arithmetic on rectangles held as a lower-left corner plus a size, used to place
 * layouts, hit-test points and box transformed corners.
 */
using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>The few rectangle sums the layout and the hit tests need.</summary>
internal static class RectMath
{
    public static float XMax(Rect r) => r.x + r.width;
    public static float YMax(Rect r) => r.y + r.height;
    public static Vector2 Min(Rect r) => new(r.x, r.y);
    public static Vector2 Size(Rect r) => new(r.width, r.height);
    public static Vector2 Center(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    public static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.x, b.x);
        var y = MathF.Max(a.y, b.y);
        var w = MathF.Min(XMax(a), XMax(b)) - x;
        var h = MathF.Min(YMax(a), YMax(b)) - y;
        // Disjoint spans 0..10 and 15..20 give x = 15 and w = -5, held at 0.
        return new Rect(x, y, MathF.Max(0f, w), MathF.Max(0f, h));
    }

    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        // Seeding from the first point keeps the origin out of the box; an empty span throws here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
