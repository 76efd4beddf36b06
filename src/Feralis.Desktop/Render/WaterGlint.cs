using System.Globalization;
using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// The sun's glint on the water: a Blinn-Phong highlight about the half-way vector between the
/// eye and the sun, so tight that it only lights where the surface's normal faces that vector
/// within a degree or two. On flat water that is a small bright ellipse under the sun; on the
/// rippled water of high quality each ripple catches it on its own and the glint breaks into a
/// path of sparkles. It fades with distance (far ripples are smaller than a pixel and would only
/// flicker), at grazing angles (where the highlight smears into a streak along the horizon) and
/// as the sun nears the horizon. The water shader runs the same sums; this copy is what the
/// tests hold it to.
/// </summary>
public static class WaterGlint
{
    /// <summary>
    /// The exponent is 2 to this power, reached by squaring: no pow() per pixel. Flat water
    /// (medium quality) has only the lobe to give the glint its size, so it takes the tightest.
    /// </summary>
    public const int FlatSquarings = 13;

    /// <summary>Rippled water takes a slightly wider lobe, so that enough ripples catch the sun to draw its path.</summary>
    public const int RippledSquarings = 12;

    /// <summary>The glint's peak over the sun's own colour; below the point where it washes out a patch.</summary>
    public const float Strength = 1.1f;

    /// <summary>Metres from the eye where the glint starts to fade, and where it is down to <see cref="FarShare"/>.</summary>
    public const float FadeStart = 60f;

    public const float FadeEnd = 420f;

    public const float FarShare = 0.3f;

    /// <summary>How the glint's terms read in the water shader, from the same numbers.</summary>
    public static string ShaderDefines(bool rippled) => string.Create(CultureInfo.InvariantCulture,
        $"#define GLINT_SQUARINGS {(rippled ? RippledSquarings : FlatSquarings)}\n#define GLINT_STRENGTH {Strength:0.0###}\n"
        + $"#define GLINT_FADE vec3({FadeStart:0.0###}, {FadeEnd:0.0###}, {FarShare:0.0###})");

    /// <summary>
    /// The glint's brightness, 0..1 before <see cref="Strength"/>.
    /// </summary>
    /// <param name="normal">The water's normal here, unit length.</param>
    /// <param name="toEye">From the water to the eye, unit length.</param>
    /// <param name="toSun">From the water toward the sun, unit length (the light's direction reversed).</param>
    /// <param name="distance">Metres from the eye.</param>
    /// <param name="squarings">The lobe's tightness: <see cref="FlatSquarings"/> or <see cref="RippledSquarings"/>.</param>
    public static float Term(Vector3 normal, Vector3 toEye, Vector3 toSun, float distance, int squarings)
    {
        var half = toEye + toSun;
        var length = half.Length();
        if (length < 1e-5f || !float.IsFinite(length)) return 0f;
        var g = MathF.Max(Vector3.Dot(normal, half / length), 0f);
        for (var i = 0; i < squarings; i++) g *= g;
        var facing = MathF.Max(Vector3.Dot(normal, toEye), 0f);
        var fade = Lerp(1f, FarShare, SmoothStep(FadeStart, FadeEnd, distance));
        return g * fade * SmoothStep(0.02f, 0.2f, facing) * SmoothStep(0f, 0.08f, toSun.Y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
