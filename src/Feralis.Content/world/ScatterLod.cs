using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Swaps each chunk of merged scatter between its near and far meshes by distance to the main
/// camera. Meshes are merged on first need: most of the island is never seen up close.
/// </summary>
public sealed class ScatterLod : Behaviour
{
    private sealed class Chunk
    {
        public required MeshFilter Filter;
        public required ScatterItem[] Items;
        public required Bounds Bounds;
        public Mesh? Near;
        public Mesh? Far;
        public int Shown = -1;
    }

    private readonly List<Chunk> _chunks = new();

    /// <summary>Closer than this a chunk uses its near meshes.</summary>
    public float nearDistance { get; set; } = 60f;

    public int chunkCount => _chunks.Count;

    internal void Track(MeshFilter filter, ScatterItem[] items, Bounds bounds) =>
        _chunks.Add(new Chunk { Filter = filter, Items = items, Bounds = bounds });

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null) UpdateLods(cam.transform.position);
    }

    public void UpdateLods(Vector3 viewer)
    {
        foreach (var c in _chunks)
        {
            var d = Vector3.Distance(c.Bounds.ClosestPoint(viewer), viewer);
            var level = d < nearDistance ? 0 : 1;
            if (level == c.Shown) continue;
            c.Shown = level;
            c.Filter.sharedMesh = level == 0
                ? c.Near ??= WorldScatter.Combine(c.Items, true, c.Filter.name + " near")
                : c.Far ??= WorldScatter.Combine(c.Items, false, c.Filter.name + " far");
        }
    }
}
