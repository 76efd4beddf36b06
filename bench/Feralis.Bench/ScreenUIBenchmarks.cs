using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Bench;

/// <summary>
/// The screen UI pass's headless half as the desktop runs it every frame: the game scene's HUD
/// (bars, buttons, the skill bar, the map button and their texts) read into the draw list.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScreenUIBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;
    private readonly UIDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-screenui-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        Screen.SetResolution(1280, 720);
        GameScenes.RegisterAll(_host);
        SceneManager.LoadScene(GameScenes.Game);
        for (var i = 0; i < 10; i++) _host.Step(1f / 60f);
        _list.Rebuild();
        if (_list.items.Count < 20) throw new InvalidOperationException($"the HUD draws only {_list.items.Count} graphics");
    }

    [Benchmark]
    public int Rebuild()
    {
        _list.Rebuild();
        return _list.items.Count;
    }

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
