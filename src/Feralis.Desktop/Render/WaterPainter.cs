using System.Numerics;
using System.Runtime.InteropServices;
using Feralis.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// The water surface at medium and high quality. Medium mirrors the sky by the viewing angle
/// (more of it the flatter one looks across the water) and shows the sun's glint. High adds
/// moving ripples that break up the glint, a stronger reflection of the sky over whatever
/// the reflected layers hold, and shore blending: the water thins out where it is shallow and
/// a band of foam marks where it meets the land, read from the terrain's heights in a texture.
/// Low quality is left to the ordinary surface shader: one flat translucent colour.
/// </summary>
public sealed class WaterPainter : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float time;
        uniform float reflection;
        uniform vec4 heightRect;
        uniform float waterLevel;
        out vec4 finalColor;
        COLOUR_CURVE_CODE
        void main()
        {
            vec3 toEye = viewPosition - fragWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.001);
            vec3 n = vec3(0.0, 1.0, 0.0);
        #if RIPPLES
            vec2 p = fragWorld.xz;
            // A long swell, a short chop across it and, near the eye only (further off it is finer
            // than a pixel and would shimmer), wavelets: these scatter the glint into sparkles.
            float fine = 0.07 * (1.0 - smoothstep(8.0, 45.0, dist));
            n = normalize(vec3(
                0.05 * sin(p.x * 0.31 + time * 1.3) + 0.035 * sin((p.x + p.y) * 1.9 + time * 2.6) + fine * sin(p.x * 6.1 + p.y * 2.3 + time * 3.1),
                1.0,
                0.05 * cos(p.y * 0.37 - time * 1.1) + 0.035 * cos((p.x - p.y) * 1.6 + time * 2.2) + fine * cos(p.y * 5.3 - p.x * 1.7 + time * 2.7)));
        #endif
            float facing = max(dot(n, v), 0.0);
            // Schlick's fifth power by multiplying: pow() is a log and an exponential per pixel here.
            float grazing = 1.0 - facing;
            float grazing2 = grazing * grazing;
            float fresnel = 0.04 + 0.96 * grazing2 * grazing2 * grazing;
            vec3 r = reflect(-v, n);
            vec3 sky = mix(skyHorizon, skyTop, clamp(r.y * 1.6, 0.0, 1.0));
            vec3 body = fragColor.rgb * (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0));
            vec3 c = mix(body, sky, clamp(fresnel * reflection + 0.08, 0.0, 1.0));
            // Blinn-Phong about the half-way vector, the exponent reached by squaring (see WaterGlint).
            vec3 toSun = -sunDirection;
            float glint = max(dot(n, normalize(v + toSun)), 0.0);
            for (int i = 0; i < GLINT_SQUARINGS; i++) glint *= glint;
            glint *= mix(1.0, GLINT_FADE.z, smoothstep(GLINT_FADE.x, GLINT_FADE.y, dist))
                * smoothstep(0.02, 0.2, facing) * smoothstep(0.0, 0.08, toSun.y);
            c += sunColor * glint * GLINT_STRENGTH;
            float alpha = clamp(fragColor.a + fresnel * 0.25 + glint * 0.7, 0.0, 1.0);
        #if EDGE
            vec2 uv = vec2((fragWorld.x - heightRect.x) * heightRect.z, (-fragWorld.z - heightRect.y) * heightRect.z) + heightRect.w;
            float depth = waterLevel - texture(texture0, uv).r;
            alpha *= smoothstep(0.0, 1.4, depth);
            float foam = (1.0 - smoothstep(0.05, 0.7, depth)) * (0.75 + 0.25 * sin(time * 2.0 + fragWorld.x * 0.7 + fragWorld.z * 0.5));
            c = mix(c, vec3(0.93, 0.96, 0.97), foam * 0.7);
            alpha = max(alpha, foam * 0.8 * step(0.02, depth));
        #endif
            float fog = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(colourCurve(mix(c, fogColor, fog)), mix(alpha, 1.0, fog));
        }
        """;

    private readonly Dictionary<int, (Shader Shader, Material Material)> _variants = new();
    private Texture2D _heights;
    private HeightField? _heightsOf;
    private WaterShading? _shading;
    private readonly HashSet<Renderer> _tiles = new();
    private WaterShading? _tilesOf;
    private int _tilesVersion;
    private (Shader Shader, Material Material)? _current;
    private Frame _frame;

    /// <summary>The frame's light and sky, shared by every water tile of it; positions in raylib's space.</summary>
    public readonly record struct Frame(Vector3 Eye, Vector3 SunDirection, Vector3 SunColor, RenderSettings Settings, float FogStart, float FogEnd, Vector3? FogColor = null)
    {
        /// <summary>The camera's tone curve when the scene applies it itself.</summary>
        public ColorCurve Curve { get; init; } = ColorCurve.Off;
    }

    /// <summary>Reads the render world's water shading once per frame; false when the ordinary shader draws the water.</summary>
    public bool Begin(RenderWorld world, Frame frame)
    {
        _frame = frame;
        _current = null;
        _shading = world.Water;
        if (_shading == null || _shading.waterQuality == WaterQuality.Low) return false;
        if (!ReferenceEquals(_shading, _tilesOf) || _shading.tilesVersion != _tilesVersion)
        {
            _tiles.Clear();
            foreach (var t in _shading.tiles) _tiles.Add(t);
            _tilesOf = _shading;
            _tilesVersion = _shading.tilesVersion;
        }
        var terrain = Terrain.activeTerrain;
        var edge = _shading.edgeBlend && terrain is { hasData: true };
        var ripples = _shading.waterQuality >= WaterQuality.High;
        var key = (ripples ? 1 : 0) | (edge ? 2 : 0);
        if (!_variants.TryGetValue(key, out var variant))
        {
            var defines = $"#version 330\n#define RIPPLES {(ripples ? 1 : 0)}\n#define EDGE {(edge ? 1 : 0)}\n{WaterGlint.ShaderDefines(ripples)}";
            var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("#version 330", defines).Replace("COLOUR_CURVE_CODE", ColorCurve.Glsl));
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            variant = (shader, material);
            _variants[key] = variant;
        }
        var s = variant.Shader;
        var settings = frame.Settings;
        Set(s, "viewPosition", frame.Eye);
        Set(s, "sunDirection", Vector3.Normalize(frame.SunDirection));
        Set(s, "sunColor", frame.SunColor);
        Set(s, "ambientColor", settings.ambientLight.ToVector3());
        Set(s, "skyTop", settings.skyTopColor.ToVector3());
        Set(s, "skyHorizon", settings.skyHorizonColor.ToVector3());
        Set(s, "fogColor", frame.FogColor ?? settings.fogColor.ToVector3());
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), new Vector2(frame.FogStart, frame.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogOn"), settings.fog || frame.FogColor != null ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "time"), (float)(Raylib.GetTime() % 3600.0), ShaderUniformDataType.Float);
        // What the water mirrors beyond the sky tints it further: all layers at the top level.
        var reflection = _shading.reflects ? 1f : 0.7f;
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "reflection"), reflection, ShaderUniformDataType.Float);
        frame.Curve.SetOn(s, Raylib.GetShaderLocation(s, "curveShape"), Raylib.GetShaderLocation(s, "curveTint"));
        if (edge) BindHeights(s, terrain!);
        _current = variant;
        return true;
    }

    /// <summary>Whether this renderer is a tile of the water being shaded this frame.</summary>
    public bool Draws(Renderer r) => _current != null && _tiles.Contains(r);

    public unsafe void Draw(IReadOnlyList<Raylib_cs.Mesh> parts, Matrix4x4 model, Engine.Color color, ref int triangles)
    {
        if (_current is not { } v) return;
        var material = v.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        if (_shading is { edgeBlend: true }) material.Maps[(int)MaterialMapIndex.Albedo].Texture = _heights;
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, model);
            triangles += part.TriangleCount;
        }
    }

    private void BindHeights(Shader s, Terrain terrain)
    {
        var field = terrain.terrainData;
        if (!ReferenceEquals(field, _heightsOf)) UploadHeights(field, terrain.transform.position.Y);
        var min = terrain.Min;
        var inverse = 1f / (field.CellSize * field.Resolution);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "heightRect"), new Vector4(min.X, min.Y, inverse, 0.5f / field.Resolution),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "waterLevel"), terrain.waterLevel, ShaderUniformDataType.Float);
    }

    private unsafe void UploadHeights(HeightField field, float lift)
    {
        if (_heightsOf != null) Raylib.UnloadTexture(_heights);
        var n = field.Resolution;
        var data = (float*)NativeMemory.Alloc((nuint)(n * n), sizeof(float));
        try
        {
            var src = field.Heights;
            for (var i = 0; i < n * n; i++) data[i] = src[i] + lift;
            var image = new Image { Data = data, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            _heights = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        Raylib.SetTextureFilter(_heights, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_heights, TextureWrap.Clamp);
        _heightsOf = field;
    }

    private static void Set(Shader s, string name, Vector3 value) =>
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_heightsOf != null) Raylib.UnloadTexture(_heights);
        _heightsOf = null;
        foreach (var (shader, material) in _variants.Values)
        {
            Raylib.UnloadShader(shader);
            unsafe
            {
                Raylib.MemFree(material.Maps);
            }
        }
        _variants.Clear();
    }
}
