using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Bench;

/// <summary>
/// The birds' share of a frame: the headless game scene stepped without its ambient life (taken
/// out again after the scene builds it), with the pigeons sitting, and with every pigeon of every
/// flock in the air and the gulls wheeling. Flying should add at most 0.3 ms to the frame without
/// them; compare the Frame rows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AmbientBenchmarks
{
    public enum Birds
    {
        None,
        Resting,
        Flying,
    }

    private string _dir = "";
    private GameHost _host = null!;

    [Params(Birds.None, Birds.Resting, Birds.Flying)]
    public Birds Ambient { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-ambient-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        GameScenes.RegisterAll(_host);
        SceneManager.LoadScene(GameScenes.Game);
        for (var i = 0; i < 3; i++) _host.Step(1f / 60f);
        var flocks = EngineObject.FindObjectsOfType<GlobalFlock>();
        if (flocks.Length == 0) throw new InvalidOperationException("the game scene has no pigeons");
        switch (Ambient)
        {
            case Birds.None:
                EngineObject.Destroy(GameObject.Find(GameSceneAmbient.RootName)!);
                break;
            case Birds.Resting:
                // Long enough for the flocks to come down after the scene scatters them.
                for (var i = 0; i < 60 * 90; i++) _host.Step(1f / 60f);
                break;
            case Birds.Flying:
                // A flock that pays no heed to the player never lands: all of it stays up.
                foreach (var flock in flocks)
                {
                    flock.playerAvoidance = false;
                    foreach (var bird in flock.allBirds) bird.GetComponent<Flock>()!.enabled = true;
                }
                break;
        }
        for (var i = 0; i < 120; i++) _host.Step(1f / 60f);
        var flying = EngineObject.FindObjectsOfType<GlobalFlock>().Sum(f => f.Flying);
        if (Ambient == Birds.Flying && flying < flocks.Length * 38) throw new InvalidOperationException($"only {flying} pigeons fly");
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
