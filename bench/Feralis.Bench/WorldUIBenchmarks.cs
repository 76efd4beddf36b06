using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Bench;

/// <summary>
/// The world UI pass's headless half: finding which of many creatures' health bars the camera
/// sees this frame and laying them out. The creatures stand scattered over 400 × 400 units round
/// the camera on rolling ground, so most bars are out of view or out of reach and some of the
/// rest behind a hill, as in the open world.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldUIBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;
    private Camera _camera = null!;
    private readonly WorldUIDrawList _list = new();

    [Params(300, 1_000)]
    public int Bars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-worldui-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 4f, 0f);
        _camera = eye.AddComponent<Camera>();
        var field = new HeightField(201, new Vector2(-200f, -200f), 400f);
        for (var z = 0; z < field.Resolution; z++)
        for (var x = 0; x < field.Resolution; x++)
        {
            var p = field.SamplePosition(x, z);
            field[x, z] = 6f * MathF.Sin(p.X * 0.15f) * MathF.Cos(p.Z * 0.12f);
        }
        var ground = new GameObject("Terrain") { layer = GameWorld.WalkLayer };
        ground.SetActive(false);
        var collider = ground.AddComponent<HeightFieldCollider>();
        collider.heightSource = field;
        collider.cellSize = field.CellSize;
        ground.SetActive(true);
        var rng = new RandomSource(5);
        for (var i = 0; i < Bars; i++)
        {
            var creature = new GameObject("c" + i);
            var (cx, cz) = (rng.Range(-200f, 200f), rng.Range(-200f, 200f));
            creature.transform.position = new Vector3(cx, field.HeightAt(cx, cz), cz);
            var bar = HealthBarTemplate.AttachTo(creature, 2f);
            bar.NameText.text = "Wolf";
            bar.healthText.text = "100/100";
        }
        for (var i = 0; i < 5; i++) _host.Step(1f / 60f);
        _list.Rebuild(_camera);
        if (_list.canvasesDrawn == 0 || _list.canvasesDrawn == Bars) throw new InvalidOperationException("the scatter should put some bars in view and leave most out");
        if (_list.canvasesOccluded == 0) throw new InvalidOperationException("the hills should hide some bars");
        Console.WriteLine($"// {Bars} bars: {_list.canvasesDrawn} drawn, {_list.canvasesOccluded} behind a hill, {_list.canvasesDecluttered} gave way");
    }

    [Benchmark]
    public int Rebuild()
    {
        _list.Rebuild(_camera);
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
