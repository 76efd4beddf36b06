using System.Globalization;
using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// How a lit surface's colour comes out of the sun and the sky: Lambert from the sun over an
/// ambient term a little brighter from above, then a soft shoulder instead of a hard clip. The
/// sun and the sky together reach half as much again as white, so a bright surface facing the
/// sun (snow, sand) used to clip to one flat colour and lose every slope's shading; the shoulder
/// keeps the dark and middle tones as they were and bends only the top fifth, so a brighter slope
/// still reads brighter. <see cref="LitShader"/> runs the same sums per vertex; this copy is what
/// the tests hold it to.
/// </summary>
public static class SurfaceLight
{
    /// <summary>Where the shoulder starts; below it a colour passes unchanged.</summary>
    public const float Knee = 0.8f;

    /// <summary>The shoulder in the shader's words, from the same number.</summary>
    public static string ShaderDefines => string.Create(CultureInfo.InvariantCulture, $"#define KNEE {Knee:0.0###}");

    /// <summary>One channel through the shoulder: unchanged up to the knee, then easing toward 1 without reaching it.</summary>
    public static float Shoulder(float x)
    {
        if (!(x > Knee)) return float.IsNaN(x) ? 0f : x;
        var room = 1f - Knee;
        return Knee + room * (1f - MathF.Exp(-(x - Knee) / room));
    }

    /// <param name="albedo">The surface's colour (vertex × material).</param>
    /// <param name="normal">The surface's normal, unit length.</param>
    /// <param name="sunDirection">The way the sunlight travels, unit length.</param>
    /// <param name="sunColor">The sun's colour times its intensity.</param>
    /// <param name="ambient">The sky's light.</param>
    public static Vector3 Lit(Vector3 albedo, Vector3 normal, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        var lambert = MathF.Max(Vector3.Dot(normal, -sunDirection), 0f);
        var sky = 0.8f + 0.2f * normal.Y;
        var c = albedo * (ambient * sky + sunColor * lambert);
        return new Vector3(Shoulder(c.X), Shoulder(c.Y), Shoulder(c.Z));
    }
}
