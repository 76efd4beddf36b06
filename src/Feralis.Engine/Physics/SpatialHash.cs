using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Colliders filed by the columns of ground (square cells of the XZ plane, every height) their
/// bounds touch, so a query looks only at its neighbourhood. The world is wide and flat, so
/// columns beat cubes: a creature standing on the ground would straddle two layers of cubes. Colliders too big for a handful of cells (a lake's trigger, a cliff) sit in
/// one short list that every query scans instead of flooding thousands of cells.
/// </summary>
internal sealed class SpatialHash
{
    private const int MaxCellsPerCollider = 36;

    private readonly Dictionary<long, List<Collider>> _cells = new(MixedKeyComparer.Instance);
    private readonly List<Collider> _large = new();
    private readonly float _inverse;

    // Cells ever occupied: casts clip to them so an endless ray stops where the colliders end.
    private CellBox _occupied = CellBox.Empty;

    // A column's list, once made, is kept even when empty, so a collider may remember the lists
    // around it and skip the lookups while it stays in the same columns; this counts new lists.
    private int _layout;

    public SpatialHash(float cellSize)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        CellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    public float CellSize { get; }

    public int Count { get; private set; }

    // The list itself, not an interface over it: walking an interface boxes its enumerator,
    // and casts walk this every call.
    public List<Collider> Large => _large;

    internal CellBox Occupied => _occupied;

    public CellBox CellsOf(Vector3 min, Vector3 max) => new(Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z));

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1_000_000f, 1_000_000f));

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<Collider>? At(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    public void Insert(Collider c, in Bounds b)
    {
        var box = CellsOf(b.min, b.max);
        c.HashCells = box;
        c.InHash = true;
        Count++;
        if (box.Volume > MaxCellsPerCollider)
        {
            c.InLarge = true;
            _large.Add(c);
            return;
        }
        c.InLarge = false;
        _occupied = _occupied.Union(box);
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            var key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list))
            {
                list = new List<Collider>(4);
                _cells.Add(key, list);
                _layout++;
            }
            list.Add(c);
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InHash) return;
        c.InHash = false;
        Count--;
        if (c.InLarge)
        {
            _large.Remove(c);
            c.InLarge = false;
            return;
        }
        var box = c.HashCells;
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            var key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list)) continue;
            var i = list.IndexOf(c);
            if (i < 0) continue;
            var last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
        }
    }

    /// <summary>Refiles a collider whose bounds changed; most moves stay inside the same cells and cost nothing.</summary>
    public void Update(Collider c, in Bounds b)
    {
        if (c.InHash && (c.InLarge || c.HashCells.Same(CellsOf(b.min, b.max)))) return;
        Remove(c);
        Insert(c, b);
    }

    /// <summary>Every collider whose box meets the query box, once each, tagged with <paramref name="stamp"/>.</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        foreach (var c in _large)
        {
            if (c.QueryStamp == stamp || !Overlaps(c.ShapeBounds.min, c.ShapeBounds.max, min, max)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        var box = CellsOf(min, max).Intersect(_occupied);
        if (box.IsEmpty) return;
        if (box.Volume > _cells.Count)
        {
            // Wider than the world is full: walking the filled cells is cheaper than the box.
            foreach (var (key, list) in _cells)
            {
                if (!box.Contains(key)) continue;
                Collect(list, min, max, stamp, results);
            }
            return;
        }
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
            if (_cells.TryGetValue(Key(x, z), out var list)) Collect(list, min, max, stamp, results);
    }

    /// <summary>
    /// <see cref="Query"/> for the neighbourhood of a collider, through the column lists it
    /// remembers from last time when it has not changed columns since.
    /// </summary>
    public void QueryAround(Collider self, Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        var box = CellsOf(min, max);
        if (box.Volume > 4)
        {
            Query(min, max, stamp, results);
            return;
        }
        foreach (var c in _large)
        {
            if (c.QueryStamp == stamp || !Overlaps(c.ShapeBounds.min, c.ShapeBounds.max, min, max)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        var lists = self.NearCells ??= new List<Collider>?[4];
        if (self.NearLayout != _layout || !self.NearBox.Same(box))
        {
            self.NearLayout = _layout;
            self.NearBox = box;
            var n = 0;
            for (var x = box.X0; x <= box.X1; x++)
            for (var z = box.Z0; z <= box.Z1; z++)
                lists[n++] = _cells.TryGetValue(Key(x, z), out var list) ? list : null;
            for (; n < 4; n++) lists[n] = null;
        }
        for (var i = 0; i < 4; i++)
            if (lists[i] is { } list) Collect(list, min, max, stamp, results);
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static void Collect(List<Collider> list, Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (Overlaps(c.ShapeBounds.min, c.ShapeBounds.max, min, max)) results.Add(c);
        }
    }

    /// <summary>A rectangle of columns, ends included.</summary>
    internal readonly record struct CellBox(int X0, int Z0, int X1, int Z1)
    {
        public static readonly CellBox Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

        public bool IsEmpty => X0 > X1 || Z0 > Z1;

        // The generated Equals goes through a comparer per field; this runs for every moving collider every step.
        public bool Same(in CellBox o) => X0 == o.X0 && Z0 == o.Z0 && X1 == o.X1 && Z1 == o.Z1;

        public long Volume => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Z1 - Z0 + 1);

        public CellBox Union(CellBox o) => new(Math.Min(X0, o.X0), Math.Min(Z0, o.Z0), Math.Max(X1, o.X1), Math.Max(Z1, o.Z1));

        public CellBox Intersect(CellBox o) => new(Math.Max(X0, o.X0), Math.Max(Z0, o.Z0), Math.Min(X1, o.X1), Math.Min(Z1, o.Z1));

        public bool Contains(long key) => ContainsCell((int)(key >> 32), (int)key);

        public bool ContainsCell(int x, int z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
    }
}
