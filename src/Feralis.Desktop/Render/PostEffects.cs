using System.Numerics;
using Feralis.Kits;
using Raylib_cs;
using EngineCamera = Feralis.Engine.Camera;

namespace Feralis.Desktop;

/// <summary>
/// The camera's image effects over the finished 3D view: a bloom (the bright parts picked out
/// at a quarter of the size, blurred both ways and added back), edge smoothing (FXAA) and a
/// tone curve with saturation. The view is drawn into a picture of its own at the render scale
/// and then laid over the window through one shader that does the smoothing, the bloom and the
/// curve in a single pass. Each mix of effects gets its own compiled shader, so no pixel pays
/// for an effect that is off. The curve alone needs no pass of its own: the scene's shaders
/// apply it as they shade (see <see cref="ColorCurve"/>), so then nothing is drawn here.
/// Where the view is drawn at the window's size, the composite writes straight to the window.
/// </summary>
public sealed class PostEffects : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(c * smoothstep(threshold, threshold + 0.2, l), 1.0);
        }
        """;

    // Nine taps of a Gaussian, five fetches thanks to the bilinear filter between pairs.
    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
            c += texture(texture0, fragTexCoord + step * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord - step * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord + step * 3.230769).rgb * 0.070270;
            c += texture(texture0, fragTexCoord - step * 3.230769).rgb * 0.070270;
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec2 texel;
        uniform float aaStrength;
        uniform float bloomIntensity;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        COLOUR_CURVE_CODE

        vec3 smoothEdges(vec2 uv)
        {
            // The neighbours sit on whole texels of the view (this pass is drawn at its size), so
            // they are read as they are: no filtering, a quarter of the reads of a bilinear tap.
            ivec2 at = ivec2(uv / texel);
            ivec2 last = ivec2(1.0 / texel) - 1;
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            vec3 m = texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb;
            float lnw = dot(nw, LUMA), lne = dot(ne, LUMA), lsw = dot(sw, LUMA), lse = dot(se, LUMA), lm = dot(m, LUMA);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas (most of the grass and the sky) have no edge to smooth: skip the blend taps.
            if (hi - lo < max(0.04, hi * 0.125)) return m;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, LUMA);
            vec3 smoothed = (lb < lo || lb > hi) ? a : b;
            return mix(m, smoothed, aaStrength);
        }

        void main()
        {
        #if AA
            vec3 c = smoothEdges(fragTexCoord);
        #else
            vec3 c = texture(texture0, fragTexCoord).rgb;
        #endif
        #if BLOOM
            c += texture(bloomTexture, fragTexCoord).rgb * bloomIntensity;
        #endif
        #if CURVES
            c = colourCurve(c);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Dictionary<int, Shader> _composites = new();
    private readonly Shader _bright;
    private readonly Shader _blur;
    private readonly int _brightThreshold;
    private readonly int _blurStep;
    private RenderTexture2D _view, _finished, _glow, _glowSpare;
    private int _width, _height, _finishedWidth, _finishedHeight, _glowWidth, _glowHeight, _spareWidth, _spareHeight;

    public PostEffects()
    {
        _bright = Raylib.LoadShaderFromMemory(Vertex, BrightFragment);
        _blur = Raylib.LoadShaderFromMemory(Vertex, BlurFragment);
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
    }

    /// <summary>Which effects ran in the last frame, for the frame-time overlay and the log.</summary>
    public string Active { get; private set; } = "";

    /// <summary>
    /// Draws the view through the camera's enabled effects; false (nothing drawn) when the
    /// camera has none on, so the caller draws the plain view instead.
    /// </summary>
    public bool Draw(EngineCamera? camera, float scale, int width, int height, Action<int, int> draw)
    {
        var bloom = Enabled<Bloom>(camera);
        var aa = Enabled<Antialiasing>(camera);
        var curves = Enabled<ColorCorrectionCurves>(camera);
        Active = (bloom != null ? "bloom " : "") + (aa != null ? "aa " : "") + (curves != null ? "curves" : "");
        // The curve on its own is the scene shaders' to apply.
        if (bloom == null && aa == null) return false;

        var w = Math.Max(1, (int)(width * Math.Clamp(scale, 0.1f, 1f)));
        var h = Math.Max(1, (int)(height * Math.Clamp(scale, 0.1f, 1f)));
        Resize(ref _view, ref _width, ref _height, w, h);
        Raylib.BeginTextureMode(_view);
        draw(w, h);
        Raylib.EndTextureMode();

        if (bloom != null) DrawGlow(w, h, bloom.threshold);

        var key = (bloom != null ? 1 : 0) | (aa != null ? 2 : 0) | (curves != null ? 4 : 0);
        var shader = Composite(key);
        // Without edge smoothing a pixel costs one fetch either way, so it goes straight to the window;
        // with it too when the view is the window's size, as its neighbours are then the window's pixels.
        var direct = aa == null || (w == width && h == height);
        if (!direct)
        {
            Resize(ref _finished, ref _finishedWidth, ref _finishedHeight, w, h);
            Raylib.BeginTextureMode(_finished);
        }
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texel"), new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        if (aa != null) Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "aaStrength"), Math.Clamp(aa.strength, 0f, 1f), ShaderUniformDataType.Float);
        if (bloom != null)
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "bloomIntensity"), MathF.Max(0f, bloom.intensity), ShaderUniformDataType.Float);
            Raylib.SetShaderValueTexture(shader, Raylib.GetShaderLocation(shader, "bloomTexture"), _glow.Texture);
        }
        if (curves != null)
        {
            var curve = new ColorCurve(true, Math.Clamp(curves.contrast, 0f, 1f), MathF.Max(0f, curves.saturation), curves.tint.ToVector3());
            curve.SetOn(shader, Raylib.GetShaderLocation(shader, "curveShape"), Raylib.GetShaderLocation(shader, "curveTint"));
        }
        // Render textures come out upside down, hence the negative source height.
        Raylib.DrawTexturePro(_view.Texture, new Rectangle(0, 0, w, -h), direct ? new Rectangle(0, 0, width, height) : new Rectangle(0, 0, w, h),
            Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        if (!direct)
        {
            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(_finished.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        }
        // The UI is set up next: let the raster threads fill the window meanwhile.
        GpuFlush.Flush();
        return true;
    }

    private void DrawGlow(int w, int h, float threshold)
    {
        var gw = Math.Max(1, w / 4);
        var gh = Math.Max(1, h / 4);
        Resize(ref _glow, ref _glowWidth, ref _glowHeight, gw, gh);
        Resize(ref _glowSpare, ref _spareWidth, ref _spareHeight, gw, gh);

        Pass(_glow, _bright, _view.Texture, w, h, gw, gh, () =>
            Raylib.SetShaderValue(_bright, _brightThreshold, Math.Clamp(threshold, 0f, 1f), ShaderUniformDataType.Float));
        Pass(_glowSpare, _blur, _glow.Texture, gw, gh, gw, gh, () =>
            Raylib.SetShaderValue(_blur, _blurStep, new Vector2(1f / gw, 0f), ShaderUniformDataType.Vec2));
        Pass(_glow, _blur, _glowSpare.Texture, gw, gh, gw, gh, () =>
            Raylib.SetShaderValue(_blur, _blurStep, new Vector2(0f, 1f / gh), ShaderUniformDataType.Vec2));
    }

    private static void Pass(RenderTexture2D into, Shader shader, Texture2D from, int fw, int fh, int w, int h, Action uniforms)
    {
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(shader);
        uniforms();
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, fw, -fh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private Shader Composite(int key)
    {
        if (_composites.TryGetValue(key, out var shader)) return shader;
        var defines = $"#version 330\n#define BLOOM {key & 1}\n#define AA {(key >> 1) & 1}\n#define CURVES {(key >> 2) & 1}";
        shader = Raylib.LoadShaderFromMemory(Vertex, CompositeFragment.Replace("#version 330", defines).Replace("COLOUR_CURVE_CODE", ColorCurve.Glsl));
        _composites[key] = shader;
        return shader;
    }

    private static void Resize(ref RenderTexture2D target, ref int width, ref int height, int w, int h)
    {
        if (w == width && h == height) return;
        if (width > 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        width = w;
        height = h;
    }

    /// <summary>The curve the scene's shaders apply for this camera: on only when no composite runs to do it.</summary>
    public static ColorCurve SceneCurve(EngineCamera? camera) =>
        ColorCurve.ForScene(Enabled<ColorCorrectionCurves>(camera), Enabled<Bloom>(camera) != null, Enabled<Antialiasing>(camera) != null);

    private static T? Enabled<T>(EngineCamera? camera) where T : Engine.Behaviour
    {
        if (camera == null) return null;
        var effect = camera.GetComponent<T>();
        return effect is { isActiveAndEnabled: true } ? effect : null;
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_view);
        if (_finishedWidth > 0) Raylib.UnloadRenderTexture(_finished);
        if (_glowWidth > 0) Raylib.UnloadRenderTexture(_glow);
        if (_spareWidth > 0) Raylib.UnloadRenderTexture(_glowSpare);
        _width = _height = _finishedWidth = _finishedHeight = _glowWidth = _glowHeight = _spareWidth = _spareHeight = 0;
        foreach (var shader in _composites.Values) Raylib.UnloadShader(shader);
        _composites.Clear();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
    }
}
