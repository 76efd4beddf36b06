using Feralis.Engine;
using Raylib_cs;
using Color = Feralis.Engine.Color;

namespace Feralis.Desktop;

/// <summary>
/// The sky behind the world: the horizon colour at the horizon, shading to the top colour
/// overhead, placed by where the camera looks so the horizon stays put as the view tilts.
/// Below the horizon the fog colour shows (the ground covers it nearly everywhere).
/// </summary>
public static class SkyPainter
{
    private const int Bands = 24;

    public static void Draw(RenderSettings settings, Engine.Camera? camera, int width, int height)
    {
        var top = settings.skyTopColor;
        var horizon = settings.skyHorizonColor;
        if (camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, top.ToRaylib(), horizon.ToRaylib());
            return;
        }
        var forward = camera.transform.forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var below = settings.fog ? Color.Lerp(horizon, settings.fogColor, 0.5f) : horizon;
        var bandHeight = height / (float)Bands;
        for (var i = 0; i < Bands; i++)
        {
            var y0 = (int)MathF.Round(i * bandHeight);
            var y1 = (int)MathF.Round((i + 1) * bandHeight);
            var c0 = At(y0);
            var c1 = At(y1);
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, c0.ToRaylib(), c1.ToRaylib());
        }

        Color At(int y)
        {
            // Elevation of the view ray through this row (ignoring roll, which our cameras never use).
            var ndc = 1f - 2f * y / height;
            var elevation = pitch + MathF.Atan(ndc * tanHalf);
            if (elevation <= 0f) return Color.Lerp(horizon, below, MathF.Min(1f, -elevation * 8f));
            return Color.Lerp(horizon, top, MathF.Pow(MathF.Min(1f, elevation / (MathF.PI * 0.42f)), 0.6f));
        }
    }
}
