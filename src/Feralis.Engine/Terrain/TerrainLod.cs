using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Picks each terrain chunk's level of detail from its distance to the main camera, after the
/// camera has moved for the frame. Triangles decide the frame time on a software renderer, so
/// only the ground near the player gets every sample.
/// </summary>
public sealed class TerrainLod : Behaviour
{
    private readonly List<TerrainChunk> _chunks = new();
    private float _drawDistance;

    /// <summary>Up to the n-th distance a chunk uses level n; past the last, the coarsest level.</summary>
    public float[] lodDistances { get; set; } = [100f, 260f, 560f];

    /// <summary>
    /// Smooth ground may go coarser sooner: a chunk takes up to the level it would have at this
    /// many times its distance, as long as that level strays from the full ground by no more
    /// than <see cref="errorPerDistance"/> of its distance. 1 keeps distance alone.
    /// </summary>
    public float smoothReach { get; set; } = 1f;

    /// <summary>The stray allowed per unit of distance when <see cref="smoothReach"/> is above 1 (0.003 is about two pixels at 720 lines).</summary>
    public float errorPerDistance { get; set; } = 0.003f;

    /// <summary>Chunks farther than this from the camera are not drawn (0 = no limit).</summary>
    public float drawDistance
    {
        get => _drawDistance;
        set
        {
            _drawDistance = value;
            foreach (var c in _chunks)
                if (c.GetComponent<MeshRenderer>() is { } r) r.cullDistance = value;
        }
    }

    public IReadOnlyList<TerrainChunk> chunks => _chunks;

    internal void Track(TerrainChunk chunk)
    {
        _chunks.Add(chunk);
        if (chunk.GetComponent<MeshRenderer>() is { } r) r.cullDistance = _drawDistance;
    }

    public int LevelFor(float distance)
    {
        var d = lodDistances;
        for (var i = 0; i < d.Length; i++)
            if (distance < d[i]) return i;
        return d.Length;
    }

    /// <summary>The level for <paramref name="chunk"/> at <paramref name="distance"/>, its smoothness counted.</summary>
    public int LevelFor(TerrainChunk chunk, float distance)
    {
        var level = LevelFor(distance);
        if (smoothReach <= 1f) return level;
        var loosest = Math.Min(LevelFor(distance * smoothReach), chunk.levelCount - 1);
        var allowed = distance * errorPerDistance;
        while (level < loosest && chunk.LevelError(level + 1) <= allowed) level++;
        return level;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null) UpdateLods(cam.transform.position);
    }

    /// <summary>Sets every chunk's level for a viewer at <paramref name="viewer"/>; also warms the meshes while loading.</summary>
    public void UpdateLods(Vector3 viewer)
    {
        foreach (var chunk in _chunks)
        {
            var distance = Vector3.Distance(chunk.worldBounds.ClosestPoint(viewer), viewer);
            chunk.Show(LevelFor(chunk, distance));
        }
    }
}
