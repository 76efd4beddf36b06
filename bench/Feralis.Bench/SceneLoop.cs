/*
 * Run drives GameSceneBenchmarks by hand: setup, 200 unmeasured frames, a line describing the
 * scene, then the timed frames and their statistics. Cleanup sits in a finally block, so the host
 * and its folder are released even if a frame throws.
 */
using System.Diagnostics;
using Feralis.Engine;

namespace Feralis.Bench;

/// <summary>
/// A plain stopwatch loop over the game-scene frame, for attaching a sampling profiler and for
/// quick before/after checks without BenchmarkDotNet's full ceremony:
/// <c>dotnet Feralis.Bench.dll --scene-loop 300 2000</c> (creatures, frames).
/// </summary>
public static class SceneLoop
{
    /// <summary>
    /// Needs at least one frame, because the statistics index into the array of times.
    /// </summary>
    public static void Run(int creatures, int frames)
    {
        var bench = new GameSceneBenchmarks { Creatures = creatures };
        bench.Setup();
        try
        {
            for (var i = 0; i < 200; i++) bench.Frame();
            var renderers = GameHost.Current!.Rendering.Renderers;
            Console.WriteLine($"{renderers.Count} renderers, {renderers.Count(r => r.isVisible)} visible, " +
                $"{EngineObject.FindObjectsOfType<Behaviour>().Length} behaviours");
            // Counts this thread's allocations only; work done on other threads does not show.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var times = new double[frames];
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                bench.Frame();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Sorted times let percentiles be read by index: with 2000 frames, p10, median and p90
            // are entries 200, 1000 and 1800.
            Array.Sort(times);
            Console.WriteLine($"{creatures} creatures, {frames} frames: median {times[frames / 2]:F3} ms, " +
                $"p10 {times[frames / 10]:F3} ms, p90 {times[frames * 9 / 10]:F3} ms, " +
                $"{(double)allocated / frames:F1} B/frame");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
