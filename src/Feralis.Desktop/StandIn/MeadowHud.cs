/*
 * Builds a fixed heads-up display once, from the canvas down to its labels, and keeps no reference
 * to it, so the values shown stay as written here. Build lays out the status panel, coins, skill
 * slots and hint; Box and Label each place one element against a single anchor point, and Bar
 * combines them. A parent has to exist before its children, which is why Box returns a transform
 * to hang them from, while Label returns its text so that callers can add an outline.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Desktop;

/// <summary>The stand-in meadow's HUD: the creature's name, health and stamina bars, and a skill bar with one skill cooling down.</summary>
public static class MeadowHud
{
    public static void Build()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var root = canvas.transform;

        var panel = Box("Status", root, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(330f, 104f), new Vector2(0f, 1f), new Color(0.06f, 0.08f, 0.10f, 0.62f));
        Label("Name", panel, new Vector2(16f, -10f), new Vector2(300f, 30f), "<b>Red Fox</b>  <color=#f3c969>Level 3</color>", 22, TextAnchor.UpperLeft);
        // The fill and the caption are separate arguments and must be changed together: 86 / 120
        // is about 0.72.
        Bar("Health", panel, new Vector2(16f, -48f), new Color(0.36f, 0.80f, 0.38f), 0.72f, "86 / 120");
        Bar("Stamina", panel, new Vector2(16f, -74f), new Color(0.95f, 0.76f, 0.28f), 0.45f, "Stamina");

        // With no pivot given, Label reuses the top right anchor, so the negative offsets move the
        // text inward from that corner.
        var coins = Label("Coins", root, new Vector2(-24f, -24f), new Vector2(300f, 34f), "1 250 <size=18>coins</size>", 26, TextAnchor.UpperRight, new Vector2(1f, 1f));
        coins.outlineWidth = 1.5f;
        coins.outlineColor = new Color(0f, 0f, 0f, 0.65f);

        var bar = RectTransform.Create("Skills", root);
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        // Six slots of 64 with five gaps of 10 make 434. The same figures return in the loop as a
        // step of 74, so the last slot runs from 370 to 434; a change of count must also reach the
        // names array and the loop limit.
        bar.sizeDelta = new Vector2(6 * 64f + 5 * 10f, 64f);
        bar.anchoredPosition = new Vector2(0f, 24f);
        string[] names = ["Bite", "Pounce", "Howl", "Dash", "Burrow", "Sniff"];
        for (var i = 0; i < 6; i++)
        {
            var slot = Box($"Skill {i + 1}", bar.transform, Vector2.Zero, new Vector2(i * 74f, 0f), new Vector2(64f, 64f), Vector2.Zero, new Color(0.08f, 0.10f, 0.13f, 0.78f));
            Box("Icon", slot, new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f), IconColor(i));
            if (i == 1)
            {
                var shade = Box("Cooldown", slot, new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f), new Vector2(0.5f), new Color(0f, 0f, 0f, 0.6f));
                // Box adds an Image to whatever it makes, so this lookup finds one.
                var img = shade.GetComponent<Image>()!;
                img.type = ImageType.Filled;
                img.fillMethod = FillMethod.Radial360;
                img.fillOrigin = 2;
                // The shaded share and the number of seconds are set independently; neither is
                // worked out from the other.
                img.fillAmount = 0.35f;
                Label("Seconds", slot, Vector2.Zero, new Vector2(64f, 64f), "<b>4</b>", 24, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0.5f));
            }
            Label("Key", slot, new Vector2(5f, -3f), new Vector2(30f, 20f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 14, TextAnchor.UpperLeft);
            // Measured from the slot's top, -68 puts the name 4 below the 64 high slot. As the bar
            // stands 24 above the screen's edge, the name ends just 2 above it, leaving little
            // room to lower the bar.
            Label("Name", slot, new Vector2(0f, -68f), new Vector2(64f, 18f), names[i], 13, TextAnchor.UpperCenter);
        }

        // The bar's top is at 24 + 64 = 88, so a bottom edge at 110 keeps the hint clear of it.
        var hint = Label("Hint", root, new Vector2(0f, 110f), new Vector2(900f, 30f),
            "<i>A quiet morning in the meadow — move with WASD, look by dragging, F3 for frame times.</i>", 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        hint.outlineWidth = 1f;
        hint.outlineColor = new Color(0f, 0f, 0f, 0.55f);
    }

    private static Color IconColor(int i) => i switch
    {
        0 => new Color(0.86f, 0.36f, 0.30f),
        1 => new Color(0.92f, 0.62f, 0.25f),
        2 => new Color(0.55f, 0.48f, 0.86f),
        3 => new Color(0.35f, 0.72f, 0.90f),
        4 => new Color(0.62f, 0.48f, 0.32f),
        _ => new Color(0.45f, 0.78f, 0.45f),
    };

    /// <summary>
    /// Setting both anchors to the same point makes sizeDelta the element's real size instead of a
    /// margin against its parent.
    /// </summary>
    private static Transform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        rt.gameObject.AddComponent<Image>().color = color;
        return rt.transform;
    }

    private static void Bar(string name, Transform parent, Vector2 position, Color color, float amount, string caption)
    {
        var back = Box(name, parent, new Vector2(0f, 1f), position, new Vector2(298f, 18f), new Vector2(0f, 1f), new Color(0f, 0f, 0f, 0.45f));
        // The fill is as large as its background and is cropped by fillAmount, a fraction from 0
        // to 1, so its width never has to be recalculated. 298 is the 330 wide panel less 16 on
        // either side.
        var fill = Box("Fill", back, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(298f, 18f), new Vector2(0f, 0.5f), color);
        var img = fill.GetComponent<Image>()!;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = amount;
        Label("Caption", back, new Vector2(8f, 0f), new Vector2(280f, 18f), caption, 13, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// A missing anchor means the top left corner, and a missing pivot follows the anchor. Pass
    /// both when they should differ.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0f, 1f);
        rt.pivot = pivot ?? anchor ?? new Vector2(0f, 1f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = new Color(0.96f, 0.97f, 0.98f);
        // Keeps the text from catching pointer hits meant for what lies beneath it.
        t.raycastTarget = false;
        return t;
    }
}
