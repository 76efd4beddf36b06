using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>Pictures the screens use, painted in code.</summary>
public static class Sprites
{
    private static Sprite? _fadeUp;
    private static Sprite? _vignette;
    private static Sprite? _glow;

    /// <summary>A soft round light, solid in the middle and gone at the edge.</summary>
    public static Sprite Glow => _glow ??= new Sprite("glow", 128, 64, () => Paint(128, 64, (x, y) =>
    {
        var dx = (x / 127f - 0.5f) * 2f;
        var dy = (y / 63f - 0.5f) * 2f;
        return Mathf.SmoothStep(1f, 0f, MathF.Sqrt(dx * dx + dy * dy));
    }));

    /// <summary>A colour that is solid at the bottom and fades out toward the top.</summary>
    public static Sprite FadeUp => _fadeUp ??= new Sprite("fade-up", 4, 128, () => Paint(4, 128, (_, y) =>
    {
        var t = y / 127f;
        return Mathf.SmoothStep(0f, 1f, t);
    }));

    /// <summary>Dark edges and a clear middle, to frame a view.</summary>
    public static Sprite Vignette => _vignette ??= new Sprite("vignette", 128, 72, () => Paint(128, 72, (x, y) =>
    {
        var dx = (x / 127f - 0.5f) * 2f;
        var dy = (y / 71f - 0.5f) * 2f;
        var d = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        return Mathf.SmoothStep(0f, 1f, (d - 0.55f) / 0.6f);
    }));

    // White pixels whose alpha the shape gives, so the image's colour tints them.
    private static byte[] Paint(int w, int h, Func<int, int, float> alpha)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)Math.Clamp((int)(alpha(x, y) * 255f), 0, 255);
        }
        return px;
    }
}
