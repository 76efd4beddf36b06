using Feralis.Engine;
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
        if (water != null && water.GetComponent<WaterSurface>() != null)
            quality.WaterSet = water.GetComponent<WaterShading>() ?? water.AddComponent<WaterShading>();
        // The water shows the sky, the land and what stands on it, never the UI.
        quality.ReflectLayers = new LayerMask(~(1 << LayerMask.NameToLayer("UI")));
        return quality;
    }
}
