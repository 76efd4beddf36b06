using Feralis.Engine;

namespace Feralis.Kits.Sky;

/// <summary>
/// The weather as it shows this frame: a preset's numbers, or a blend of two while the weather
/// turns. A plain value, so blending costs nothing on the heap.
/// </summary>
public readonly record struct WeatherMix(
    float CloudCover,
    float FogDensity,
    Color FogColor,
    Color CloudColor,
    float LightStrength,
    float Wind,
    float RainAmount,
    float Lightning)
{
    public static WeatherMix Of(WeatherPreset preset) => new(
        preset.CloudCover, preset.FogDensity, preset.Fog, preset.Cloud,
        preset.LightStrength, preset.Wind, preset.RainAmount, preset.Lightning);

    /// <summary>A fair day, for a sky that has no presets to show.</summary>
    public static readonly WeatherMix Fair = new(0.2f, 0.05f, new Color(0.72f, 0.8f, 0.88f), Color.white, 1f, 2f, 0f, 0f);

    /// <summary>Every number and colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (clamped to 0..1).</summary>
    public static WeatherMix Lerp(in WeatherMix a, in WeatherMix b, float t)
    {
        t = Mathf.Clamp01(t);
        return new WeatherMix(
            Mathf.Lerp(a.CloudCover, b.CloudCover, t),
            Mathf.Lerp(a.FogDensity, b.FogDensity, t),
            Color.Lerp(a.FogColor, b.FogColor, t),
            Color.Lerp(a.CloudColor, b.CloudColor, t),
            Mathf.Lerp(a.LightStrength, b.LightStrength, t),
            Mathf.Lerp(a.Wind, b.Wind, t),
            Mathf.Lerp(a.RainAmount, b.RainAmount, t),
            Mathf.Lerp(a.Lightning, b.Lightning, t));
    }
}
