using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The ground of a world: a height field placed at this object's position, the water level,
/// and the chunks that draw it. The most recently enabled terrain is <see cref="activeTerrain"/>,
/// which is how creatures, physics and the map find the ground without being handed it.
/// </summary>
public sealed class Terrain : Behaviour, IHeightSource
{
    // The terrains enabled in a run, oldest first; each run keeps its own list.
    private sealed class EnabledTerrains
    {
        public readonly List<Terrain> List = new();
    }
    private HeightField? _field;
    private GameHost? _host;

    /// <summary>The terrain enabled last in the current run.</summary>
    public static Terrain? activeTerrain
    {
        get
        {
            var enabled = GameHost.Current?.Services.Find<EnabledTerrains>()?.List;
            return enabled is { Count: > 0 } ? enabled[^1] : null;
        }
    }

    public HeightField terrainData
    {
        get => _field ?? throw new InvalidOperationException($"Terrain '{name}' has no height field yet.");
        set => _field = value;
    }

    public bool hasData => _field != null;

    /// <summary>Height of the open water's surface, in world units.</summary>
    public float waterLevel { get; set; }

    public GroundPalette palette { get; set; } = new();

    public Vector2 Min => terrainData.Min + new Vector2(transform.position.X, transform.position.Z);
    public Vector2 Max => terrainData.Max + new Vector2(transform.position.X, transform.position.Z);

    /// <summary>Ground height below <paramref name="worldPosition"/>, measured from the terrain's own height.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var p = transform.position;
        return terrainData.HeightAt(worldPosition.X - p.X, worldPosition.Z - p.Z);
    }

    /// <summary>World height of the ground at (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        var p = transform.position;
        return terrainData.HeightAt(x - p.X, z - p.Z) + p.Y;
    }

    public Vector3 NormalAt(float x, float z)
    {
        var p = transform.position;
        return terrainData.NormalAt(x - p.X, z - p.Z);
    }

    /// <summary>True when (x, z) is on the terrain and its ground lies below the water.</summary>
    public bool IsUnderWater(float x, float z) => HeightAt(x, z) < waterLevel;

    /// <summary>
    /// Splits the ground into square chunks of <paramref name="chunkCells"/> cells, each a child
    /// object drawn at <paramref name="levels"/> levels of detail that a <see cref="TerrainLod"/>
    /// on this object chooses between. The chunks take this object's layer.
    /// </summary>
    public TerrainLod BuildChunks(int chunkCells = 32, int levels = 4)
    {
        var field = terrainData;
        var cells = field.Resolution - 1;
        if (cells % chunkCells != 0) throw new ArgumentException($"{cells} cells do not divide into chunks of {chunkCells}.", nameof(chunkCells));
        if (chunkCells % TerrainMeshBuilder.StepFor(levels - 1) != 0) throw new ArgumentException("The coarsest level must fit the chunk.", nameof(levels));
        var lod = GetComponent<TerrainLod>() ?? gameObject.AddComponent<TerrainLod>();
        var material = new Material(Color.white, "terrain");
        var per = cells / chunkCells;
        for (var cz = 0; cz < per; cz++)
        for (var cx = 0; cx < per; cx++)
        {
            var go = new GameObject($"Chunk {cx},{cz}") { layer = gameObject.layer };
            go.transform.SetParent(transform, false);
            go.AddComponent<MeshFilter>();
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.castShadows = false;
            var chunk = go.AddComponent<TerrainChunk>();
            chunk.Setup(this, cx * chunkCells, cz * chunkCells, chunkCells, levels);
            lod.Track(chunk);
        }
        return lod;
    }

    protected override void OnEnable()
    {
        _host = GameHost.Current;
        if (_host == null) return;
        var enabled = _host.Services.Get<EnabledTerrains>().List;
        enabled.Remove(this);
        enabled.Add(this);
    }

    protected override void OnDisable() => _host?.Services.Find<EnabledTerrains>()?.List.Remove(this);
}
