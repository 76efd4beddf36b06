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

    /// <summary>The start scene's quality choice: a caption naming the stored level and a button per level.</summary>
    public static void StartSceneControl(Transform parent, StartSceneUI controller, Vector2 position)
    {
        var strip = UiKit.Box("QualityControl", parent, new Vector2(0.5f), new Vector2(560, 60), position);
        UiKit.Image(strip, Palette.Panel);
        var caption = UiKit.Label(UiKit.Box("Caption", strip.transform, new Vector2(0f, 0.5f), new Vector2(190, 40), new Vector2(105, 0)),
            "", 20, Palette.Cream, TextAnchor.MiddleLeft);
        // The arrows reach the choice from the main card's button; say so, as the other buttons do.
        // On its own dark tab: under the strip lies the bright meadow.
        var hint = UiKit.Box("Key", strip.transform, new Vector2(0.5f, 0f), new Vector2(330, 26), new Vector2(0, -13));
        UiKit.Image(hint, Palette.Panel);
        UiKit.Label(UiKit.Fill("Text", hint.transform), "\u2193 then \u2190 \u2192 and Enter  \u00b7  F6 in play", 15, Palette.Mist,
            style: FontStyle.Italic);
        void Show() => caption.text = "Graphics: <b>" + LevelNames[Math.Clamp(PlayerPrefsKey.GameQuality, 0, LevelNames.Length - 1)] + "</b>";
        Show();
        for (var i = 0; i < LevelNames.Length; i++)
        {
            var level = i;
            var button = UiKit.Button("Quality" + i, strip.transform, new Vector2(1f, 0.5f), new Vector2(80, 40), new Vector2(-250 + i * 88, 0),
                LevelNames[i], controller, nameof(StartSceneUI.ButtonSound), primary: false);
            button.onClick.AddListener(() =>
            {
                controller.SetGameQuality(level);
                Show();
            });
        }
    }
}
