/*
 * Opens a window, draws the same still scene a set number of times and reports how long the frames
 * took. Main reads the options, uploads the ground meshes and the lit shader, then runs the loop;
 * with --post the scene goes into the texture held by Effects, which filters it onto the window
 * before the texts are drawn. GL objects can only be made and freed while the window is open, so
 * everything is loaded after InitWindow and unloaded before CloseWindow. Times are gathered in
 * milliseconds and sorted once the window is gone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Feralis.RawFrame;

/// <summary>
/// The frame the game is held against: as many triangles as a view of the game, drawn the
/// cheapest way raylib allows (a few big indexed meshes, one lit and fogged shader worked out
/// per vertex), 60 texts over them and, when asked, the high quality's image effects done in
/// as few passes as they can be. It prints the median and 95th percentile of its frame times,
/// measured as the game measures its own (from the start of a frame's work to the swap, the
/// wait for the next frame left out).
/// </summary>
public static class Program
{
    /// <summary>
    /// raylib fills the vertex inputs, mvp and matModel by these names; Main sets the other
    /// uniforms. The normal is not turned by matModel, which holds because the meshes are drawn
    /// with the identity matrix. sunDirection points away from the sun, hence the minus sign. With
    /// fogRange (60, 240), a corner 150 units away is mixed half with fog.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float lambert = max(dot(normalize(vertexNormal), -sunDirection), 0.0);
            vec3 lit = vertexColor.rgb * (vec3(0.45, 0.48, 0.55) + vec3(0.9, 0.85, 0.75) * lambert);
            float fog = clamp((distance(world, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Keeps the colour only where it is bright: a luma of 0.8 or less gives black, 0.9 gives half
    /// the colour and 1.0 all of it.
    /// </summary>
    private const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(c * smoothstep(0.8, 1.0, dot(c, vec3(0.299, 0.587, 0.114))), 1.0);
        }
        """;

    /// <summary>
    /// One direction of a blur, chosen by step, which is one texel along x or y. The offsets fall
    /// between two texels, so each of those fetches returns a filtered mix of both and five fetches
    /// cover nine texels; this needs bilinear filtering on the source. The weights add up to 1, so
    /// the blur keeps the overall brightness.
    /// </summary>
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

    // Edge smoothing, the glow added back and the tone curve in one pass, written to the window.
    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 at = ivec2(uv / texel);
            ivec2 last = ivec2(1.0 / texel) - 1;
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            vec3 c = texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb;
            float lnw = dot(nw, LUMA), lne = dot(ne, LUMA), lsw = dot(sw, LUMA), lse = dot(se, LUMA), lm = dot(c, LUMA);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo >= max(0.04, hi * 0.125))
            {
                vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
                float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
                dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
                vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
                vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                float lb = dot(b, LUMA);
                c = (lb < lo || lb > hi) ? a : b;
            }
            c += texture(bloomTexture, uv).rgb * 0.6;
            c = clamp(c, 0.0, 1.0);
            c = mix(c, c * c * (3.0 - 2.0 * c), 0.25);
            c = mix(vec3(dot(c, LUMA)), c, 1.15);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Returns 0 once the result is printed, 2 for an unknown option and 3 without a display. A
    /// missing or unreadable number is thrown as an exception, not turned into a code.
    /// </summary>
    public static int Main(string[] args)
    {
        var triangles = 55_000;
        var perMesh = 0;
        var flush = false;
        var post = false;
        var frames = 400;
        var texts = 60;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read it as an option. On the failing
            // path i has not moved, and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--triangles": triangles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--mesh": perMesh = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--flush": flush = true; break;
                case "--post": post = true; break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--texts": texts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("""
                        usage: Feralis.RawFrame [--triangles N] [--mesh T] [--flush] [--post] [--frames F] [--texts K]
                          --triangles N  triangles a frame (55000)
                          --mesh T       at most T triangles per mesh (default: the frame in four meshes)
                          --flush        hand each mesh to the driver as soon as it is drawn
                          --post         glow, edge smoothing and tone curve, as the high quality draws them
                        """);
                    return 2;
            }
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("No display: run it under xvfb-run.");
            return 3;
        }
        // Zero or less means no limit was given. A quarter of the count, rounded up, is 13,750 for
        // 55,000; Ground cuts in whole rows below that limit, so more than four meshes can result.
        if (perMesh <= 0) perMesh = Math.Max(2, (triangles + 3) / 4);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "raw frame");
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var meshes = Ground.Build(triangles, perMesh);
        var lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        var eye = new Vector3(0f, 4f, 0f);
        var camera = new Camera3D(eye, new Vector3(0f, 2.5f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var fogColor = new Vector3(0.72f, 0.8f, 0.88f);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "sunDirection"), Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "viewPosition"), eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogColor"), fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogRange"), new Vector2(60f, 240f), ShaderUniformDataType.Vec2);

        var effects = post ? new Effects(width, height) : null;
        var flushGl = GlFlush.Find();
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        // The background matches the fog colour, so the far edge of the ground melts into it.
        var sky = new Color((byte)(fogColor.X * 255), (byte)(fogColor.Y * 255), (byte)(fogColor.Z * 255), (byte)255);
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            // No target frame rate is given to raylib, so EndDrawing swaps without a wait of its
            // own and the pacing below falls outside busy.
            var start = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            // Redirected before the clear, so that sky and ground both land in the texture the
            // effects read.
            if (effects != null) Raylib.BeginTextureMode(effects.View);
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            foreach (var mesh in meshes)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                if (flush) flushGl();
            }
            Raylib.EndMode3D();
            if (effects != null)
            {
                Raylib.EndTextureMode();
                effects.Draw(width, height);
            }
            // Drawn after the effects, so neither glow nor tone curve touches the letters. Four
            // columns: text 5 stands at x = 320, y = 64, and the default 60 fill 15 rows down to y
            // = 636.
            for (var t = 0; t < texts; t++)
                Raylib.DrawText("Boar 64/64  level 12", 20 + t % 4 * 300, 20 + t / 4 * 44, 20, Color.White);
            Raylib.EndDrawing();
            var busy = clock.Elapsed.TotalSeconds - start;
            // The first frames compile shaders and fill caches: left out, as the game's overlay starts late too.
            if (frame >= frames / 4) times.Add(busy * 1000.0);
            // Paced at 60 a second like the game, so the raster threads get the same rest between frames.
            var until = start + 1.0 / 60.0;
            while (clock.Elapsed.TotalSeconds < until) Thread.Sleep(0);
        }
        effects?.Dispose();
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(lit);
        Raylib.CloseWindow();

        // A full default run times 300 of its 400 frames: sorted, the median is entry 150 (the
        // upper of the middle two) and p95 entry 285. Min keeps the index inside the list, and a
        // run with no timed frame gives zeros.
        times.Sort();
        var median = times.Count == 0 ? 0 : times[times.Count / 2];
        var p95 = times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw frame: {triangles} triangles in {meshes.Count} meshes, flush {(flush ? "on" : "off")}, post {(post ? "on" : "off")}: median {median:0.0} ms, p95 {p95:0.0} ms over {times.Count} frames"));
        return 0;
    }

    /// <summary>The high quality's passes: the view into a picture, its bright parts blurred at a quarter size, one composite onto the window.</summary>
    private sealed class Effects : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so creating an Effects already needs
        /// the open window.
        /// </summary>
        private readonly Shader _bright = Raylib.LoadShaderFromMemory(PostVertex, BrightFragment);
        private readonly Shader _blur = Raylib.LoadShaderFromMemory(PostVertex, BlurFragment);
        private readonly Shader _composite = Raylib.LoadShaderFromMemory(PostVertex, CompositeFragment);
        /// <summary>
        /// Two quarter-size targets, because a pass cannot read the texture it is writing: the blur
        /// goes from _glow to _spare and back.
        /// </summary>
        private readonly RenderTexture2D _glow, _spare;
        private readonly int _gw, _gh;

        public Effects(int width, int height)
        {
            View = Raylib.LoadRenderTexture(width, height);
            // 1280 by 720 gives 320 by 180. The floor of 1 keeps a tiny window from asking for an
            // empty texture.
            _gw = Math.Max(1, width / 4);
            _gh = Math.Max(1, height / 4);
            _glow = Raylib.LoadRenderTexture(_gw, _gh);
            _spare = Raylib.LoadRenderTexture(_gw, _gh);
            foreach (var t in new[] { View.Texture, _glow.Texture, _spare.Texture })
            {
                // Bilinear serves the blur's fetches between texels and the enlarging of the glow;
                // clamping stops fetches past an edge from bringing in colour from the opposite
                // side.
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            }
        }

        public RenderTexture2D View { get; }

        /// <summary>
        /// Call it after the drawing into View has ended. The bright parts go into _glow, are
        /// blurred sideways into _spare and then up and down back into _glow, which the composite
        /// adds to View. That last draw has no target of its own, so it lands in the window.
        /// </summary>
        public void Draw(int width, int height)
        {
            Pass(_glow, _bright, View.Texture, width, height, _gw, _gh, null);
            Pass(_spare, _blur, _glow.Texture, _gw, _gh, _gw, _gh, new Vector2(1f / _gw, 0f));
            Pass(_glow, _blur, _spare.Texture, _gw, _gh, _gw, _gh, new Vector2(0f, 1f / _gh));
            Raylib.BeginShaderMode(_composite);
            // The composite divides by texel to get whole pixel indices for its edge test, so
            // width and height must be those of View; another size would compare the wrong
            // neighbours.
            Raylib.SetShaderValue(_composite, Raylib.GetShaderLocation(_composite, "texel"), new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            // raylib drops extra texture bindings once its batch is drawn, so the glow is bound
            // again on each call, inside the shader mode.
            Raylib.SetShaderValueTexture(_composite, Raylib.GetShaderLocation(_composite, "bloomTexture"), _glow.Texture);
            // Render textures are stored bottom row first; the negative source height turns the
            // picture upright.
            Raylib.DrawTexturePro(View.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
        }

        /// <summary>
        /// Draws the whole of from, fw by fh, stretched over into, w by h, through shader. step is
        /// null for a shader without that uniform.
        /// </summary>
        private void Pass(RenderTexture2D into, Shader shader, Texture2D from, int fw, int fh, int w, int h, Vector2? step)
        {
            Raylib.BeginTextureMode(into);
            Raylib.BeginShaderMode(shader);
            // The blur shader serves twice a frame with different steps. Ending the shader mode
            // draws what is pending, so the first pass is done before the second sets its value.
            if (step is { } s) Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "step"), s, ShaderUniformDataType.Vec2);
            Raylib.DrawTexturePro(from, new Rectangle(0, 0, fw, -fh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(View);
            Raylib.UnloadRenderTexture(_glow);
            Raylib.UnloadRenderTexture(_spare);
            Raylib.UnloadShader(_bright);
            Raylib.UnloadShader(_blur);
            Raylib.UnloadShader(_composite);
        }
    }
}
