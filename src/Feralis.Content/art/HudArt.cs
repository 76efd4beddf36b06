using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>
/// The HUD's pictures, painted in code: a portrait badge for each creature drawn from its own
/// model (registered as "UI/Player" + slot, where the HUD and the player summary look them up), the two gender
/// marks and the three faces of the speed button.
/// </summary>
public static class HudArt
{
    private const int PortraitSize = 128;

    // The badge behind each model, by model index, light and dark: the raptor's fern green, the
    // wolf's snow, the dolphin's sea, the crocodile's mud bank, the pterosaur's sunset; each set
    // off from the creature's own colours and from the other four.
    private static readonly (Color Light, Color Dark)[] Badges =
    [
        (Palette.Hex("#b9d98a"), Palette.Hex("#3d6a2c")),
        (Palette.Hex("#c9d3d8"), Palette.Hex("#4a5358")),
        (Palette.Hex("#9fd0f2"), Palette.Hex("#1f4f7f")),
        (Palette.Hex("#e3d3a6"), Palette.Hex("#6b5434")),
        (Palette.Hex("#f2c58f"), Palette.Hex("#7a4518")),
    ];

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Registers the portraits under "UI/Player" + slot for every playable creature.</summary>
    public static void RegisterPortraits(GameHost host)
    {
        foreach (var creature in ContentCatalogue.Of(host).Creatures)
        {
            var path = Feralis.Game.GameSceneUI.PlayerIconPath + creature.Slot;
            if (host.Resources.Contains(path)) continue;
            var model = creature.ModelIndex;
            host.Resources.Register(path, Portrait(model, () => PortraitModel(host, creature)));
        }
    }

    /// <summary>
    /// The round badge of model <paramref name="modelIndex"/>: the creature itself, drawn from its
    /// model in three-quarter view over a disc of its colours. <paramref name="model"/> hands over
    /// the model the first time the picture is painted; the pixels are kept for the process, as
    /// the models never change while it runs. Without a model the badge is left bare.
    /// </summary>
    public static Sprite Portrait(int modelIndex, Func<GameObject?> model)
    {
        var index = Math.Clamp(modelIndex, 0, Badges.Length - 1);
        lock (Cache)
        {
            var name = "portrait" + index;
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            var figure = Figure(model());
            var (light, dark) = Badges[index];
            var badge = Paint(PortraitSize, PortraitSize, (x, y) =>
            {
                var r = new Vector2(x, y).Length();
                if (r > 1f) return default;
                if (r > 0.9f) return Palette.Cream.WithAlpha(1f - Mathf.SmoothStep(0.97f, 1f, r));
                // Lit from above, as the model is.
                return Color.Lerp(dark, light, Mathf.Clamp01(0.55f + 0.45f * y - 0.35f * r));
            });
            for (var k = 0; k < badge.Length; k += 4)
            {
                var i = k / 4 % PortraitSize;
                var j = k / 4 / PortraitSize;
                var p = new Vector2((i + 0.5f) / PortraitSize * 2f - 1f, 1f - (j + 0.5f) / PortraitSize * 2f);
                // Inside the cream ring only, so the badge keeps its edge.
                if (figure.Length == 0 || p.Length() > 0.9f) continue;
                var a = figure[k + 3] / 255f;
                for (var ch = 0; ch < 3; ch++)
                    badge[k + ch] = (byte)(badge[k + ch] + (figure[k + ch] - badge[k + ch]) * a);
            }
            sprite = new Sprite("hud-" + name, PortraitSize, PortraitSize, () => badge);
            Cache[name] = sprite;
            return sprite;
        }
    }

    private static byte[] Figure(GameObject? model) =>
        model == null ? [] : PortraitRaster.Paint(model, PortraitSize, 0.96f);

    // The creature's own template, exactly the model the player walks around in.
    private static GameObject? PortraitModel(GameHost host, CreatureTuning creature)
    {
        var model = host.Resources.Load<GameObject>(PlayableCreatures.PathPrefix + creature.Slot);
        if (model == null)
            Feralis.Engine.Logging.Log.Warning($"No template '{PlayableCreatures.PathPrefix}{creature.Slot}' for {creature.Name}'s portrait; its badge is left bare.");
        return model;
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
            sprite = new Sprite("hud-" + name, w, h, () => Paint(w, h, shade));
            Cache[name] = sprite;
            return sprite;
        }
    }

    private static byte[] Paint(int w, int h, Func<float, float, Color> shade)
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
    }
}
