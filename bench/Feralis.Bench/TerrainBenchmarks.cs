using System.Numerics;
using BenchmarkDotNet.Attributes;
using Feralis.Engine;

namespace Feralis.Bench;

/// <summary>
/// The ground's hot paths: height lookups (every creature, every physics step) and building one
/// chunk mesh (done while the player walks, so it must fit inside a frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TerrainBenchmarks
{
    private HeightField _field = null!;
    private GroundPalette _palette = null!;
    private Vector2[] _points = [];

    [GlobalSetup]
    public void Setup()
    {
        _field = new HeightField(1025, Vector2.Zero, 2048f);
        _field.Fill((x, z) => 30f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f) + 4f * MathF.Sin(x * 0.2f + z * 0.15f));
        _field.Cover = new float[_field.Heights.Length];
        _palette = new GroundPalette();
        var rng = new RandomSource(3);
        _points = new Vector2[4096];
        for (var i = 0; i < _points.Length; i++) _points[i] = new Vector2(rng.Range(0f, 2048f), rng.Range(0f, 2048f));
    }

    /// <summary>4,096 scattered lookups per call.</summary>
    [Benchmark]
    public float HeightAt()
    {
        var sum = 0f;
        foreach (var p in _points) sum += _field.HeightAt(p.X, p.Y);
        return sum;
    }

    /// <summary>A 64 m chunk at full detail and at the coarsest level.</summary>
    [Benchmark]
    [Arguments(0)]
    [Arguments(3)]
    public Mesh BuildChunk(int level) => TerrainMeshBuilder.Build(_field, _palette, 0f, 512, 512, 32, level, 4f);
}
