using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>The small pictures of the floating feedback, painted in code: white shapes the image colour tints.</summary>
public static class EffectSprites
{
    private static Sprite? _disc;
    private static Sprite? _ring;
    private static Sprite? _paw;
    private static Sprite? _check;

    /// <summary>A round token with a soft rim: coins, pick-ups.</summary>
    public static Sprite Disc => _disc ??= new Sprite("fx-disc", 48, 48, () => Paint(48, 48, (x, y) =>
    {
        var d = Radius(x, y, 48);
        var body = Mathf.SmoothStep(1f, 0f, (d - 0.86f) / 0.1f);
        var shade = d < 0.62f ? 1f : 0.78f;
        return (body, shade);
    }));

    /// <summary>A thin circle, the quest board's icon frame.</summary>
    public static Sprite Ring => _ring ??= new Sprite("fx-ring", 64, 64, () => Paint(64, 64, (x, y) =>
    {
        var d = Radius(x, y, 64);
        return (Mathf.SmoothStep(1f, 0f, MathF.Abs(d - 0.85f) / 0.1f), 1f);
    }));

    /// <summary>A paw print: a pad and four toes, the creature counter's token.</summary>
    public static Sprite Paw => _paw ??= new Sprite("fx-paw", 48, 48, () => Paint(48, 48, (x, y) =>
    {
        var u = x / 47f;
        var v = 1f - y / 47f; // pixel rows run from the top
        var a = Blob(u, v, 0.5f, 0.36f, 0.22f, 0.18f);
        a = MathF.Max(a, Blob(u, v, 0.22f, 0.62f, 0.09f, 0.11f));
        a = MathF.Max(a, Blob(u, v, 0.4f, 0.76f, 0.09f, 0.11f));
        a = MathF.Max(a, Blob(u, v, 0.6f, 0.76f, 0.09f, 0.11f));
        a = MathF.Max(a, Blob(u, v, 0.78f, 0.62f, 0.09f, 0.11f));
        return (a, 1f);
    }));

    /// <summary>A tick, the quest board's complete mark.</summary>
    public static Sprite Check => _check ??= new Sprite("fx-check", 48, 48, () => Paint(48, 48, (x, y) =>
    {
        var u = x / 47f;
        var v = 1f - y / 47f; // pixel rows run from the top
        var a = Stroke(u, v, 0.16f, 0.5f, 0.4f, 0.24f, 0.08f);
        a = MathF.Max(a, Stroke(u, v, 0.4f, 0.24f, 0.86f, 0.8f, 0.08f));
        return (a, 1f);
    }));

    private static float Radius(int x, int y, int size)
    {
        var dx = (x + 0.5f) / size * 2f - 1f;
        var dy = (y + 0.5f) / size * 2f - 1f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Blob(float u, float v, float cx, float cy, float rx, float ry)
    {
        var dx = (u - cx) / rx;
        var dy = (v - cy) / ry;
        return Mathf.SmoothStep(1f, 0f, (MathF.Sqrt(dx * dx + dy * dy) - 0.85f) / 0.25f);
    }

    private static float Stroke(float u, float v, float ax, float ay, float bx, float by, float width)
    {
        var abx = bx - ax;
        var aby = by - ay;
        var t = Math.Clamp(((u - ax) * abx + (v - ay) * aby) / (abx * abx + aby * aby), 0f, 1f);
        var dx = u - (ax + abx * t);
        var dy = v - (ay + aby * t);
        return Mathf.SmoothStep(1f, 0f, (MathF.Sqrt(dx * dx + dy * dy) - width * 0.6f) / (width * 0.5f));
    }

    // White (or grey, for shading) pixels whose alpha the shape gives.
    private static byte[] Paint(int w, int h, Func<int, int, (float Alpha, float Shade)> shape)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var (alpha, shade) = shape(x, y);
            var i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = (byte)Math.Clamp((int)(shade * 255f), 0, 255);
            px[i + 3] = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        }
        return px;
    }
}
