using System.Numerics;
using Feralis.Kits;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The camera's tone curve and saturation, as the scene's own shaders apply it. When the curve
/// is the only image effect on, each surface's colour goes through it as it is shaded, so the
/// view needs no full-screen composite (a whole pass of texture reads and a wait for the view to
/// be finished). With bloom or edge smoothing on there is a composite anyway, and the curve
/// stays in it, after the glow is added, as before;
/// both use <see cref="Glsl"/>, so the two cannot drift apart.
/// </summary>
public readonly record struct ColorCurve(bool On, float Contrast, float Saturation, Vector3 Tint)
{
    public static readonly ColorCurve Off = new(false, 0f, 1f, Vector3.One);

    /// <summary>The curve the scene's shaders should apply for these effects; off while a composite runs.</summary>
    public static ColorCurve ForScene(ColorCorrectionCurves? curves, bool bloom, bool smoothing) =>
        curves == null || bloom || smoothing
            ? Off
            : new ColorCurve(true, Math.Clamp(curves.contrast, 0f, 1f), MathF.Max(0f, curves.saturation), curves.tint.ToVector3());

    /// <summary>The uniforms and the function, pasted into a shader stage that calls <c>colourCurve</c>.</summary>
    public const string Glsl = """
        uniform vec4 curveShape;
        uniform vec3 curveTint;
        vec3 colourCurve(vec3 c)
        {
            if (curveShape.z < 0.5) return c;
            c = clamp(c, 0.0, 1.0);
            c = mix(c, c * c * (3.0 - 2.0 * c), curveShape.x);
            return mix(vec3(dot(c, vec3(0.299, 0.587, 0.114))), c, curveShape.y) * curveTint;
        }
        """;

    /// <summary>Sets the curve's uniforms on a shader that pasted <see cref="Glsl"/> in.</summary>
    public void SetOn(Shader shader, int shapeLocation, int tintLocation)
    {
        Raylib.SetShaderValue(shader, shapeLocation, new Vector4(Contrast, Saturation, On ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, tintLocation, Tint, ShaderUniformDataType.Vec3);
    }
}
