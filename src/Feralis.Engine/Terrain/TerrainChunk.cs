using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// One square of a terrain, drawn by the renderer on its object. Its meshes, one per level of
/// detail, are built the first time that level is asked for and kept.
/// </summary>
public sealed class TerrainChunk : Component
{
    private Mesh?[] _levels = [];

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

    /// <summary>Whether the mesh of <paramref name="level"/> has been built.</summary>
    public bool HasLod(int level) => level >= 0 && level < _levels.Length && _levels[level] != null;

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
