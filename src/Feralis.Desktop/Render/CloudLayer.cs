using System.Numerics;
using System.Runtime.InteropServices;
using Feralis.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Feralis.Desktop;

/// <summary>
/// The clouds: one wide, flat disc high over the camera, textured with tiling noise that the
/// wind slides along (the sky's cloud offset), cut thinner or thicker by the cloud cover and
/// tinted by the cloud colour and the light. It follows the camera so it never ends, but its
/// texture is pinned to the world, so the clouds stand still as the creature runs under them.
/// The disc fades out toward its rim, where it meets the horizon's haze. Drawn before the world,
/// without writing depth, so everything in front hides it for free.
/// </summary>
public sealed class CloudLayer : IDisposable
{
    public const int Rings = 6;
    public const int Segments = 24;

    /// <summary>Metres of sky one repeat of the texture covers.</summary>
    private const float TileMetres = 1100f;
    private const int TextureSize = 128;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cut;
        out vec4 finalColor;
        void main()
        {
            float n = texture(texture0, fragUv).r;
            float a = smoothstep(cut, cut + 0.28, n) * fragColor.a;
            // Thick parts are lit on top and shadowed below: darker where the noise is densest.
            finalColor = vec4(fragColor.rgb * (1.05 - 0.35 * smoothstep(cut, 1.0, n)), a);
        }
        """;

    private static readonly (Vector2 Offset, float Fade)[] Disc = BuildDisc(Rings, Segments);

    private readonly Shader _shader;
    private readonly int _cut;
    private readonly Texture2D _texture;

    public unsafe CloudLayer()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _cut = Raylib.GetShaderLocation(_shader, "cut");
        var noise = CloudNoise.Build(TextureSize, seed: 31);
        fixed (byte* data = noise)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Repeat);
    }

    /// <summary>
    /// The disc's corners as offsets within the unit circle, ring by ring from the centre
    /// (one centre point, then <paramref name="segments"/> points a ring), each with how much of
    /// the cloud shows there: all of it overhead, none at the rim.
    /// </summary>
    public static (Vector2 Offset, float Fade)[] BuildDisc(int rings, int segments)
    {
        var points = new (Vector2, float)[1 + rings * segments];
        points[0] = (Vector2.Zero, 1f);
        for (var ring = 1; ring <= rings; ring++)
        {
            var r = ring / (float)rings;
            var fade = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
            for (var s = 0; s < segments; s++)
            {
                var turn = s * MathF.Tau / segments;
                points[1 + (ring - 1) * segments + s] = (new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * r, fade * fade);
            }
        }
        return points;
    }

    /// <summary>How low the noise is cut for a cover: nothing shows at 0, nearly all of the sky at 1.</summary>
    public static float CutFor(float cover) => 0.92f - 0.9f * Math.Clamp(float.IsNaN(cover) ? 0f : cover, 0f, 1f);

    /// <summary>Inside BeginMode3D, before the world.</summary>
    public void Draw(Vector3 eye, float far, SkyLook sky, Vector3 light)
    {
        var cover = Math.Clamp(sky.cloudCover, 0f, 1f);
        if (!(cover > 0.02f)) return;
        // Low enough to stay inside the far plane at the rim, high enough to read as sky.
        var radius = far * 0.9f;
        var above = MathF.Min(260f, far * 0.25f);
        var tint = new Vector3(sky.cloudColor.r, sky.cloudColor.g, sky.cloudColor.b) * Vector3.Clamp(light, Vector3.Zero, Vector3.One);
        var r = (byte)(Math.Clamp(tint.X, 0f, 1f) * 255f);
        var g = (byte)(Math.Clamp(tint.Y, 0f, 1f) * 255f);
        var b = (byte)(Math.Clamp(tint.Z, 0f, 1f) * 255f);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _cut, CutFor(cover), ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var ring = 0; ring < Rings; ring++)
        for (var s = 0; s < Segments; s++)
        {
            var next = (s + 1) % Segments;
            if (ring == 0)
            {
                Point(0, eye, radius, above, sky.cloudOffset, r, g, b);
                Point(1 + s, eye, radius, above, sky.cloudOffset, r, g, b);
                Point(1 + next, eye, radius, above, sky.cloudOffset, r, g, b);
                continue;
            }
            var inner = 1 + (ring - 1) * Segments;
            var outer = 1 + ring * Segments;
            Point(inner + s, eye, radius, above, sky.cloudOffset, r, g, b);
            Point(outer + s, eye, radius, above, sky.cloudOffset, r, g, b);
            Point(outer + next, eye, radius, above, sky.cloudOffset, r, g, b);
            Point(inner + s, eye, radius, above, sky.cloudOffset, r, g, b);
            Point(outer + next, eye, radius, above, sky.cloudOffset, r, g, b);
            Point(inner + next, eye, radius, above, sky.cloudOffset, r, g, b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Point(int index, Vector3 eye, float radius, float above, Vector2 wind, byte r, byte g, byte b)
    {
        var (offset, fade) = Disc[index];
        var world = new Vector3(eye.X + offset.X * radius, eye.Y + above, eye.Z + offset.Y * radius);
        var p = Handedness.ToRaylib(world);
        Rlgl.Color4ub(r, g, b, (byte)(fade * 255f));
        Rlgl.TexCoord2f((world.X + wind.X) / TileMetres, (world.Z + wind.Y) / TileMetres);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_texture);
        Raylib.UnloadShader(_shader);
    }
}
