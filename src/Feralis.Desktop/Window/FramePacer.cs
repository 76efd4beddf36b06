using System.Diagnostics;

namespace Feralis.Desktop;

/// <summary>
/// Holds the loop to a frame rate. raylib's own limiter would hide how long a frame really
/// took (its wait happens inside EndDrawing), so the loop measures its work first and then
/// waits here: sleep for most of the rest, spin the last millisecond.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart;

    public void BeginFrame() => _frameStart = _clock.Elapsed.TotalSeconds;

    /// <summary>Seconds of work since <see cref="BeginFrame"/>.</summary>
    public double Busy => _clock.Elapsed.TotalSeconds - _frameStart;

    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var until = _frameStart + 1.0 / framesPerSecond;
        var left = until - _clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (_clock.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
    }
}
