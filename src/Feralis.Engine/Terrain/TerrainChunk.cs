using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// One square of a terrain, drawn by the renderer on its object. Its meshes, one per level of
/// detail, are built the first time that level is asked for and kept.
/// </summary>
public sealed class TerrainChunk : Component
{
    private Mesh?[] _levels = [];
    private float[]? _errors;

    public Terrain? terrain { get; private set; }

    /// <summary>The first sample of the chunk in the height field.</summary>
    public int firstX { get; private set; }

    public int firstZ { get; private set; }

    public int cells { get; private set; }

    /// <summary>How far the rim walls hang below the edges.</summary>
    public float skirtDepth { get; private set; }

    /// <summary>The level of detail in use, or -1 before the first pick.</summary>
    public int currentLevel { get; private set; } = -1;

    public int levelCount => _levels.Length;

    /// <summary>The box the chunk covers in world space, known before any mesh is built.</summary>
    public Bounds worldBounds { get; private set; }

    internal void Setup(Terrain owner, int x0, int z0, int cellCount, int levels)
    {
        terrain = owner;
        firstX = x0;
        firstZ = z0;
        cells = cellCount;
        _levels = new Mesh?[levels];
        var field = owner.terrainData;
        skirtDepth = 2f * TerrainMeshBuilder.EdgeError(field, x0, z0, cellCount, levels) + 0.5f + field.CellSize * 0.25f;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var z = z0; z <= z0 + cellCount; z++)
        for (var x = x0; x <= x0 + cellCount; x++)
        {
            var h = field[x, z];
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        var min = field.SamplePosition(x0, z0) with { Y = lo - skirtDepth };
        var max = field.SamplePosition(x0 + cellCount, z0 + cellCount) with { Y = hi };
        worldBounds = Bounds.FromMinMax(Vector3.Transform(min, owner.transform.localToWorldMatrix), Vector3.Transform(max, owner.transform.localToWorldMatrix));
    }

    /// <summary>The mesh of <paramref name="level"/> (clamped to the levels there are), built on first use.</summary>
    public Mesh GetLod(int level)
    {
        if (terrain == null) throw new InvalidOperationException("The chunk belongs to no terrain yet.");
        level = Math.Clamp(level, 0, _levels.Length - 1);
        return _levels[level] ??= TerrainMeshBuilder.Build(terrain.terrainData, terrain.palette, terrain.waterLevel, firstX, firstZ, cells, level, skirtDepth);
    }

    /// <summary>
    /// How far, up or down, the ground of <paramref name="level"/> strays from every sample
    /// inside the chunk at worst (0 at level 0). Worked out for all levels on first ask.
    /// </summary>
    public float LevelError(int level)
    {
        if (terrain == null || _levels.Length == 0) return 0f;
        level = Math.Clamp(level, 0, _levels.Length - 1);
        if (_errors == null)
        {
            var field = terrain.terrainData;
            _errors = new float[_levels.Length];
            for (var l = 1; l < _errors.Length; l++)
            {
                var step = TerrainMeshBuilder.StepFor(l);
                if (cells % step != 0)
                {
                    _errors[l] = float.MaxValue;
                    continue;
                }
                var worst = _errors[l - 1];
                for (var z = 0; z < cells; z += step)
                for (var x = 0; x < cells; x += step)
                {
                    float h00 = field[firstX + x, firstZ + z], h10 = field[firstX + x + step, firstZ + z];
                    float h01 = field[firstX + x, firstZ + z + step], h11 = field[firstX + x + step, firstZ + z + step];
                    for (var j = 0; j <= step; j++)
                    for (var i = 0; i <= step; i++)
                    {
                        // The coarse square's surface, taken as bilinear: either diagonal split stays within it.
                        float u = i / (float)step, v = j / (float)step;
                        var coarse = (h00 * (1f - u) + h10 * u) * (1f - v) + (h01 * (1f - u) + h11 * u) * v;
                        worst = MathF.Max(worst, MathF.Abs(coarse - field[firstX + x + i, firstZ + z + j]));
                    }
                }
                _errors[l] = worst;
            }
        }
        return _errors[level];
    }

    /// <summary>Draws the chunk at <paramref name="level"/> from now on.</summary>
    public void Show(int level)
    {
        level = Math.Clamp(level, 0, _levels.Length - 1);
        if (level == currentLevel) return;
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        filter.sharedMesh = GetLod(level);
        currentLevel = level;
    }
}
