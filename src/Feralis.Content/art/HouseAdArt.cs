using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>
/// Side-on silhouettes of the five creatures for the house adverts, painted in code from a
/// handful of ellipses each. White with the shape in alpha, so the advert's colour tints them.
/// </summary>
public static class HouseAdArt
{
    private const int Width = 320;
    private const int Height = 160;

    // Centre, semi-axes and tilt in degrees, in a box two units wide and one high.
    private readonly record struct Blob(float X, float Y, float Rx, float Ry, float Tilt = 0f);

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Blob[]> Shapes = new(StringComparer.Ordinal)
    {
        ["Raptor"] =
        [
            new(0.95f, 0.52f, 0.30f, 0.14f, 12), new(0.45f, 0.60f, 0.40f, 0.05f, -6), new(1.24f, 0.64f, 0.07f, 0.17f, -35),
            new(1.40f, 0.80f, 0.13f, 0.055f, -8), new(1.44f, 0.75f, 0.10f, 0.025f, -14), new(0.98f, 0.40f, 0.10f, 0.17f, 20),
            new(1.04f, 0.20f, 0.04f, 0.14f, -18), new(1.10f, 0.07f, 0.10f, 0.03f), new(1.22f, 0.45f, 0.03f, 0.09f, 35),
            new(0.86f, 0.40f, 0.09f, 0.15f, -10), new(0.84f, 0.20f, 0.035f, 0.13f, 15), new(0.88f, 0.07f, 0.09f, 0.03f),
        ],
        ["Wolf"] =
        [
            new(0.95f, 0.55f, 0.42f, 0.15f), new(1.28f, 0.55f, 0.16f, 0.18f), new(1.42f, 0.68f, 0.10f, 0.16f, -40),
            new(1.58f, 0.78f, 0.13f, 0.10f), new(1.74f, 0.74f, 0.10f, 0.045f, -8), new(1.53f, 0.92f, 0.035f, 0.07f, -15),
            new(1.32f, 0.28f, 0.045f, 0.22f), new(1.18f, 0.28f, 0.045f, 0.22f, 6), new(0.66f, 0.30f, 0.06f, 0.21f, -8),
            new(0.78f, 0.28f, 0.045f, 0.22f, 8), new(0.42f, 0.62f, 0.24f, 0.06f, -28),
        ],
        ["Dolphin"] =
        [
            new(1.00f, 0.50f, 0.60f, 0.17f, 10), new(1.66f, 0.62f, 0.14f, 0.04f, 10), new(1.48f, 0.60f, 0.14f, 0.11f, 10),
            new(0.98f, 0.72f, 0.06f, 0.14f, -40), new(1.20f, 0.36f, 0.10f, 0.035f, -35), new(0.42f, 0.40f, 0.16f, 0.07f, 18),
            new(0.24f, 0.34f, 0.05f, 0.18f, -20),
        ],
        ["Crocodile"] =
        [
            new(0.95f, 0.42f, 0.42f, 0.12f), new(0.38f, 0.40f, 0.38f, 0.06f, 4), new(0.06f, 0.36f, 0.10f, 0.02f, 10),
            new(1.46f, 0.44f, 0.16f, 0.08f), new(1.70f, 0.42f, 0.20f, 0.045f, -2), new(1.46f, 0.53f, 0.04f, 0.035f),
            new(0.78f, 0.26f, 0.05f, 0.10f, 25), new(1.18f, 0.26f, 0.05f, 0.10f, -25), new(0.72f, 0.17f, 0.08f, 0.025f),
            new(1.24f, 0.17f, 0.08f, 0.025f),
        ],
        ["Pterosaur"] =
        [
            new(0.95f, 0.45f, 0.20f, 0.08f, 5), new(1.18f, 0.52f, 0.10f, 0.035f, 25), new(1.36f, 0.60f, 0.16f, 0.04f, 12),
            new(1.22f, 0.68f, 0.11f, 0.025f, 40), new(0.85f, 0.72f, 0.50f, 0.07f, 28), new(0.70f, 0.40f, 0.42f, 0.05f, -12),
            new(0.72f, 0.38f, 0.10f, 0.02f, -10),
        ],
    };

    /// <summary>The silhouette of a creature by its model name; null for a name without one.</summary>
    public static Sprite? Silhouette(string creature)
    {
        if (!Shapes.TryGetValue(creature, out var blobs)) return null;
        lock (Cache)
        {
            if (!Cache.TryGetValue(creature, out var sprite))
                Cache[creature] = sprite = new Sprite("house-ad-" + creature.ToLowerInvariant(), Width, Height, () => Paint(blobs));
            return sprite;
        }
    }

    private static byte[] Paint(Blob[] blobs)
    {
        var px = new byte[Width * Height * 4];
        for (var row = 0; row < Height; row++)
        for (var col = 0; col < Width; col++)
        {
            var x = (col + 0.5f) / Height;
            var y = 1f - (row + 0.5f) / Height;
            var edge = float.MaxValue;
            foreach (var b in blobs) edge = MathF.Min(edge, EdgeDistance(b, x, y));
            // Half a pixel of soft edge either side of the outline.
            var alpha = Math.Clamp(0.5f - edge * Height, 0f, 1f);
            var i = (row * Width + col) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(alpha * 255f);
        }
        return px;
    }

    // Roughly how far outside the ellipse the point is (negative inside), in box units.
    private static float EdgeDistance(Blob b, float x, float y)
    {
        var angle = b.Tilt * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var dx = x - b.X;
        var dy = y - b.Y;
        var u = dx * cos + dy * sin;
        var v = -dx * sin + dy * cos;
        var d = MathF.Sqrt(u * u / (b.Rx * b.Rx) + v * v / (b.Ry * b.Ry));
        return (d - 1f) * MathF.Min(b.Rx, b.Ry);
    }
}
