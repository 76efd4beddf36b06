using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// Gives a scene its graphics levels: the image effects on the main camera, the water's
/// shading, and the <see cref="QualitySet"/> that switches them by the stored level.
/// </summary>
public static class QualityTemplates
{
    public static QualitySet Build()
    {
        var go = new GameObject("Quality");
        var quality = go.AddComponent<QualitySet>();
        var camera = GameObject.FindWithTag("MainCamera");
        if (camera != null)
        {
            quality.BloomSet = camera.GetComponent<Bloom>() ?? camera.AddComponent<Bloom>();
            quality.AntiSet = camera.GetComponent<Antialiasing>() ?? camera.AddComponent<Antialiasing>();
            quality.ColorSet = camera.GetComponent<ColorCorrectionCurves>() ?? camera.AddComponent<ColorCorrectionCurves>();
        }
        var water = GameObject.Find("Water");
        if (water != null && water.GetComponent<WaterSurface>() is { } surface)
        {
            quality.WaterSet = water.GetComponent<WaterShading>() ?? water.AddComponent<WaterShading>();
            foreach (var tile in surface.tiles) quality.WaterSet.AddTile(tile);
        }
        // The water shows the sky, the land and what stands on it, never the UI.
        quality.ReflectLayers = new LayerMask(~(1 << LayerMask.NameToLayer(LayerNames.UI)));
        return quality;
    }

    public static readonly string[] LevelNames = ["Low", "Medium", "High"];

    /// <summary>
    /// The start scene's quality choice, <paramref name="width"/> wide: a caption naming the
    /// stored level, a button per level, and under them the controller's quality slider as the
    /// track that shows where the level stands.
    /// </summary>
    public static RectTransform StartSceneControl(Transform parent, StartSceneUI controller, Vector2 anchor, Vector2 position, float width = 190f)
    {
        var strip = UiKit.Box("QualityControl", parent, anchor, new Vector2(width, 96), position);
        var caption = UiKit.Label(UiKit.Box("Caption", strip.transform, new Vector2(0.5f, 1f), new Vector2(width, 24), new Vector2(0, -12)),
            "", 16, Palette.Cream, TextAnchor.MiddleLeft);
        var chosen = new GameObject[LevelNames.Length];
        void Show()
        {
            var current = Math.Clamp(PlayerPrefsKey.GameQuality, 0, LevelNames.Length - 1);
            caption.text = "Graphics: <b>" + LevelNames[current] + "</b>";
            for (var i = 0; i < chosen.Length; i++) chosen[i]?.SetActive(i == current);
        }
        var gap = 4f;
        var buttonWidth = (width - gap * (LevelNames.Length - 1)) / LevelNames.Length;
        for (var i = 0; i < LevelNames.Length; i++)
        {
            var level = i;
            var button = UiKit.Button("Quality" + i, strip.transform, new Vector2(0f, 1f), new Vector2(buttonWidth, 32),
                new Vector2(buttonWidth / 2f + i * (buttonWidth + gap), -44), LevelNames[i], controller, nameof(StartSceneUI.ButtonSound), primary: false);
            button.GetComponentInChildren<Text>()!.fontSize = 15;
            // The level in use wears a bright edge along its foot, so the row says which it is.
            var mark = UiKit.Rect("Chosen", button.transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 4f));
            UiKit.Image(mark, Palette.Amber);
            chosen[i] = mark.gameObject;
            button.onClick.AddListener(() =>
            {
                controller.SetGameQuality(level);
                Show();
            });
        }
        Show();
        // The track only shows the level: the buttons choose it, and the keys reach them, not it.
        var track = UiKit.Box("QualitySlider", strip.transform, new Vector2(0.5f, 0f), new Vector2(width, 6), new Vector2(0, 26));
        UiKit.Label(UiKit.Box("Key", strip.transform, new Vector2(0.5f, 0f), new Vector2(width, 18), new Vector2(0, 9)),
            "\u2190 \u2192 Enter  \u00b7  F6 in play", 13, Palette.Mist, style: FontStyle.Italic);
        UiKit.Image(track, Palette.Forest);
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, new Vector2(0f, 1f));
        UiKit.Image(fill, Palette.Amber);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.navigation = NavigationMode.None;
        slider.interactable = false;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = LevelNames.Length - 1;
        slider.wholeNumbers = true;
        slider.SetValueWithoutNotify(PlayerPrefsKey.GameQuality);
        controller.qualitySlider = slider;
        return strip;
    }
}
