/*
 * Draws a padlock by testing each pixel's centre against a body, an arched shackle and a keyhole,
 * with hard edges and a clear background. Padlock makes the sprite on first use and returns the
 * same one afterwards.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>The padlock drawn over a skill the player cannot learn yet, painted in code.</summary>
public static class LockArt
{
    private const int Size = 48;
    private static Sprite? _padlock;

    public static Sprite Padlock => _padlock ??= new Sprite("hud-padlock", Size, Size, Paint);

    private static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        var body = Palette.Cream;
        var hole = Palette.Ink;
        for (var j = 0; j < Size; j++)
        for (var i = 0; i < Size; i++)
        {
            // −1..1 on both axes, y up.
            var x = (i + 0.5f) / Size * 2f - 1f;
            var y = 1f - (j + 0.5f) / Size * 2f;
            var inBody = MathF.Abs(x) < 0.62f && y < 0.1f && y > -0.85f;
            var r = MathF.Sqrt(x * x + (y - 0.25f) * (y - 0.25f));
            // The arch is the upper part of a ring centred at y = 0.25. It reaches down to 0.05,
            // below the body's top at 0.1, so no gap shows between them.
            var inShackle = y > 0.05f && r is > 0.3f and < 0.46f;
            var keyhole = MathF.Sqrt(x * x + (y + 0.3f) * (y + 0.3f)) < 0.13f || (MathF.Abs(x) < 0.05f && y < -0.3f && y > -0.6f);
            // The keyhole is looked at just within the body; null leaves the pixel clear.
            Color? c = inBody ? (keyhole ? hole : body) : inShackle ? body : null;
            if (c is not { } colour) continue;
            var k = (j * Size + i) * 4;
            px[k] = (byte)(colour.r * 255f);
            px[k + 1] = (byte)(colour.g * 255f);
            px[k + 2] = (byte)(colour.b * 255f);
            px[k + 3] = 255;
        }
        return px;
    }
}
