/*
 * Five benchmarks share these fields, and targeted setups decide which of them get filled: the two
 * raycasts share one, the others have one each. Each setup calls StartHost first, because objects
 * and queries need the host and its physics world, then builds its scene and inputs. The query
 * benchmarks walk through prepared probes with _next, while the two step benchmarks both run Herd
 * over whichever bodies their setup created. Seeded random numbers keep the scenes repeatable, and
 * one Cleanup serves all five.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Engine;

namespace Feralis.Bench;

/// <summary>
/// What the world asks of physics most: probes against the big ground, neighbourhood
/// overlaps in a forest of colliders, and a whole physics step with a herd on the move.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the benchmarks wrap their index with &amp; (Probes - 1):
    /// 1025 &amp; 1023 gives 1.
    /// </summary>
    private const int Probes = 1024;

    private string _dir = "";
    private GameHost _host = null!;
    private PhysicsWorld _world = null!;
    private Ray[] _downRays = [];
    private Ray[] _longRays = [];
    private Vector3[] _centres = [];
    /// <summary>
    /// Reused by each overlap query, so no result array is allocated inside the measurement.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[256];
    private Rigidbody[] _herd = [];
    private Vector3[] _headings = [];
    /// <summary>
    /// Never reset; even after integer overflow makes it negative, the mask still yields an index
    /// from 0 to 1023.
    /// </summary>
    private int _next;

    /// <summary>Rolling hills over 2049 × 2049 samples, one world unit apart.</summary>
    private sealed class Hills : IHeightSource
    {
        private const int N = 2049;
        private readonly float[] _h = new float[N * N];

        public Hills()
        {
            // Samples are stored row by row along x, so a step of one in z moves N places in the
            // array. HeightAt depends on this layout.
            for (var z = 0; z < N; z++)
            for (var x = 0; x < N; x++)
                _h[z * N + x] = 30f * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.013f) + 6f * MathF.Sin(x * 0.07f + z * 0.05f);
        }

        public Vector2 Min => Vector2.Zero;
        public Vector2 Max => new(N - 1, N - 1);

        public float HeightAt(float x, float z)
        {
            // Stopping just short of the last sample keeps ix and iz at 2047 or less, so the reads
            // at i + 1 and i + N + 1 stay inside the grid.
            x = Math.Clamp(x, 0f, N - 1.001f);
            z = Math.Clamp(z, 0f, N - 1.001f);
            var ix = (int)x;
            var iz = (int)z;
            var fx = x - ix;
            var fz = z - iz;
            var i = iz * N + ix;
            // Bilinear blend: a lies on the cell's near row, b on the next. At x = 2.25, z = 3.5,
            // both are taken a quarter of the way from column 2 to 3, and the result is halfway
            // between rows 3 and 4.
            var a = _h[i] + (_h[i + 1] - _h[i]) * fx;
            var b = _h[i + N] + (_h[i + N + 1] - _h[i + N]) * fx;
            return a + (b - a) * fz;
        }

        public Vector3 NormalAt(float x, float z)
        {
            // The two samples are one unit apart, so their difference is already the slope and
            // needs no division.
            var dx = HeightAt(x + 0.5f, z) - HeightAt(x - 0.5f, z);
            var dz = HeightAt(x, z + 0.5f) - HeightAt(x, z - 0.5f);
            return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }
    }

    private void StartHost(string what)
    {
        // The GUID gives each run its own folder, so no saved data carries over from an earlier
        // one; what only labels the folder.
        _dir = Path.Combine(Path.GetTempPath(), $"feralis-bench-{what}-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        _world = _host.Physics;
    }

    [GlobalSetup(Targets = [nameof(RaycastDownOntoHeightField), nameof(RaycastAcrossHeightField)])]
    public void SetupGround()
    {
        StartHost("ground");
        var go = new GameObject("Ground");
        // The collider is activated only once its height source and cell size are set.
        go.SetActive(false);
        var field = go.AddComponent<HeightFieldCollider>();
        field.heightSource = new Hills();
        field.cellSize = 1f;
        go.SetActive(true);
        var rng = new Random(1);
        _downRays = new Ray[Probes];
        _longRays = new Ray[Probes];
        for (var i = 0; i < Probes; i++)
        {
            // The spawn probe: straight down from 200 up.
            _downRays[i] = new Ray(new Vector3(rng.NextSingle() * 2000f + 20f, 200f, rng.NextSingle() * 2000f + 20f), -Vector3.UnitY);
            // A line of sight over the hills: a few hundred units, gently down.
            var dir = new Vector3(rng.NextSingle() * 2f - 1f, -0.03f - rng.NextSingle() * 0.05f, rng.NextSingle() * 2f - 1f);
            // The hills peak at no more than 30 + 6 = 36, so a start at 45 is above the ground
            // everywhere, and the small downward slope makes the ray travel far before it can hit.
            _longRays[i] = new Ray(new Vector3(rng.NextSingle() * 1000f + 500f, 45f, rng.NextSingle() * 1000f + 500f), dir);
        }
        // Build the tile maxima before measuring.
        _world.Raycast(_downRays[0].origin, _downRays[0].direction);
    }

    [Benchmark]
    public bool RaycastDownOntoHeightField()
    {
        var r = _downRays[_next++ & (Probes - 1)];
        // From 200 up, a reach of 400 ends at -200, below the lowest possible ground of -36.
        return _world.Raycast(r.origin, r.direction, out _, 400f, Physics.DefaultRaycastLayers);
    }

    [Benchmark]
    public bool RaycastAcrossHeightField()
    {
        var r = _longRays[_next++ & (Probes - 1)];
        return _world.Raycast(r.origin, r.direction, out _, 1500f, Physics.DefaultRaycastLayers);
    }

    [GlobalSetup(Target = nameof(OverlapSphereAmong5000))]
    public void SetupForest()
    {
        StartHost("forest");
        var rng = new Random(2);
        for (var i = 0; i < 5000; i++)
        {
            var go = new GameObject("tree" + i);
            go.transform.position = new Vector3(rng.NextSingle() * 700f, rng.NextSingle() * 4f, rng.NextSingle() * 700f);
            // Every third tree, the spheres, goes on layer 10 and the rest on layer 0; the query
            // uses AllLayers, so both are searched.
            go.layer = i % 3 == 0 ? 10 : 0;
            go.SetActive(false);
            switch (i % 3)
            {
                case 0: go.AddComponent<SphereCollider>().radius = 0.5f + rng.NextSingle(); break;
                case 1: go.AddComponent<CapsuleCollider>().height = 6f; break;
                default: go.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 2f); break;
            }
            go.SetActive(true);
        }
        _centres = new Vector3[Probes];
        // With 5000 trees over 700 × 700 units, a circle of radius 10 holds about 3 tree centres
        // on average, far fewer than the buffer's 256 places.
        for (var i = 0; i < Probes; i++) _centres[i] = new Vector3(rng.NextSingle() * 700f, 2f, rng.NextSingle() * 700f);
    }

    /// <summary>A freezing area's sweep: everything within 10 units.</summary>
    [Benchmark]
    public int OverlapSphereAmong5000() =>
        _world.OverlapSphereNonAlloc(_centres[_next++ & (Probes - 1)], 10f, _buffer, Physics.AllLayers);

    /// <summary>
    /// Gives contact and trigger reports a receiver whose own work is a single increment, so the
    /// cost measured is mostly the reporting.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Heard;

        protected override void OnCollisionEnter(Collision collision) => Heard++;
        protected override void OnTriggerEnter(Collider other) => Heard++;
    }

    [GlobalSetup(Target = nameof(ContactStepWith2000Moving))]
    public void SetupHerd()
    {
        StartHost("herd");
        var rng = new Random(3);
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(150f, -0.5f, 150f);
        // The box is centred at y = -0.5 and is 1 thick, so its top is at y = 0 and it covers 0 to
        // 300 on x and z, the same field Herd turns the animals back in.
        floor.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
        for (var i = 0; i < 500; i++)
        {
            var tree = new GameObject("tree" + i);
            tree.transform.position = new Vector3(rng.NextSingle() * 300f, 2f, rng.NextSingle() * 300f);
            // Trees get a collider but no Rigidbody, so they are obstacles that do not move.
            tree.AddComponent<CapsuleCollider>().height = 4f;
        }
        _herd = new Rigidbody[2000];
        _headings = new Vector3[_herd.Length];
        for (var i = 0; i < _herd.Length; i++)
        {
            var go = new GameObject("animal" + i);
            go.transform.position = new Vector3(rng.NextSingle() * 300f, 0.5f, rng.NextSingle() * 300f);
            go.SetActive(false);
            // A quarter of the animals are spheres, the rest lying capsules. Hit-boxes go to every
            // tenth, so the two choices overlap at every twentieth: animal 20 has both a sphere
            // and a trigger box.
            if (i % 4 == 0) go.AddComponent<SphereCollider>();
            else
            {
                var body = go.AddComponent<CapsuleCollider>();
                body.direction = 2;
                body.radius = 0.5f;
                body.height = 1.6f;
            }
            // A tenth carry an attack hit-box and someone who listens.
            if (i % 10 == 0)
            {
                var box = go.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.center = new Vector3(0, 0, 1f);
                go.AddComponent<Counter>();
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            // Up to 3 units a second on each axis, which is at most 0.06 units per 0.02 step.
            _headings[i] = new Vector3(rng.NextSingle() * 6f - 3f, 0f, rng.NextSingle() * 6f - 3f);
            go.SetActive(true);
            _herd[i] = rb;
        }
        // Fifty steps, one simulated second, let the first contacts and list growth pass before
        // timing.
        for (var i = 0; i < 50; i++) Herd();
    }

    /// <summary>One physics step: integrate, push apart, find and report contacts.</summary>
    [Benchmark]
    public void ContactStepWith2000Moving() => Herd();

    private void Herd()
    {
        // Each animal walks its own heading, as its controller would drive it, and turns back at
        // the field's edge, so the herd stays spread out and every measured step looks alike.
        for (var i = 0; i < _herd.Length; i++)
        {
            var rb = _herd[i];
            var p = rb.position;
            // Taken by reference so that a turn is stored in _headings and lasts into later steps.
            ref var h = ref _headings[i];
            // Turns only an animal that is outside and still heading outward. Testing position
            // alone would flip it again on each step until it was back in, leaving it jittering at
            // the edge.
            if ((p.X < 0f && h.X < 0f) || (p.X > 300f && h.X > 0f)) h.X = -h.X;
            if ((p.Z < 0f && h.Z < 0f) || (p.Z > 300f && h.Z > 0f)) h.Z = -h.Z;
            // Only the horizontal velocity is driven; the vertical part is kept so that falling
            // and floor contact remain the solver's business.
            rb.velocity = new Vector3(h.X, rb.velocity.Y, h.Z);
        }
        _world.Step(0.02f);
    }

    [GlobalSetup(Target = nameof(StepWithAFewMovingInAForest))]
    public void SetupForestWithWalkers()
    {
        // The game scene's shape: some twenty-five thousand trunks that never move, and the
        // handful of creatures walking among them.
        StartHost("walkers");
        var rng = new Random(4);
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(1000f, -0.5f, 1000f);
        floor.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        for (var i = 0; i < 25_000; i++)
        {
            var trunk = new GameObject("trunk" + i);
            trunk.transform.position = new Vector3(rng.NextSingle() * 2000f, 1.5f, rng.NextSingle() * 2000f);
            trunk.AddComponent<CapsuleCollider>().height = 4f;
        }
        _herd = new Rigidbody[50];
        _headings = new Vector3[_herd.Length];
        for (var i = 0; i < _herd.Length; i++)
        {
            var go = new GameObject("walker" + i);
            // Walkers start in the 300 × 300 corner that Herd keeps them to, where about 25,000 *
            // 90,000 / 4,000,000 ≈ 560 trunks stand; the remaining trunks only add to the world's
            // size.
            go.transform.position = new Vector3(rng.NextSingle() * 300f, 0.5f, rng.NextSingle() * 300f);
            go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
            _headings[i] = new Vector3(rng.NextSingle() * 6f - 3f, 0f, rng.NextSingle() * 6f - 3f);
            _herd[i] = go.GetComponent<Rigidbody>()!;
        }
        for (var i = 0; i < 50; i++) Herd();
    }

    /// <summary>One physics step of the game scene's world: the still forest must cost next to nothing.</summary>
    [Benchmark]
    public void StepWithAFewMovingInAForest() => Herd();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, so it is finished with its data folder before that is deleted. A
        // leftover folder is tolerated rather than failing the run.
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
