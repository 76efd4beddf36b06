using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>
/// The HUD's pictures, painted in code: a portrait badge for each creature (registered as
/// "UI/Player" + index, where the HUD and the player summary look them up), the two gender
/// marks and the three faces of the speed button.
/// </summary>
public static class HudArt
{
    private const int PortraitSize = 96;

    // Fur, scale and skin of the five creatures, in their index order, and a darker shade for the face.
    private static readonly (Color Coat, Color Shade)[] Coats =
    [
        (Palette.Hex("#6fae4f"), Palette.Hex("#2f5a24")),
        (Palette.Hex("#9aa3a8"), Palette.Hex("#4a5358")),
        (Palette.Hex("#4f8fc9"), Palette.Hex("#1f4f7f")),
        (Palette.Hex("#8c9a4a"), Palette.Hex("#4b5626")),
        (Palette.Hex("#d98c3f"), Palette.Hex("#7a4518")),
    ];

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Registers the portraits under "UI/Player" + index for every playable creature.</summary>
    public static void RegisterPortraits(GameHost host)
    {
        for (var i = 0; i < ContentCatalogue.Of(host).Creatures.Length; i++)
        {
            var path = Feralis.Game.GameSceneUI.PlayerIconPath + i;
            if (!host.Resources.Contains(path)) host.Resources.Register(path, Portrait(i));
        }
    }

    /// <summary>A round badge: the creature's colour, its head in profile and an eye.</summary>
    public static Sprite Portrait(int index)
    {
        var (coat, shade) = Coats[Math.Clamp(index, 0, Coats.Length - 1)];
        var snout = index switch
        {
            0 => (len: 0.42f, h: 0.13f, y: 0.04f),
            1 => (len: 0.36f, h: 0.14f, y: 0.02f),
            2 => (len: 0.46f, h: 0.09f, y: 0.0f),
            3 => (len: 0.55f, h: 0.1f, y: 0.06f),
            _ => (len: 0.58f, h: 0.06f, y: 0.0f),
        };
        return Cached("portrait" + index, PortraitSize, PortraitSize, (x, y) =>
        {
            var p = new Vector2(x, y);
            var r = p.Length();
            if (r > 1f) return default;
            var ring = r > 0.9f;
            var back = Color.Lerp(shade, coat, 0.35f + 0.4f * (1f - r));
            if (ring) return Palette.Cream.WithAlpha(1f - Mathf.SmoothStep(0.97f, 1f, r));
            // The head: a round skull with a snout toward the right.
            var head = Vector2.Distance(p, new Vector2(-0.12f, 0.08f)) < 0.36f;
            var sx = (p.X - 0.12f) / snout.len;
            var sy = (p.Y - snout.y) / snout.h;
            var muzzle = sx is > 0f and < 1f && MathF.Abs(sy) < 1f - sx * 0.4f;
            var neck = p.Y < 0f && p.Y > -0.9f && MathF.Abs(p.X + 0.2f + p.Y * 0.2f) < 0.2f;
            if (Vector2.Distance(p, new Vector2(0.05f, 0.18f)) < 0.06f && head) return Palette.Ink;
            if (head || muzzle || neck) return Color.Lerp(coat, Palette.Cream, 0.25f);
            return back;
        });
    }

    /// <summary>Element 0 the mark for the profile's first gender, element 1 the other.</summary>
    public static Sprite[] GenderMarks() =>
    [
        Cached("gender-male", 48, 48, (x, y) =>
        {
            var p = new Vector2(x, y) - new Vector2(-0.15f, -0.15f);
            var ring = MathF.Abs(p.Length() - 0.42f) < 0.1f;
            var d = new Vector2(x, y);
            var shaft = MathF.Abs(d.X - d.Y) < 0.14f && d.X > 0.1f && d.X < 0.8f;
            var head = d.X > 0.45f && d.Y > 0.45f && d.X < 0.88f && d.Y < 0.88f && (d.X > 0.72f || d.Y > 0.72f);
            return ring || shaft || head ? Palette.Hex("#7fc3ff") : default;
        }),
        Cached("gender-female", 48, 48, (x, y) =>
        {
            var p = new Vector2(x, y) - new Vector2(0f, 0.25f);
            var ring = MathF.Abs(p.Length() - 0.42f) < 0.1f;
            var stem = MathF.Abs(x) < 0.08f && y < -0.2f && y > -0.95f;
            var bar = MathF.Abs(y + 0.62f) < 0.08f && MathF.Abs(x) < 0.3f;
            return ring || stem || bar ? Palette.Hex("#ff9fc8") : default;
        }),
    ];

    /// <summary>The speed button's faces: one, two and three chevrons.</summary>
    public static Sprite[] SpeedFaces() =>
    [
        Chevrons(1),
        Chevrons(2),
        Chevrons(3),
    ];

    private static Sprite Chevrons(int count) => Cached("speed" + count, 64, 40, (x, y) =>
    {
        for (var i = 0; i < count; i++)
        {
            var cx = (i - (count - 1) / 2f) * 0.5f;
            var dx = x - cx + 0.12f;
            if (dx < -0.05f || dx > 0.3f) continue;
            if (MathF.Abs(0.3f - MathF.Abs(y) * 0.3f - dx) < 0.09f) return Palette.Cream;
        }
        return default;
    });

    // Paints w × h pixels from a shade of the point in −1..1 on both axes, y upward.
    private static Sprite Cached(string name, int w, int h, Func<float, float, Color> shade)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            sprite = new Sprite("hud-" + name, w, h, () =>
            {
                var px = new byte[w * h * 4];
                for (var j = 0; j < h; j++)
                for (var i = 0; i < w; i++)
                {
                    var c = shade((i + 0.5f) / w * 2f - 1f, 1f - (j + 0.5f) / h * 2f);
                    var k = (j * w + i) * 4;
                    px[k] = (byte)Math.Clamp((int)(c.r * 255f), 0, 255);
                    px[k + 1] = (byte)Math.Clamp((int)(c.g * 255f), 0, 255);
                    px[k + 2] = (byte)Math.Clamp((int)(c.b * 255f), 0, 255);
                    px[k + 3] = (byte)Math.Clamp((int)(c.a * 255f), 0, 255);
                }
                return px;
            });
            Cache[name] = sprite;
            return sprite;
        }
    }
}
