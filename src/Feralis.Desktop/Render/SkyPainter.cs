using System.Numerics;
using Feralis.Engine;
using Raylib_cs;
using Color = Feralis.Engine.Color;

namespace Feralis.Desktop;

/// <summary>
/// The sky behind the world, drawn flat over the picture before anything else: a grid of
/// screen-space quads whose corners take the sky's colour along their view rays (see
/// <see cref="SkyColors"/>), so the horizon stays put as the view tilts and the sunset glow sits
/// on the sun's side; then the stars, the moon and the sun where they stand. Everything here is
/// vertex colour through the flat shader: the software renderer pays nothing per pixel beyond
/// writing it.
/// </summary>
public sealed class SkyPainter
{
    private const int Rows = 24;
    private const int Columns = 12;

    // Drawn larger than the real sky's half a degree: at a game's field of view that would be a speck.
    private const float SunRadiusDegrees = 1.6f;
    private const float MoonRadiusDegrees = 1.3f;
    private static readonly Color MoonColor = new(0.88f, 0.9f, 0.96f);

    private readonly Raylib_cs.Color[] _corners = new Raylib_cs.Color[(Rows + 1) * (Columns + 1)];
    private StarField.Star[] _stars = [];

    public void Draw(RenderSettings settings, Engine.Camera? camera, int width, int height, SkyDetail detail)
    {
        if (camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, settings.skyTopColor.ToRaylib(), settings.skyHorizonColor.ToRaylib());
            return;
        }
        var rays = new ViewRays(camera.transform.rotation, camera.fieldOfView, width, height);
        Gradient(settings, rays, width, height, detail.CloudLayer);
        var sky = settings.sky;
        var cover = Math.Clamp(sky.cloudCover, 0f, 1f);
        // Thick cloud hides what lies above it; a thin cover lets most of it through.
        var through = 1f - 0.85f * cover * cover;
        Stars(sky, rays, detail.Stars, through);
        var perDegree = rays.PixelsPerDegree;
        var moonAlpha = Math.Clamp(sky.moonVisibility, 0f, 1f) * through * Rising(sky.moonDirection);
        if (moonAlpha > 0.01f && rays.ToScreen(SafeNormal(sky.moonDirection), out var moon))
            Moon(moon, MoonRadiusDegrees * perDegree, moonAlpha);
        var sunAlpha = through * Rising(sky.sunDirection);
        if (sunAlpha > 0.01f && rays.ToScreen(SafeNormal(sky.sunDirection), out var sun))
            Sun(sun, SunRadiusDegrees * perDegree, sunAlpha, SunColor(sky));
    }

    private void Gradient(RenderSettings settings, ViewRays rays, int width, int height, bool cloudLayer)
    {
        for (var row = 0; row <= Rows; row++)
        {
            var y = row * (float)height / Rows;
            for (var column = 0; column <= Columns; column++)
                _corners[row * (Columns + 1) + column] = SkyColors.At(rays.Ray(column * (float)width / Columns, y), settings, cloudLayer).ToRaylib();
        }
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < Rows; row++)
        {
            var y0 = MathF.Round(row * (float)height / Rows);
            var y1 = MathF.Round((row + 1) * (float)height / Rows);
            for (var column = 0; column < Columns; column++)
            {
                var x0 = MathF.Round(column * (float)width / Columns);
                var x1 = MathF.Round((column + 1) * (float)width / Columns);
                var i = row * (Columns + 1) + column;
                // Counter-clockwise on the screen, as raylib's own rectangles go.
                Corner(x0, y0, _corners[i]);
                Corner(x0, y1, _corners[i + Columns + 1]);
                Corner(x1, y1, _corners[i + Columns + 2]);
                Corner(x1, y0, _corners[i + 1]);
            }
        }
        Rlgl.End();
    }

    private void Stars(SkyLook sky, ViewRays rays, int count, float through)
    {
        var visible = Math.Clamp(sky.starVisibility, 0f, 1f) * through;
        if (visible < 0.02f || count <= 0) return;
        if (_stars.Length != count) _stars = StarField.Build(count);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var star in _stars)
        {
            if (!rays.ToScreen(star.Direction, out var at)) continue;
            // Stars dim into the haze near the horizon.
            var alpha = visible * star.Brightness * MathF.Min(1f, star.Direction.Y * 6f);
            if (alpha < 0.03f) continue;
            var size = star.Brightness > 0.7f ? 2f : 1f;
            var c = new Raylib_cs.Color((byte)235, (byte)240, (byte)255, (byte)(alpha * 255f));
            var x = MathF.Round(at.X);
            var y = MathF.Round(at.Y);
            Corner(x, y, c);
            Corner(x, y + size, c);
            Corner(x + size, y + size, c);
            Corner(x + size, y, c);
        }
        Rlgl.End();
    }

    private static void Moon(Vector2 at, float radius, float alpha)
    {
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius * 3.5f, MoonColor.WithAlpha(0.18f * alpha).ToRaylib(), MoonColor.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleV(at, radius, MoonColor.WithAlpha(alpha).ToRaylib());
        // A few darker seas, so it reads as the moon and not a second sun.
        var sea = new Color(0.7f, 0.72f, 0.8f, 0.7f * alpha).ToRaylib();
        Raylib.DrawCircleV(at + new Vector2(-0.3f, -0.2f) * radius, radius * 0.32f, sea);
        Raylib.DrawCircleV(at + new Vector2(0.25f, 0.3f) * radius, radius * 0.24f, sea);
    }

    private static void Sun(Vector2 at, float radius, float alpha, Color color)
    {
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius * 5f, color.WithAlpha(0.35f * alpha).ToRaylib(), color.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleV(at, radius, Color.Lerp(color, Color.white, 0.6f).WithAlpha(alpha).ToRaylib());
    }

    /// <summary>White-yellow high in the sky, toward the glow colour as it sinks to the horizon.</summary>
    private static Color SunColor(SkyLook sky)
    {
        var high = new Color(1f, 0.97f, 0.85f);
        var low = Math.Clamp(1f - SafeNormal(sky.sunDirection).Y * 4f, 0f, 1f);
        return Color.Lerp(high, sky.sunGlowColor, low);
    }

    // A disc sinks out of sight over the last degrees above the horizon rather than vanishing at once.
    private static float Rising(Vector3 direction) => Math.Clamp((SafeNormal(direction).Y + 0.02f) / 0.05f, 0f, 1f);

    private static void Corner(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }
}
