using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Swaps each chunk of merged scatter between its near and far meshes by distance to the main
/// camera. Meshes are merged on first need: most of the island is never seen up close.
/// Only the few chunks around the camera can be near, so after the first pass a frame looks at
/// the chunks filed in the grid cells within reach and at those shown near, not at all of them.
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
    private readonly Dictionary<(int X, int Z), List<Chunk>> _cells = new();
    private readonly List<Chunk> _shownNear = new();
    private readonly List<Chunk> _check = new();
    private float _cellSize = 32f;
    // How far any chunk's box reaches past its centre across the ground.
    private float _reach;
    private bool _allSet;

    /// <summary>Closer than this a chunk uses its near meshes.</summary>
    public float nearDistance { get; set; } = 60f;

    public int chunkCount => _chunks.Count;

    /// <summary>The chunks shown with their near meshes now.</summary>
    public int nearCount => _shownNear.Count;

    /// <summary>The size of the grid the chunks are filed in by their centres.</summary>
    public float cellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(1f, value);
            _cells.Clear();
            foreach (var c in _chunks) File(c);
        }
    }

    public void Track(MeshFilter filter, ScatterItem[] items, Bounds bounds)
    {
        var chunk = new Chunk { Filter = filter, Items = items, Bounds = bounds };
        _chunks.Add(chunk);
        File(chunk);
        _reach = MathF.Max(_reach, MathF.Max(bounds.extents.X, bounds.extents.Z));
        _allSet = false;
    }

    private void File(Chunk c)
    {
        var key = Cell(c.Bounds.center);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Chunk>();
        list.Add(c);
    }

    private (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / _cellSize), (int)MathF.Floor(p.Z / _cellSize));

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null) UpdateLods(cam.transform.position);
    }

    public void UpdateLods(Vector3 viewer)
    {
        if (!_allSet)
        {
            foreach (var c in _chunks) Pick(c, viewer);
            _allSet = true;
            return;
        }
        // Anything shown near may have fallen out of reach; anything newly in reach has its centre in these cells.
        _check.Clear();
        _check.AddRange(_shownNear);
        var r = nearDistance + _reach;
        var (x0, z0) = Cell(viewer - new Vector3(r, 0f, r));
        var (x1, z1) = Cell(viewer + new Vector3(r, 0f, r));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            if (!_cells.TryGetValue((x, z), out var list)) continue;
            foreach (var c in list)
                if (c.Shown != 0) _check.Add(c);
        }
        foreach (var c in _check) Pick(c, viewer);
    }

    private void Pick(Chunk c, Vector3 viewer)
    {
        var d = Vector3.Distance(c.Bounds.ClosestPoint(viewer), viewer);
        var level = d < nearDistance ? 0 : 1;
        if (level == c.Shown) return;
        if (c.Shown == 0) _shownNear.Remove(c);
        if (level == 0) _shownNear.Add(c);
        c.Shown = level;
        c.Filter.sharedMesh = level == 0
            ? c.Near ??= WorldScatter.Combine(c.Items, true, c.Filter.name + " near")
            : c.Far ??= WorldScatter.Combine(c.Items, false, c.Filter.name + " far");
    }
}
