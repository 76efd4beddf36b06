/*
 * Builds a small sea scene in code and times one step of the engine loop over it. Setup registers
 * the layer names and the fish template, lays down terrain, pool and camera, then places one flock
 * area per school and steps the host until the fish are there. Frame then steps that same host
 * again and again, so each measured frame carries on from the one before it. Cleanup disposes the
 * host first and then removes its temporary data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Bench;

/// <summary>
/// One frame of the sea with schools swimming: each school a group over a flock area, its fish
/// from "FishPool", each fish with a beating tail, a body collider and a renderer, over a terrain
/// whose water and ground they keep between.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FlockingBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;

    [Params(10)]
    public int Schools { get; set; }

    [Params(20)]
    public int FishPerSchool { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-flock-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        LayerNames.Register(_host);
        // Fish asks for the enemy layer by name, so the layer names are registered first. The Load
        // further down uses this same path.
        _host.Resources.RegisterTemplate(GroupState.MemberPathPrefix + "Fish", Fish);

        var field = new HeightField(129, new Vector2(-256f), 512f);
        for (var i = 0; i < field.Heights.Length; i++) field.Heights[i] = -12f + (i % 7) * 0.1f;
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.terrainData = field;
        terrain.waterLevel = 0f;

        var pool = new GameObject(GroupState.FishPoolName).AddComponent<ObjectPool>();
        pool.poolName = GroupState.FishPoolName;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, -4f, -60f);
        cam.AddComponent<Camera>();

        var fish = _host.Resources.Load<GameObject>(GroupState.MemberPathPrefix + "Fish")!;
        for (var s = 0; s < Schools; s++)
        {
            var go = new GameObject("SchoolBox" + s);
            // Kept inactive while the components are added and pointed at one another, so that the
            // school comes alive with area, volume and group already linked.
            go.SetActive(false);
            // Five schools to a row, 30 units apart: s = 7 lands at x = 0, z = 30, since s / 5 is
            // an integer division.
            go.transform.position = new Vector3((s % 5) * 30f - 60f, -10f, (s / 5) * 30f);
            var area = go.AddComponent<FlockArea>();
            area.size = new Vector3(14f, 6f, 14f);
            area.center = new Vector3(0f, 3f, 0f);
            area.stayUnderWater = true;
            area.populations.Add(new FlockPopulation(fish, FishPerSchool));
            var volume = go.AddComponent<FlockVolume>();
            volume.area = area;
            var group = go.AddComponent<GroupState>();
            group.flockArea = area;
            group.skinRender = volume;
            area.groupStat = group;
            go.SetActive(true);
        }
        // Warm: the schools fill, lists grow and the first physics steps run before measuring.
        for (var i = 0; i < 30; i++) _host.Step(1f / 60f);
        // A half-filled sea would give a flattering time, so any count other than Schools *
        // FishPerSchool, 200 with these parameters, stops the run.
        var swimming = 0;
        foreach (var area in EngineObject.FindObjectsOfType<FlockArea>()) swimming += area.AgentCount;
        if (swimming != Schools * FishPerSchool) throw new InvalidOperationException($"{swimming} fish are swimming, not {Schools * FishPerSchool}");
    }

    private static GameObject Fish()
    {
        var root = new GameObject("Fish") { layer = LayerMask.NameToLayer(LayerNames.Enemy) };
        root.SetActive(false);
        var tail = new GameObject("Tail");
        tail.transform.SetParent(root.transform, false);
        tail.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        var fin = new GameObject("TailFin");
        fin.transform.SetParent(tail.transform, false);
        fin.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        foreach (var part in new[] { root, tail, fin })
        {
            part.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
            part.AddComponent<MeshRenderer>();
        }
        var agent = root.AddComponent<FlockAgent>();
        // Part and axis share an index. The fin hangs from the tail, so it takes on the tail's
        // swing and adds its own.
        agent.beatParts = [tail.transform, fin.transform];
        agent.beatAxes = [new Vector3(0f, 0.8f, 0f), new Vector3(0f, 1.4f, 0f)];
        var body = root.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.radius = 0.12f;
        body.height = 0.7f;
        root.SetActive(true);
        return root;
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
