/*
 * Builds the visual parts of house adverts in code, as a tree of rect transforms carrying images
 * and texts. Rect and Box create an empty child under a parent; Fill or Label then puts the
 * visible component on that child and returns it for further changes. Badge and BannerContents
 * combine these steps, with BannerContents filling a strip its caller has already created and
 * placed. The glow sprite is the one thing cached here, made on first use and shared afterwards.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Kits;

/// <summary>The look of the house adverts, built from plain images and texts.</summary>
internal static class AdLayout
{
    public const float BannerHeight = 64f;
    public const float StandardBannerWidth = 640f;

    public static readonly Color Ink = new(0.08f, 0.07f, 0.04f);
    public static readonly Color Paper = new(0.96f, 0.94f, 0.88f);

    private static Sprite? _glow;

    /// <summary>A soft oval of light behind an advert's picture.</summary>
    public static Sprite Glow => _glow ??= new Sprite("ad-glow", 128, 64, () =>
    {
        var px = new byte[128 * 64 * 4];
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 128; x++)
        {
            // Sampling at pixel centres and dividing by half the width and half the height maps
            // both axes to -1..1, so the circle test below yields an oval that fades out at the
            // texture's edges.
            var dx = (x + 0.5f) / 64f - 1f;
            var dy = (y + 0.5f) / 32f - 1f;
            var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var i = (y * 128 + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            // Smoothstep eases the alpha at both centre and rim: t = 0.5 gives 0.25 * 2 = 0.5,
            // stored as 127. Colour stays white throughout, so only alpha shapes the glow.
            px[i + 3] = (byte)(t * t * (3f - 2f * t) * 255f);
        }
        return px;
    });

    public static readonly AdCreative Fallback = new("Feralis", "Live wild.", new Color(0.95f, 0.69f, 0.2f), new Color(0.05f, 0.12f, 0.1f));

    /// <summary>
    /// Stretches with its parent between the two anchors; with the default offsets it covers that
    /// area exactly. Where both anchors agree on an axis, the offsets alone give the size.
    /// </summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>
    /// Keeps a fixed size around a single anchor point, whatever the parent's size; the pivot is
    /// the centre unless given.
    /// </summary>
    public static RectTransform Box(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Lets pointer input through unless asked otherwise, so decoration doesn't intercept clicks.
    /// </summary>
    public static Image Fill(RectTransform rt, Color color, bool blocksPointer = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The little mark every advert carries, so it never passes for the game's own screen.</summary>
    public static void Badge(Component parent, Vector2 anchor, Vector2 position, Color accent)
    {
        var badge = Box("Ad Badge", parent, anchor, new Vector2(46, 26), position);
        Fill(badge, accent);
        Label(Rect("Text", badge, Vector2.Zero, Vector2.One), "AD", 16, Ink, style: FontStyle.Bold);
    }

    public static void BannerContents(RectTransform strip, AdCreative creative, bool top)
    {
        Fill(strip, creative.Backdrop.WithAlpha(0.96f));
        // The accent line runs along the edge that faces the game.
        var rule = top
            ? Rect("Accent", strip, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 3f))
            : Rect("Accent", strip, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -3f), Vector2.Zero);
        Fill(rule, creative.Accent);
        if (creative.Picture != null)
        {
            // Centred 62 from the left and 100 wide, the picture spans 12 to 112; the badge
            // follows at 117 to 163, and the headline starts at 175. Change these together.
            var icon = Box("Picture", strip, new Vector2(0f, 0.5f), new Vector2(100, 50), new Vector2(62, 0));
            Fill(icon, creative.Accent).sprite = creative.Picture;
        }
        Badge(strip, new Vector2(0f, 0.5f), new Vector2(140, 0), creative.Accent);
        // The right inset of 190 clears the call box, which reaches 172 in from the right edge. A
        // 640-wide strip leaves 640 - 175 - 190 = 275 for the text.
        var text = Rect("Headline", strip, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(175, 0), new Vector2(-190, 0));
        Label(text, $"<b>{creative.Headline}</b>  {creative.Body}", 22, Paper, TextAnchor.MiddleLeft);
        var cta = Box("Call", strip, new Vector2(1f, 0.5f), new Vector2(160, 42), new Vector2(-92, 0));
        Fill(cta, creative.Accent);
        Label(Rect("Text", cta, Vector2.Zero, Vector2.One), creative.CallToAction, 20, Ink, style: FontStyle.Bold);
    }
}
