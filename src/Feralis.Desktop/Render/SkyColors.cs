using System.Numerics;
using Feralis.Engine;
using Color = Feralis.Engine.Color;

namespace Feralis.Desktop;

/// <summary>
/// The colour of the sky along one view ray, in engine space: the horizon colour shading into
/// the top colour overhead, the sunrise or sunset glow gathered round the sun's side of the
/// horizon, haze of the fog colour along the horizon when the fog closes in, and the sky
/// greying under a heavy cover. Below the horizon the fog colour shows (the ground covers it
/// nearly everywhere).
/// </summary>
public static class SkyColors
{
    // Fog that hides everything within this many metres leaves the horizon wholly its colour.
    private const float ThickFog = 150f;
    private const float ClearFog = 1500f;

    public static Color At(Vector3 ray, RenderSettings settings, bool cloudLayer)
    {
        var top = settings.skyTopColor;
        var horizon = settings.skyHorizonColor;
        var sky = settings.sky;
        var up = Math.Clamp(ray.Y, -1f, 1f);
        var elevation = MathF.Asin(up);
        var haze = Haze(settings);
        var below = settings.fog ? Color.Lerp(horizon, settings.fogColor, 0.5f + 0.5f * haze) : horizon;
        if (elevation <= 0f) return Color.Lerp(Color.Lerp(horizon, settings.fogColor, haze), below, MathF.Min(1f, -elevation * 8f));

        var c = Color.Lerp(horizon, top, MathF.Pow(MathF.Min(1f, elevation / (MathF.PI * 0.42f)), 0.6f));
        // Under a heavy cover the whole dome goes grey; the cloud layer, where drawn, shows the rest.
        var cover = Math.Clamp(sky.cloudCover, 0f, 1f);
        var grey = cover * cover * (cloudLayer ? 0.45f : 0.7f);
        if (grey > 0f) c = Color.Lerp(c, Dim(sky.cloudColor, 0.55f + 0.35f * Luma(top)), grey);

        var glow = Math.Clamp(sky.sunGlow, 0f, 1f) * (1f - 0.7f * cover);
        if (glow > 0f)
        {
            var sun = sky.sunDirection;
            var toward = MathF.Max(0f, Vector3.Dot(ray, SafeNormal(sun)));
            // A broad band round the horizon, strongest on the sun's side, and a tighter warm patch round the sun.
            var flat = SafeNormal(new Vector3(ray.X, 0f, ray.Z));
            var side = 0.5f + 0.5f * Vector3.Dot(flat, SafeNormal(new Vector3(sun.X, 0f, sun.Z)));
            var band = MathF.Exp(-elevation * 5f) * (0.25f + 0.75f * side * side);
            var patch = MathF.Pow(toward, 6f);
            c = Color.Lerp(c, sky.sunGlowColor, Math.Clamp(glow * (0.65f * band + 0.5f * patch), 0f, 1f));
        }
        if (haze > 0f) c = Color.Lerp(c, settings.fogColor, haze * MathF.Exp(-elevation * 7f));
        return new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>How much the fog veils the horizon, 0 for fog far beyond the view, 1 for a thick one.</summary>
    public static float Haze(RenderSettings settings)
    {
        if (!settings.fog) return 0f;
        var end = settings.fogEndDistance;
        if (float.IsNaN(end)) return 0f;
        return Math.Clamp((ClearFog - end) / (ClearFog - ThickFog), 0f, 1f);
    }

    private static Color Dim(Color c, float by) => new(c.r * by, c.g * by, c.b * by, 1f);

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static Vector3 SafeNormal(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }
}
