using System.Numerics;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The one surface shader of the world: texture × material colour × vertex colour, lit by the
/// sun (Lambert) over an ambient term that is a little brighter from above, plus emission, and
/// faded into linear distance fog. Unlit surfaces skip the light but still take the fog.
/// The light is worked out per vertex: the software renderer pays for every pixel it shades,
/// our meshes are low-poly with facet or ground normals, and diffuse light looks the same
/// either way. The fog is worked out per vertex too, except on surfaces of a few huge
/// triangles (the sea), where a vertex far away would fog the water at the creature's feet.
/// A surface without a texture gets a variant that skips the texture fetch, the dearest part
/// of a pixel here.
/// </summary>
public sealed class LitShader : IDisposable
{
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
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float fogOn;
        #if PIXEL_FOG
        out vec3 fragWorld;
        #else
        out float fragFog;
        #endif
        out vec3 fragLight;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            #if PIXEL_FOG
            fragWorld = world;
            #else
            fragFog = fogOn * clamp((distance(world, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            #endif
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lambert = max(dot(n, -sunDirection), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            fragLight = mix(ambientColor * sky + sunColor * lambert, vec3(1.0), unlit);
            fragUv = vertexTexCoord;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #if PIXEL_FOG
        in vec3 fragWorld;
        #else
        in float fragFog;
        #endif
        in vec3 fragLight;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec4 base = TEXEL * fragColor;
            vec3 rgb = base.rgb * fragLight + emissionColor;
            #if PIXEL_FOG
            float fog = fogOn * clamp((distance(fragWorld, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            #else
            float fog = fragFog;
            #endif
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _emission, _unlit, _view, _fogColor, _fogRange, _fogOn;
    private Vector3 _lastEmission = new(-1f);
    private float _lastUnlit = -1f;

    /// <param name="textured">Whether surfaces drawn with it carry a texture; without, the fetch is left out.</param>
    /// <param name="fogPerPixel">For surfaces of huge triangles, whose fog cannot be spread from the corners.</param>
    public LitShader(bool textured, bool fogPerPixel = false)
    {
        Textured = textured;
        FogPerPixel = fogPerPixel;
        var defines = $"#version 330\n#define PIXEL_FOG {(fogPerPixel ? 1 : 0)}";
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330", defines),
            Fragment.Replace("#version 330", defines).Replace("TEXEL", textured ? "texture(texture0, fragUv)" : "vec4(1.0)"));
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(Shader, "emissionColor");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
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
