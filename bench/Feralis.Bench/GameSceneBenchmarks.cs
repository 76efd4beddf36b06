using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Bench;

/// <summary>
/// One headless frame of the real game scene, alive: the generated island with its trees and
/// rocks, the player's creature at home, a crowd of enemies of every land kind on the AI driver
/// with their brains and health bars spread over the land around home, and ten schools of twenty
/// fish in the sea — physics steps, updates, AI, flocking and visibility, as the desktop would
/// step it at 60 frames a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;

    [Params(300, 1000, 3000)]
    public int Creatures { get; set; }

    public const int Schools = 10;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-scene-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        GameScenes.RegisterAll(_host);
        SceneManager.LoadScene(GameScenes.Game);
        for (var i = 0; i < 3; i++) _host.Step(1f / 60f);
        var map = GameWorld.Current ?? throw new InvalidOperationException("the game scene has no world");

        var rng = new RandomSource(5);
        var kinds = EnemyKinds.All.Where(k => k.Habitat != EnemyHabitat.Sea).ToArray();
        var placed = 0;
        for (var tries = 0; placed < Creatures && tries < Creatures * 20; tries++)
        {
            var x = map.Home.X + rng.Range(-300f, 300f);
            var z = map.Home.Z + rng.Range(-300f, 300f);
            var y = map.Field.HeightAt(x, z);
            if (y < map.WaterLevel + 0.5f) continue;
            var kind = kinds[placed % kinds.Length];
            var template = Resources.Load(EnemyKinds.PathPrefix + kind.Name)!;
            EngineObject.Instantiate(template, new Vector3(x, y, z), Quat.Euler(0f, rng.Range(0f, 360f), 0f));
            placed++;
        }
        if (placed < Creatures) throw new InvalidOperationException($"only {placed} creatures found room");

        var sea = EnemyHabitats.Points(map, EnemyHabitat.Sea, Schools, 40f, 9);
        // Sardines come twenty to a school.
        var sardines = Resources.Load(SchoolTemplates.PathPrefix + "SardineBox")!;
        for (var s = 0; s < Schools; s++)
        {
            var at = sea.Count > 0 ? sea[s % sea.Count] : map.Home;
            EngineObject.Instantiate(sardines, new Vector3(at.X + s * 3f, map.WaterLevel - 4f, at.Z), Quaternion.Identity);
        }
        // Warm: starts, first plans, schools filling and list growth happen before measuring.
        for (var i = 0; i < 120; i++) _host.Step(1f / 60f);
        var fish = EngineObject.FindObjectsOfType<FlockArea>().Sum(a => a.AgentCount);
        if (fish < Schools * 20) throw new InvalidOperationException($"{fish} fish swim, not {Schools * 20}");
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
