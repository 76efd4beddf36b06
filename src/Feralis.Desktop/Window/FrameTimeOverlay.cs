using System.Globalization;
using System.Numerics;
using Feralis.Content;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// F3: how long frames take — the newest, the median and the 95th percentile of the last 300,
/// with a small graph — at the left edge just under the HUD's portrait and gauges, clear of them
/// and of the coins whatever the window's shape. While it is on, the figures also go to the log
/// every few seconds so a run's speed can be read from feralis.log afterwards.
/// </summary>
public sealed class FrameTimeOverlay
{
    private const float LogEverySeconds = 5f;
    private const float Width = 300f;
    private const float Height = 118f;
    private const float Margin = 12f;

    private readonly FrameTimes _times;
    private float _sinceLog;

    public FrameTimeOverlay(FrameTimes times)
    {
        _times = times;
    }

    public bool Visible { get; set; }

    /// <summary>The log line for the current figures.</summary>
    public static string LogLine(FrameTimes times) => string.Create(CultureInfo.InvariantCulture,
        $"Frame times over {times.Count} frames: median {times.Median:0.0} ms, p95 {times.Percentile(95f):0.0} ms");

    /// <summary>The same, with what the last frame sent to the GPU: the figures a frame's cost is read against.</summary>
    public static string LogLine(FrameTimes times, int triangles, int draws) =>
        LogLine(times) + string.Create(CultureInfo.InvariantCulture, $", last frame {triangles} triangles in {draws} draws");

    /// <summary>What the last frame drew, for the log line.</summary>
    public int Triangles { get; set; }

    public int Draws { get; set; }

    public void Toggle()
    {
        Visible = !Visible;
        _sinceLog = 0f;
    }

    /// <summary>Once a frame with the real time that passed; writes the log line when due.</summary>
    public void Tick(float realSeconds)
    {
        if (!Visible) return;
        _sinceLog += realSeconds;
        if (_sinceLog < LogEverySeconds || _times.Count < _times.Capacity) return;
        _sinceLog = 0f;
        Log.Info(LogLine(_times, Triangles, Draws));
    }

    /// <summary>
    /// Where the panel goes in a window of this height, in pixels from the top-left corner: the HUD's
    /// canvas grows with the window's height, so the band it keeps for the gauges does too.
    /// </summary>
    public static Rectangle Place(int screenHeight)
    {
        var scale = screenHeight / Feralis.Engine.UI.Canvas.ReferenceHeight;
        return new Rectangle(Margin, GameSceneHud.TopBand * scale + Margin, Width, Height);
    }

    public void Draw(FontSet fonts, int screenHeight, float fps, int triangles)
    {
        if (!Visible) return;
        var panel = Place(screenHeight);
        var x = panel.X;
        var y = panel.Y;
        Raylib.DrawRectangleRounded(panel, 0.12f, 6, new Raylib_cs.Color(12, 16, 22, 235));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 6, 1f, new Raylib_cs.Color(255, 255, 255, 40));

        var white = new Raylib_cs.Color(240, 244, 248, 255);
        var dim = new Raylib_cs.Color(170, 180, 192, 255);
        var median = _times.Median;
        var p95 = _times.Percentile(95f);
        fonts.Draw(F($"{_times.Current:0.0} ms"), new Vector2(x + 12, y + 8), 24f, white, TypefaceStyle.Bold);
        var rate = F($"{fps:0} fps");
        fonts.Draw(rate, new Vector2(x + Width - 12 - fonts.Measure(rate, 16f).X, y + 14), 16f, dim);
        fonts.Draw(F($"median {median:0.0} ms    p95 {p95:0.0} ms"), new Vector2(x + 12, y + 38), 16f, white);
        fonts.Draw(F($"last {_times.Count} frames  ·  {triangles:N0} triangles"), new Vector2(x + 12, y + 58), 14f, dim);

        // The graph: one bar per recent frame, scaled so 33 ms (30 fps) reaches the top line.
        var gx = x + 12;
        var gy = y + Height - 10;
        var gh = 30f;
        var gw = Width - 24f;
        var green = new Raylib_cs.Color(110, 210, 140, 220);
        var amber = new Raylib_cs.Color(240, 190, 80, 230);
        var red = new Raylib_cs.Color(235, 90, 80, 240);
        Raylib.DrawLineEx(new Vector2(gx, gy - gh), new Vector2(gx + gw, gy - gh), 1f, new Raylib_cs.Color(255, 255, 255, 50));
        var recent = _times.Recent(120);
        var bar = gw / 120f;
        for (var i = 0; i < recent.Length; i++)
        {
            var ms = recent[i];
            var h = MathF.Min(gh, ms / 33.3f * gh);
            var c = ms <= 16.7f ? green : ms <= 33.3f ? amber : red;
            Raylib.DrawRectangleRec(new Rectangle(gx + i * bar, gy - h, MathF.Max(1f, bar - 0.5f), h), c);
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
