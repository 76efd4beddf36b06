using System.Numerics;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The one surface shader of the world: texture × material colour × vertex colour, lit by the
/// sun (Lambert) over an ambient term that is a little brighter from above and eased into white
/// by a soft shoulder (see <see cref="SurfaceLight"/>), plus emission, and faded into linear
/// distance fog. Unlit surfaces skip the light but still take the fog.
/// The light is worked out per vertex: the software renderer pays for every pixel it shades,
/// our meshes are low-poly with facet or ground normals, and diffuse light looks the same
/// either way. The fog is worked out per vertex too, except on surfaces of a few huge
/// triangles (the sea), where a vertex far away would fog the water at the creature's feet.
/// A surface without a texture gets a variant that skips the texture fetch, the dearest part
/// of a pixel here.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Everything a surface needs is worked out per vertex and handed on in as few values as
    // possible: the software renderer sets up and interpolates each value for every triangle and
    // pixel, so an untextured surface (nearly all of the world) passes one colour and its pixels
    // do nothing but write it. A textured one passes a scale and an offset for its texel.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float wetness;
        #if PIXEL_FOG
        out vec3 fragWorld;
        #endif
        #if TEXTURED
        out vec4 fragScale;
        out vec3 fragAdd;
        out vec2 fragUv;
        #else
        out vec4 fragColor;
        #endif
        COLOUR_CURVE_CODE
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lambert = max(dot(n, -sunDirection), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            vec4 base = vertexColor * colDiffuse;
            // Rain-soaked ground: what faces up goes darker and duller.
            float wet = wetness * clamp(n.y * 2.0 - 0.8, 0.0, 1.0);
            base.rgb = mix(base.rgb, vec3(dot(base.rgb, vec3(0.3, 0.59, 0.11))), 0.3 * wet) * (1.0 - 0.35 * wet);
            // The soft shoulder of SurfaceLight: bright lit surfaces keep their shading instead of clipping.
            vec3 lit = base.rgb * (ambientColor * sky + sunColor * lambert);
            lit = min(lit, vec3(KNEE)) + (1.0 - KNEE) * (1.0 - exp(-max(lit - KNEE, 0.0) / (1.0 - KNEE)));
            vec3 shaded = mix(lit, base.rgb, unlit);
            #if PIXEL_FOG
            fragWorld = world;
            float keep = 1.0;
            vec3 fogged = vec3(0.0);
            #else
            float fog = fogOn * clamp((distance(world, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float keep = 1.0 - fog;
            vec3 fogged = fogColor * fog;
            #endif
            #if TEXTURED
            fragScale = vec4(shaded * keep, base.a);
            fragAdd = emissionColor * keep + fogged;
            fragUv = vertexTexCoord;
            #else
            fragColor = vec4((shaded + emissionColor) * keep + fogged, base.a);
            #if !PIXEL_FOG
            // The colour is final here; spread from the corners, the curve costs no pixel anything.
            fragColor.rgb = colourCurve(fragColor.rgb);
            #endif
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #if PIXEL_FOG
        in vec3 fragWorld;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        #endif
        #if TEXTURED
        in vec4 fragScale;
        in vec3 fragAdd;
        in vec2 fragUv;
        uniform sampler2D texture0;
        #else
        in vec4 fragColor;
        #endif
        out vec4 finalColor;
        COLOUR_CURVE_CODE
        void main()
        {
            #if TEXTURED
            vec4 texel = texture(texture0, fragUv);
            vec4 c = vec4(texel.rgb * fragScale.rgb + fragAdd, texel.a * fragScale.a);
            #else
            vec4 c = fragColor;
            #endif
            #if PIXEL_FOG
            float fog = fogOn * clamp((distance(fragWorld, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c.rgb = mix(c.rgb, fogColor, fog);
            #endif
            #if TEXTURED || PIXEL_FOG
            c.rgb = colourCurve(c.rgb);
            #endif
            finalColor = c;
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _emission, _unlit, _view, _fogColor, _fogRange, _fogOn, _wetness;
    private readonly int _curveShape, _curveTint;
    private Vector3 _lastEmission = new(-1f);
    private float _lastUnlit = -1f;

    /// <param name="textured">Whether surfaces drawn with it carry a texture; without, the fetch is left out.</param>
    /// <param name="fogPerPixel">For surfaces of huge triangles, whose fog cannot be spread from the corners.</param>
    public LitShader(bool textured, bool fogPerPixel = false)
    {
        Textured = textured;
        FogPerPixel = fogPerPixel;
        var defines = $"#version 330\n#define PIXEL_FOG {(fogPerPixel ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}";
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330", defines + "\n" + SurfaceLight.ShaderDefines).Replace("COLOUR_CURVE_CODE", ColorCurve.Glsl),
            Fragment.Replace("#version 330", defines).Replace("COLOUR_CURVE_CODE", ColorCurve.Glsl));
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(Shader, "emissionColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _wetness = Raylib.GetShaderLocation(Shader, "wetness");
        _curveShape = Raylib.GetShaderLocation(Shader, "curveShape");
        _curveTint = Raylib.GetShaderLocation(Shader, "curveTint");
    }

    public Shader Shader { get; }

    public bool Textured { get; }

    public bool FogPerPixel { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>What every surface of this frame shares; positions and directions in raylib's space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogOn, fog ? 1f : 0f, ShaderUniformDataType.Float);
        _lastEmission = new Vector3(-1f);
        _lastUnlit = -1f;
    }

    /// <summary>How wet the world looks this frame, 0..1.</summary>
    public void SetWeather(float wetness) =>
        Raylib.SetShaderValue(Shader, _wetness, float.IsNaN(wetness) ? 0f : Math.Clamp(wetness, 0f, 1f), ShaderUniformDataType.Float);

    /// <summary>The camera's tone curve for this frame, or <see cref="ColorCurve.Off"/>.</summary>
    public void SetCurve(ColorCurve curve) => curve.SetOn(Shader, _curveShape, _curveTint);

    /// <summary>Per surface; skips the uniform calls when nothing changed since the last surface.</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        var u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
