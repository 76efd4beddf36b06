using BenchmarkDotNet.Attributes;
using Feralis.Engine;

namespace Feralis.Bench;

/// <summary>One frame of the engine loop with ten thousand behaviours that each step every frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineLoopBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    public sealed class Stepper : Behaviour
    {
        public float Total;

        protected override void Update() => Total += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-loop-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        for (var i = 0; i < Behaviours; i++) new GameObject("b" + i).AddComponent<Stepper>();
        // Warm: starts, list growth and the first fixed steps happen before measuring.
        for (var i = 0; i < 10; i++) _host.Step(1f / 60f);
        if (_host.RunningUpdateCount != Behaviours) throw new InvalidOperationException("not every behaviour is running");
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
