/*
 * Paints small item pictures from lists of coloured shapes and finds the one that suits an item's
 * name. Each shape is a function giving a signed distance; Paint evaluates it at each pixel's
 * centre, stacks the layers in list order and rings their union with a dark band. Register hands
 * the resource store one function per picture, and For loads by the same keys, so Register has to
 * run before For can find these pictures. A name in the table serves both as the end of the key
 * and as the word For searches for.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>
/// The item icons, painted in code: the thing itself on a clear ground, built of a few soft
/// shapes, lit from the top left and ringed with a dark outline so it reads on any slot at
/// 48 to 64 pixels. Registered as "Icons/Items/&lt;icon name&gt;"; <see cref="For"/> finds an icon by
/// name and falls back on a word in the name (a "Wild Herb" is a herb), then on a plain pouch.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Register and For both build their keys from this prefix, so changing it here keeps the two
    /// in step.
    /// </summary>
    public const string PathPrefix = "Icons/Items/";
    /// <summary>
    /// Pixels per side. Shapes are given in −1..1 and scale with it, but the outline and soft edges
    /// are measured in pixels, so doubling Size would halve the outline's width relative to the
    /// shape.
    /// </summary>
    public const int Size = 64;

    /// <summary>A shape: its signed distance (negative inside) over −1..1 in both axes, y up.</summary>
    private delegate float Shape(Vector2 p);

    /// <summary>
    /// Colour is the colour before lighting, which Paint scales per pixel. Its alpha is not read,
    /// because coverage comes from the shape's distance.
    /// </summary>
    private readonly record struct Layer(Shape Shape, Color Colour);

    /// <summary>
    /// Used for the band around the picture and as the colour the shape's soft rim blends into, so
    /// the two meet without a fringe.
    /// </summary>
    private static readonly Color Outline = Palette.Hex("#1a1410");

    /// <summary>
    /// Layers are painted first to last, so a later entry covers an earlier one: the Egg's spots
    /// come after its shell. Shapes combine by arithmetic on their distances: Min joins them, Max
    /// keeps the overlap, Max with a negated distance cuts a piece out (Moonleaf's crescent), and
    /// Abs(d) − h turns an edge into a band 2h wide. Order matters to For as well, where the first
    /// matching name wins.
    /// </summary>
    private static readonly (string Name, Layer[] Layers)[] All =
    [
        ("Herb", [
            new(p => Capsule(p, new(0f, -0.85f), new(0f, 0.1f), 0.06f), Palette.Hex("#4f7a2a")),
            new(p => Leaf(p, new(-0.32f, 0.05f), 0.62f, 0.26f, 0.7f), Palette.Hex("#5fae3c")),
            new(p => Leaf(p, new(0.32f, -0.12f), 0.62f, 0.26f, -0.7f), Palette.Hex("#4c9a34")),
            new(p => Leaf(p, new(0f, 0.45f), 0.5f, 0.24f, 0f), Palette.Hex("#79c94f")),
        ]),
        ("Leaf", [
            new(p => Leaf(p, new(0f, 0.05f), 0.85f, 0.42f, 0.55f), Palette.Hex("#6dbb45")),
            new(p => Capsule(p, new(-0.55f, -0.7f), new(0.35f, 0.55f), 0.035f), Palette.Hex("#3f6e22")),
        ]),
        ("Berry", [
            new(p => Leaf(p, new(0.3f, 0.62f), 0.36f, 0.15f, -0.9f), Palette.Hex("#4c9a34")),
            new(p => Circle(p, new(-0.32f, -0.05f), 0.36f), Palette.Hex("#8e1f3f")),
            new(p => Circle(p, new(0.34f, -0.1f), 0.36f), Palette.Hex("#a3264a")),
            new(p => Circle(p, new(0f, -0.5f), 0.38f), Palette.Hex("#b52d52")),
            new(p => Circle(p, new(-0.12f, -0.36f), 0.09f), Palette.Hex("#f2b3c2")),
            new(p => Circle(p, new(-0.44f, 0.08f), 0.08f), Palette.Hex("#e79aae")),
        ]),
        ("Egg", [
            new(Egg, Palette.Hex("#efe2c4")),
            new(p => MathF.Max(Egg(p), Circle(p, new(-0.2f, 0.25f), 0.1f)), Palette.Hex("#a8875a")),
            new(p => MathF.Max(Egg(p), Circle(p, new(0.22f, -0.05f), 0.08f)), Palette.Hex("#a8875a")),
            new(p => MathF.Max(Egg(p), Circle(p, new(-0.1f, -0.4f), 0.07f)), Palette.Hex("#a8875a")),
            new(p => MathF.Max(Egg(p), Circle(p, new(0.15f, 0.45f), 0.06f)), Palette.Hex("#a8875a")),
        ]),
        ("Fish", [
            new(p => Triangle(p, new(0.45f, 0f), new(0.92f, 0.42f), new(0.92f, -0.42f)), Palette.Hex("#3d6f8e")),
            new(p => Ellipse(p, new(-0.12f, 0f), 0.66f, 0.34f), Palette.Hex("#5d95b5")),
            new(p => MathF.Max(Ellipse(p, new(-0.12f, 0f), 0.66f, 0.34f), -(p.Y + 0.05f)), Palette.Hex("#cfe3ea")),
            new(p => Triangle(p, new(-0.2f, 0.3f), new(0.15f, 0.3f), new(0.05f, 0.55f)), Palette.Hex("#3d6f8e")),
            new(p => Circle(p, new(-0.5f, 0.08f), 0.07f), Palette.Hex("#111111")),
        ]),
        ("Bone", [
            new(p => Min(Capsule(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.13f),
                Circle(p, new(-0.72f, -0.45f), 0.17f), Circle(p, new(-0.45f, -0.72f), 0.17f),
                Circle(p, new(0.72f, 0.45f), 0.17f), Circle(p, new(0.45f, 0.72f), 0.17f)), Palette.Hex("#eee6d2")),
        ]),
        ("Lure", [
            new(p => Capsule(p, new(-0.05f, 0.45f), new(0.25f, 0.85f), 0.05f), Palette.Hex("#b28bd6")),
            new(p => Capsule(p, new(0.2f, 0.5f), new(0.55f, 0.8f), 0.045f), Palette.Hex("#c9a6ea")),
            new(p => Min(Ellipse(p, new(0f, -0.32f), 0.52f, 0.5f), RoundBox(p, new(0f, 0.22f), new(0.18f, 0.14f), 0.05f)), Palette.Hex("#8a5a34")),
            new(p => RoundBox(p, new(0f, 0.12f), new(0.3f, 0.06f), 0.04f), Palette.Hex("#d9a441")),
            new(p => Circle(p, new(-0.18f, -0.2f), 0.1f), Palette.Hex("#b07a4a")),
        ]),
        ("Collar", [
            new(p => MathF.Abs(Ellipse(p, new(0f, 0.08f), 0.72f, 0.56f)) - 0.12f, Palette.Hex("#8c3b2a")),
            new(p => MathF.Abs(Ellipse(p, new(0f, 0.08f), 0.72f, 0.56f)) - 0.03f, Palette.Hex("#b65a3f")),
            new(p => Circle(p, new(0f, -0.62f), 0.24f), Palette.Hex("#e0b341")),
            new(p => Circle(p, new(0f, -0.62f), 0.09f), Palette.Hex("#8d6a16")),
        ]),
        ("Crest", [
            new(p => Leaf(p, new(-0.38f, 0.1f), 0.62f, 0.2f, 0.55f), Palette.Hex("#c2402e")),
            new(p => Leaf(p, new(0.38f, 0.1f), 0.62f, 0.2f, -0.55f), Palette.Hex("#c2402e")),
            new(p => Leaf(p, new(0f, 0.2f), 0.72f, 0.22f, 0f), Palette.Hex("#e0603a")),
            new(p => RoundBox(p, new(0f, -0.62f), new(0.42f, 0.12f), 0.08f), Palette.Hex("#d9a441")),
        ]),
        ("Plates", [
            new(p => Min(RoundBox(p, new(0f, 0.22f), new(0.7f, 0.28f), 0.12f), MathF.Max(Circle(p, new(0f, 0.1f), 0.76f), -p.Y - 0.85f)), Palette.Hex("#7d8795")),
            new(p => MathF.Abs(p.Y + 0.12f) - 0.045f, Palette.Hex("#55606e")),
            new(p => Circle(p, new(-0.45f, 0.3f), 0.07f), Palette.Hex("#d5dbe2")),
            new(p => Circle(p, new(0.45f, 0.3f), 0.07f), Palette.Hex("#d5dbe2")),
            new(p => Circle(p, new(0f, -0.45f), 0.07f), Palette.Hex("#d5dbe2")),
        ]),
        ("Blackberry", [
            new(p => Leaf(p, new(-0.05f, 0.66f), 0.5f, 0.16f, 1.4f), Palette.Hex("#4c9a34")),
            new(p => Circle(p, new(-0.2f, 0.22f), 0.24f), Palette.Hex("#2a1a3a")),
            new(p => Circle(p, new(0.2f, 0.22f), 0.24f), Palette.Hex("#33204a")),
            new(p => Circle(p, new(-0.36f, -0.16f), 0.24f), Palette.Hex("#2f1d44")),
            new(p => Circle(p, new(0.36f, -0.16f), 0.24f), Palette.Hex("#3a2553")),
            new(p => Circle(p, new(0f, -0.05f), 0.24f), Palette.Hex("#3f2a5c")),
            new(p => Circle(p, new(-0.18f, -0.5f), 0.24f), Palette.Hex("#33204a")),
            new(p => Circle(p, new(0.18f, -0.5f), 0.24f), Palette.Hex("#2a1a3a")),
            new(p => Circle(p, new(-0.08f, 0.02f), 0.07f), Palette.Hex("#b9a6d6")),
            new(p => Circle(p, new(-0.28f, 0.3f), 0.06f), Palette.Hex("#a892c8")),
        ]),
        ("Moonleaf", [
            new(p => Leaf(p, new(0f, 0.05f), 0.9f, 0.4f, -0.5f), Palette.Hex("#7fb6c9")),
            new(p => Capsule(p, new(0.5f, -0.72f), new(-0.32f, 0.58f), 0.035f), Palette.Hex("#3f6f82")),
            new(p => MathF.Max(Circle(p, new(0.32f, 0.42f), 0.26f), -Circle(p, new(0.42f, 0.5f), 0.22f)), Palette.Hex("#f2ecc4")),
        ]),
        ("Feather", [
            new(p => Leaf(p, new(0f, 0.1f), 1.45f, 0.3f, -0.6f), Palette.Hex("#d8d2c2")),
            new(p => MathF.Max(Leaf(p, new(0f, 0.1f), 1.45f, 0.3f, -0.6f), Circle(p, new(0.55f, 0.75f), 0.55f)), Palette.Hex("#6b8fb3")),
            new(p => Capsule(p, new(-0.62f, -0.82f), new(0.42f, 0.66f), 0.035f), Palette.Hex("#5a4a3a")),
        ]),
        ("Stick", [
            new(p => Capsule(p, new(-0.72f, -0.7f), new(0.7f, 0.68f), 0.1f), Palette.Hex("#8a5a34")),
            new(p => Capsule(p, new(0.05f, 0.02f), new(-0.25f, 0.55f), 0.06f), Palette.Hex("#7a4e2c")),
            new(p => Leaf(p, new(-0.32f, 0.66f), 0.34f, 0.12f, 0.4f), Palette.Hex("#5fae3c")),
        ]),
        ("ClawCaps", [
            new(p => MathF.Max(Circle(p, new(-0.45f, -0.1f), 0.5f), -Circle(p, new(-0.25f, -0.3f), 0.42f)), Palette.Hex("#c9c2b0")),
            new(p => MathF.Max(Circle(p, new(0f, 0.1f), 0.5f), -Circle(p, new(0.2f, -0.1f), 0.42f)), Palette.Hex("#dcd5c2")),
            new(p => MathF.Max(Circle(p, new(0.45f, -0.1f), 0.5f), -Circle(p, new(0.65f, -0.3f), 0.42f)), Palette.Hex("#c9c2b0")),
            new(p => RoundBox(p, new(0f, -0.62f), new(0.7f, 0.1f), 0.06f), Palette.Hex("#7d8795")),
        ]),
        ("LegBands", [
            new(p => RoundBox(p, new(0f, 0.3f), new(0.42f, 0.16f), 0.12f), Palette.Hex("#2f6b8f")),
            new(p => RoundBox(p, new(0f, -0.22f), new(0.42f, 0.16f), 0.12f), Palette.Hex("#2f6b8f")),
            new(p => Circle(p, new(0f, 0.3f), 0.08f), Palette.Hex("#e0b341")),
            new(p => Circle(p, new(0f, -0.22f), 0.08f), Palette.Hex("#e0b341")),
        ]),
        ("Coin", [
            new(p => Circle(p, Vector2.Zero, 0.78f), Palette.Hex("#d9a441")),
            new(p => MathF.Abs(Circle(p, Vector2.Zero, 0.6f)) - 0.04f, Palette.Hex("#9c6f1c")),
            new(p => RoundBox(p, Vector2.Zero, new(0.08f, 0.32f), 0.04f), Palette.Hex("#f5d57a")),
        ]),
        ("Pouch", [
            new(p => Min(Ellipse(p, new(0f, -0.25f), 0.62f, 0.55f), Triangle(p, new(-0.3f, 0.35f), new(0.3f, 0.35f), new(0f, 0.05f))), Palette.Hex("#9a6a3c")),
            new(p => RoundBox(p, new(0f, 0.35f), new(0.36f, 0.07f), 0.04f), Palette.Hex("#5e3b1e")),
            new(p => Ellipse(p, new(0f, 0.62f), 0.3f, 0.2f), Palette.Hex("#b07a4a")),
        ]),
    ];

    /// <summary>The names there is a picture of, the plain pouch among them.</summary>
    public static IEnumerable<string> Names => All.Select(a => a.Name);

    /// <summary>
    /// Has to name an entry of the table, since For loads it for an empty name and when no word
    /// matches.
    /// </summary>
    public const string Fallback = "Pouch";

    public static void Register(GameHost host)
    {
        foreach (var (name, layers) in All)
        {
            // A key that is already taken is left alone, so a picture registered earlier under the
            // same name wins over the painted one.
            if (host.Resources.Contains(PathPrefix + name)) continue;
            // Functions are handed over instead of pixels: one makes the sprite, the other paints
            // it. Each pass of the loop has its own name and layers, so each function keeps the
            // pair it was made with.
            host.Resources.RegisterLazy(PathPrefix + name, () => new Sprite("item-" + name, Size, Size, () => Paint(layers)));
        }
    }

    /// <summary>
    /// The icon for an item's icon name: its own picture where one is registered, else the first
    /// picture whose name is a word of it ("ScentLure" and "Scent Lure" are lures), else the pouch.
    /// </summary>
    public static Sprite? For(string iconName)
    {
        // An empty name holds no word to search for, and a null one would throw in the Contains
        // call below.
        if (string.IsNullOrEmpty(iconName)) return Resources.Load<Sprite>(PathPrefix + Fallback);
        // The exact name goes first so that Blackberry gets its own picture; the word search alone
        // would stop at Berry, which stands earlier in the table.
        if (Resources.Load<Sprite>(PathPrefix + iconName) is { } own) return own;
        // Goes through the table in order, ignoring case. A name holding two of the words gets the
        // earlier entry: "Herb Pouch" loads the herb.
        foreach (var (name, _) in All)
            if (iconName.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Equals(iconName.TrimEnd('s'), StringComparison.OrdinalIgnoreCase))
                return Resources.Load<Sprite>(PathPrefix + name);
        return Resources.Load<Sprite>(PathPrefix + Fallback);
    }

    /// <summary>
    /// Returns RGBA bytes, top row first. One pass over the layers does two jobs for each pixel: it
    /// blends their colours, and it keeps the smallest distance, which is the distance to all the
    /// shapes together and decides the outline and the final alpha.
    /// </summary>
    private static byte[] Paint(Layer[] layers)
    {
        // Starts as zeros, so a pixel skipped below stays fully transparent.
        var px = new byte[Size * Size * 4];
        // One pixel in shape units, for soft edges and the outline's width.
        const float pixel = 2f / Size;
        // About 0.069 in shape units at Size 64 (2.2 × 0.03125). A shape that comes closer than
        // this to ±1 has its outline cut off by the picture's edge.
        const float outline = 2.2f * pixel;
        for (var j = 0; j < Size; j++)
        for (var i = 0; i < Size; i++)
        {
            // Samples the pixel's centre and flips y, because rows run downward while shapes have
            // y up: i = 0, j = 0 gives about (−0.984, 0.984).
            var p = new Vector2((i + 0.5f) / Size * 2f - 1f, 1f - (j + 0.5f) / Size * 2f);
            var colour = Color.clear;
            var union = float.MaxValue;
            foreach (var layer in layers)
            {
                var d = layer.Shape(p);
                // Taken before the coverage test, since a layer that misses this pixel can still
                // be near enough to give it outline.
                union = MathF.Min(union, d);
                // Turns distance into coverage over a ramp one pixel wide: half a pixel inside
                // gives 1, the edge itself 0.5, half a pixel outside 0.
                var cover = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                // Lit from the top left, darker toward the shape's own edge.
                var light = 0.82f + 0.2f * (p.Y - p.X) * 0.5f + 0.12f * Math.Clamp(-d / 0.25f, 0f, 1f);
                // The light runs from about 0.62 at the bottom right corner to 1.14 deep inside a
                // shape at the top left; Byte clamps what ends up above 1.
                var c = new Color(layer.Colour.r * light, layer.Colour.g * light, layer.Colour.b * light, 1f);
                // Coverage builds up without passing 1: two layers that each cover half give 0.5 +
                // 0.5 × 0.5 = 0.75. The alpha byte written in the end comes from the union, not
                // from this.
                var alpha = colour.a + (1f - colour.a) * cover;
                colour = Color.Lerp(colour, c, cover).WithAlpha(alpha);
            }
            // The outline: a dark band just outside the union of every shape.
            var ring = Math.Clamp(0.5f - (union - outline) / pixel, 0f, 1f);
            // Coverage of the shapes without their outline. The ring, by contrast, stays 1 until
            // 1.7 pixels past the edge and reaches 0 at 2.7.
            var inside = Math.Clamp(0.5f - union / pixel, 0f, 1f);
            var a = MathF.Max(ring, inside);
            if (a <= 0f) continue;
            var fill = inside > 0f ? colour : Outline;
            // On the edge itself inside is 0.5 while the ring is 1, which gives an opaque pixel,
            // half outline and half fill, so no background shows between the fill and its band.
            var rgb = Color.Lerp(Outline, fill, inside);
            var k = (j * Size + i) * 4;
            px[k] = Byte(rgb.r);
            px[k + 1] = Byte(rgb.g);
            px[k + 2] = Byte(rgb.b);
            px[k + 3] = Byte(a);
        }
        return px;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps before the cast: 0.5 gives 128, and an over-lit 1.14
    /// gives 255 instead of wrapping round.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---- shapes --------------------------------------------------------------------------------

    private static float Min(params float[] d) => d.Min();

    /// <summary>
    /// An exact distance, so soft edges and outlines keep the same width all the way round.
    /// </summary>
    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    // Close enough to a true distance for soft edges of a few pixels.
    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var q = (p - c) / new Vector2(rx, ry);
        // Exact along the shorter radius but too small along the longer: with radii 0.66 and 0.34,
        // a point 0.33 past the long end gives 0.5 × 0.34 = 0.17. Soft edges and outlines are
        // therefore wider at the long ends.
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Serves as the shell and, inside Max, as a mask that keeps the spots from spilling over its
    /// edge.
    /// </summary>
    private static float Egg(Vector2 p)
    {
        // Narrower at the top.
        var ry = 0.8f;
        // The half width depends on the sampled point's own height: 0.58 up to y = 0, then from
        // 0.56 down to 0.44 at y = 1.
        var rx = p.Y > 0f ? 0.56f - 0.12f * p.Y : 0.58f;
        return Ellipse(p, new Vector2(0f, -0.05f), rx, ry);
    }

    /// <summary>
    /// A line from a to b, thickened by r and round at both ends. The ends must differ, or the
    /// division below is 0 by 0 and the distance is not a number.
    /// </summary>
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // How far along the line the nearest point lies, held to 0..1 so that points past an end
        // measure to that end. The Herb's stem ends at (0, 0.1): from (0, 0.3), h is cut from
        // about 1.21 to 1 and the distance is 0.2 − 0.06 = 0.14.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// The rounding lies within half, so a larger r rounds the corners without growing the box; r
    /// should not exceed the smaller half size.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        // The first term counts outside the inner box and the second inside it, so one of them is
        // 0. At the centre of the Coin's bar q is (−0.04, −0.28), giving 0 − 0.04 − 0.04 = −0.08,
        // the depth to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    // A pointed leaf: the overlap of two discs, turned by angle (radians, 0 = pointing up).
    private static float Leaf(Vector2 p, Vector2 c, float length, float width, float angle)
    {
        var (s, co) = MathF.SinCos(angle);
        var d = p - c;
        // Turns the point rather than the leaf, so a positive angle leans the tip to the right.
        var q = new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
        // Chosen so the discs' overlap is length from tip to tip and reaches width to each side of
        // the middle; width is thus a half width and must not be 0. For 0.62 and 0.26, r is about
        // 0.315 and off about 0.055, which puts the tips at √(r² − off²) = 0.31, half the length.
        var r = (length * length / 4f + width * width) / (2f * width);
        var off = r - width;
        return MathF.Max(Circle(q, new Vector2(off, 0f), r), Circle(q, new Vector2(-off, 0f), r));
    }

    /// <summary>
    /// The corners must be distinct, since an edge of zero length has no direction to normalise.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Edge(Vector2 u, Vector2 v)
        {
            var e = v - u;
            // Points to the right of the edge from u to v, which is outward when the corners run
            // anticlockwise.
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // Signed distance to the three edges' half-planes; orientation fixed either way.
        var d = MathF.Max(Edge(a, b), MathF.Max(Edge(b, c), Edge(c, a)));
        // The same test for clockwise corners. Inside the triangle just one of the two is
        // negative, so the smaller is the right one: the Fish's tail runs clockwise and its fin
        // anticlockwise.
        var flipped = MathF.Max(-Edge(a, b), MathF.Max(-Edge(b, c), -Edge(c, a)));
        return MathF.Min(d, flipped);
    }
}
