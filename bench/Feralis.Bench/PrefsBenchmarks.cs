using BenchmarkDotNet.Attributes;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Bench;

/// <summary>One set and one get on the real profile file: the cost game code pays per call.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsBenchmarks
{
    private string _folder = "";
    private Logger _log = null!;
    private PrefsStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("feralis-bench-prefs-").FullName;
        _log = new Logger(console: false);
        _store = new PrefsStore(_folder, _log);
        // Opening checks and backs up the file; do it here so no measured call pays for it.
        _store.SetInt("score", 0);
        for (var i = 0; i < 200; i++) _store.SetString($"other{i}", "some profile content");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("score", ++_next);

    [Benchmark]
    public int GetInt() => _store.GetInt("score");
}
