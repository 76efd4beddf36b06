using System.Numerics;
using Feralis.Engine;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The rain round the camera as thin lines, all of them in one batch: the streaks of a
/// <see cref="RainField"/>, pale and see-through, darker at night (they take the ambient light)
/// and bright for the moment of a lightning flash. Drawn after the world with the depth test on,
/// so a wall in front hides the rain behind it.
/// </summary>
public sealed class RainPainter
{
    private const int MostStreaks = 1600;

    private readonly RainField _field = new(MostStreaks);
    private readonly Vector3[] _ends = new Vector3[MostStreaks * 2];

    /// <summary>Streaks drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Inside BeginMode3D, after everything else of the world.</summary>
    public void Draw(Vector3 eye, SkyLook sky, Vector3 ambient, float time, int most)
    {
        Drawn = _field.Fill(eye, sky.rain, sky.wind, time, most, _ends);
        if (Drawn == 0) return;
        var light = Math.Clamp(0.35f + 0.9f * MathF.Max(ambient.X, MathF.Max(ambient.Y, ambient.Z)) + Math.Clamp(sky.lightning, 0f, 1f), 0f, 1f);
        var shade = (byte)(light * 215f);
        var blue = (byte)(light * 235f);
        var alpha = (byte)(70f + 60f * Math.Clamp(sky.rain, 0f, 1f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < Drawn; i++)
        {
            var top = Handedness.ToRaylib(_ends[2 * i]);
            var bottom = Handedness.ToRaylib(_ends[2 * i + 1]);
            // The tail fades out, so a streak reads as a falling drop and not a stick.
            Rlgl.Color4ub(shade, shade, blue, 0);
            Rlgl.Vertex3f(top.X, top.Y, top.Z);
            Rlgl.Color4ub(shade, shade, blue, alpha);
            Rlgl.Vertex3f(bottom.X, bottom.Y, bottom.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
