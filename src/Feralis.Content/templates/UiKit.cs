using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>Builds the game's screens from a few styled pieces so every screen looks of one piece.</summary>
public static class UiKit
{
    /// <summary>A screen canvas; a scene with UI also needs one <see cref="EventSystem()"/>.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// The frame round the control the keys have selected on a menu screen, on a canvas of its
    /// own drawn over every other (dialogues included).
    /// </summary>
    public static FocusFrame FocusFrame()
    {
        var canvas = Canvas("FocusCanvas", sortingOrder: 100);
        var frame = RectTransform.Create("Frame", canvas.transform);
        frame.anchorMin = frame.anchorMax = frame.pivot = Vector2.Zero;
        const float edge = 3f;
        Image(Rect("Bottom", frame.transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, edge)), Palette.Cream);
        Image(Rect("Top", frame.transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -edge), Vector2.Zero), Palette.Cream);
        Image(Rect("Left", frame.transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(edge, 0f)), Palette.Cream);
        Image(Rect("Right", frame.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-edge, 0f), Vector2.Zero), Palette.Cream);
        frame.gameObject.SetActive(false);
        var focus = canvas.gameObject.AddComponent<FocusFrame>();
        focus.frame = frame;
        return focus;
    }

    /// <summary>A rectangle stretched between two anchors, inset by the offsets (canvas units).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A rectangle of a fixed size, its pivot placed at <paramref name="position"/> from the anchor.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One);

    public static Image Image(RectTransform rt, Color color, bool raycastTarget = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal, float outline = 0f)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        if (outline > 0f)
        {
            label.outlineWidth = outline;
            label.outlineColor = Palette.Shadow;
        }
        return label;
    }

    /// <summary>A panel: a soft shadow, a dark body and a thin lighter edge.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var shadow = Box(name + " Shadow", parent, anchor, size + new Vector2(12, 12), position + new Vector2(0, -6));
        Image(shadow, Palette.Shadow.WithAlpha(0.35f));
        var edge = Box(name, parent, anchor, size + new Vector2(4, 4), position);
        Image(edge, Palette.PanelEdge.WithAlpha(0.8f));
        var body = Rect("Body", edge.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        Image(body, Palette.Panel);
        return body;
    }

    /// <summary>
    /// A button bound by name to <paramref name="target"/>'s operation, as a scene binds it; the
    /// key hint shows which key presses it without a mouse.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        EngineObject target, string operation, string? keyHint = null, bool primary = true)
    {
        var rt = Box(name, parent, anchor, size, position);
        var face = Image(rt, Color.white, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var normal = primary ? Palette.Amber : Palette.Moss;
        button.colors = new ColorBlock(
            normal,
            Color.Lerp(normal, Color.white, 0.25f),
            primary ? Palette.AmberDeep : Palette.Forest,
            Color.Lerp(normal, Color.white, 0.15f),
            Palette.Mist.WithAlpha(0.5f));
        button.onClick.AddPersistentListener(target, operation);
        var text = Fill("Caption", rt.transform);
        Label(text, caption, (int)(size.Y * 0.42f), primary ? Palette.Ink : Palette.Cream, style: FontStyle.Bold);
        if (keyHint != null)
        {
            var hint = Box("Key", rt.transform, new Vector2(0.5f, 0f), new Vector2(size.X, 22), new Vector2(0, -16));
            Label(hint, keyHint, 15, Palette.Mist, style: FontStyle.Italic, outline: 1.5f);
        }
        return button;
    }

    /// <summary>
    /// A compact button for mouse and keyboard play: its keyboard key in a cap at its left, bright
    /// enough to read at a glance, the caption beside it and the gamepad button, smaller and dimmer,
    /// at its right end. The cap is named "Key" like the hint under a <see cref="Button"/>.
    /// </summary>
    public static Button KeyButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        EngineObject target, string operation, string? key, string? pad = null, bool primary = true)
    {
        var button = Button(name, parent, anchor, size, position, caption, target, operation, keyHint: null, primary);
        var rt = button.GetComponent<RectTransform>()!;
        var captionText = rt.transform.Find("Caption")!.GetComponent<Text>()!;
        captionText.fontSize = (int)MathF.Min(size.Y * 0.45f, 19f);
        captionText.alignment = TextAnchor.MiddleLeft;
        var left = 10f;
        if (key != null)
        {
            var capWidth = KeyCapWidth(key);
            var cap = Box("Key", rt.transform, new Vector2(0f, 0.5f), new Vector2(capWidth, size.Y - 10f), new Vector2(5f + capWidth / 2f, 0f));
            Image(cap, Palette.Ink.WithAlpha(0.85f));
            Label(Fill("Text", cap.transform), key, 16, primary ? Palette.Amber : Palette.Cream, style: FontStyle.Bold);
            left = capWidth + 12f;
        }
        var right = 6f;
        if (pad != null)
        {
            var padWidth = 10f + 8f * pad.Length;
            Label(Rect("Pad", rt.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-padWidth - 4f, 0f), new Vector2(-4f, 0f)),
                pad, 12, primary ? Palette.Ink : Palette.Mist, style: FontStyle.Italic);
            right = padWidth + 6f;
        }
        var captionRect = captionText.GetComponent<RectTransform>()!;
        captionRect.offsetMin = new Vector2(left, 0f);
        captionRect.offsetMax = new Vector2(-right, 0f);
        return button;
    }

    /// <summary>How wide a key cap is for its text: one letter makes a square-ish cap, "Space" a wide one.</summary>
    public static float KeyCapWidth(string key) => MathF.Max(26f, 10f * key.Length + 8f);
}
