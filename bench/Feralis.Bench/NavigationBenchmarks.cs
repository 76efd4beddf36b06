/*
 * Setup builds a walk grid from an analytic height function, adds circular blockers, and proves
 * that a complete path exists before anything is timed. Plan1500m then repeats that same query,
 * reusing one path object and one corner buffer. The terrain formula and the random seed are
 * fixed, so runs plan over the same obstacles.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Engine;

namespace Feralis.Bench;

/// <summary>
/// One plan of about 1.5 km across a world-sized walk grid (2048 units square, 4-unit cells):
/// rolling hills, a lake on the straight way, a long rock wall with one gap, and scattered trees.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private readonly NavMeshPath _path = new();
    private NavWorld _world = null!;
    private readonly Vector3 _from = new(250f, 0f, 250f);
    /// <summary>
    /// From (250, 250) to (1310, 1310) is 1060 * √2, about 1499 units.
    /// </summary>
    private readonly Vector3 _to = new(1310f, 0f, 1310f);

    private sealed class Hills : IHeightSource
    {
        public Vector2 Min => Vector2.Zero;
        public Vector2 Max => new(2048f, 2048f);

        public float HeightAt(float x, float z)
        {
            x = Math.Clamp(x, 0f, 2048f);
            z = Math.Clamp(z, 0f, 2048f);
            var h = 10f + 6f * MathF.Sin(x / 97f) * MathF.Cos(z / 131f);
            var lake = Vector2.Distance(new Vector2(x, z), new Vector2(760f, 800f));
            // The hills range from 4 to 16, so outside the lake they never dip below the water
            // level of 4. The bed drops by 22 at the lake's centre and by only 2 near its rim.
            return lake < 140f ? h - 20f * (1f - lake / 140f) - 2f : h;
        }

        public Vector3 NormalAt(float x, float z)
        {
            const float e = 0.5f;
            var dx = (HeightAt(x + e, z) - HeightAt(x - e, z)) / (2f * e);
            var dz = (HeightAt(x, z + e) - HeightAt(x, z - e)) / (2f * e);
            return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new NavWorld();
        // The line x = z passes about 28 units from the lake's centre, well inside its 140 radius,
        // so the plan has to bend round the water.
        _world.Build(new Hills(), waterLevel: 4f, maxSlope: 35f);
        // A rock ridge across the straight way beyond the lake.
        for (var t = 0f; t <= 300f; t += 3f) _world.AddBlocker(new Vector3(1220f - t, 0f, 900f + t), 2f);
        var random = new Random(7);
        for (var i = 0; i < 4000; i++)
            _world.AddBlocker(new Vector3(random.NextSingle() * 2048f, 0f, random.NextSingle() * 2048f), 0.5f + random.NextSingle() * 2f);
        // An incomplete path would time a different search, so it stops the run.
        if (!_world.CalculatePath(_from, _to, NavMesh.AllAreas, _path) || _path.status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException($"the benchmark path is {_path.status}");
    }

    [Benchmark]
    public int Plan1500m()
    {
        _world.CalculatePath(_from, _to, NavMesh.AllAreas, _path);
        // Returning the corner count keeps the result in use, so the work can't be optimised away.
        return _path.GetCornersNonAlloc(Scratch);
    }

    private static readonly Vector3[] Scratch = new Vector3[256];
}
