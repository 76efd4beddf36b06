using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Feralis.Engine;

/// <summary>
/// Colliders filed by the columns of ground (square cells of the XZ plane, every height) their
/// bounds touch, so a query looks only at its neighbourhood. The world is wide and flat, so
/// columns beat cubes: a creature standing on the ground would straddle two layers of cubes. Colliders too big for a handful of cells (a lake's trigger, a cliff) sit in
/// one short list that every query scans instead of flooding thousands of cells.
/// Columns hold the world's collider numbers, and what the contact search reads of each collider
/// (its box as last filed, who it is, its body, whether it is a trigger) sits side by side in one
/// array by number, so the search runs over a few small arrays instead of hopping through objects.
/// </summary>
internal sealed class SpatialHash
{
    private const int MaxCellsPerCollider = 36;
    // A column holds this many numbers in itself; more spill into an array of its own.
    private const int InColumn = 4;

    private readonly Dictionary<long, int> _cells = new(MixedKeyComparer.Instance);
    private Column[] _cellData = new Column[64];
    private int _cellCount;
    private readonly List<int> _large = new();
    private readonly List<Collider> _colliders;
    private Entry[] _entries = new Entry[64];
    private readonly float _inverse;

    // Spill arrays that a column outgrew or no longer needs, by capacity (4, 8, 16, ...), for the
    // next column that needs one: a herd crowding into new spots reuses them instead of allocating.
    private readonly Stack<int[]>[] _spare = new Stack<int[]>[24];

    // Cells ever occupied: casts clip to them so an endless ray stops where the colliders end.
    private CellBox _occupied = CellBox.Empty;

    // A column, once made, is kept even when empty, so a collider may remember the columns
    // around it and skip the lookups while it stays in the same columns; this counts new columns.
    private int _layout;

    /// <param name="colliders">The world's colliders by number, which the columns hold.</param>
    public SpatialHash(float cellSize, List<Collider> colliders)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        CellSize = cellSize;
        _inverse = 1f / cellSize;
        _colliders = colliders;
    }

    public float CellSize { get; }

    public int Count { get; private set; }

    /// <summary>The numbers of the colliders too big for the columns.</summary>
    public List<int> Large => _large;

    internal CellBox Occupied => _occupied;

    /// <summary>What the contact search reads of collider number <paramref name="i"/>.</summary>
    public ref Entry this[int i] => ref _entries[i];

    public CellBox CellsOf(Vector3 min, Vector3 max) => new(Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z));

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1_000_000f, 1_000_000f));

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The column at (x, z), or -1 where none was ever filled.</summary>
    public int ColumnAt(int x, int z) => _cells.TryGetValue(Key(x, z), out var slot) ? slot : -1;

    /// <summary>How many colliders column <paramref name="slot"/> holds.</summary>
    public int CountIn(int slot) => _cellData[slot].Count;

    /// <summary>The <paramref name="k"/>th collider number in column <paramref name="slot"/>.</summary>
    public int NumberIn(int slot, int k) => _cellData[slot][k];

    /// <summary>Makes room for collider number <paramref name="i"/>.</summary>
    public void Reserve(int i)
    {
        if (i >= _entries.Length) Array.Resize(ref _entries, Math.Max(i + 1, _entries.Length * 2));
    }

    public void Insert(Collider c, in Bounds b)
    {
        var index = c.WorldIndex;
        Reserve(index);
        Mirror(index, b);
        var box = CellsOf(b.min, b.max);
        c.HashCells = box;
        c.InHash = true;
        Count++;
        if (box.Volume > MaxCellsPerCollider)
        {
            c.InLarge = true;
            _large.Add(index);
            return;
        }
        c.InLarge = false;
        _occupied = _occupied.Union(box);
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            var key = Key(x, z);
            if (!_cells.TryGetValue(key, out var slot))
            {
                slot = NewCell();
                _cells.Add(key, slot);
                _layout++;
            }
            Push(ref _cellData[slot], index);
        }
    }

    /// <summary>Takes collider number <paramref name="index"/> (which is <paramref name="c"/>) out of its columns.</summary>
    public void Remove(Collider c, int index)
    {
        if (!c.InHash) return;
        c.InHash = false;
        Count--;
        if (c.InLarge)
        {
            _large.Remove(index);
            c.InLarge = false;
            return;
        }
        var box = c.HashCells;
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out var slot)) continue;
            ref var cell = ref _cellData[slot];
            var i = cell.IndexOf(index);
            if (i < 0) continue;
            var last = --cell.Count;
            cell[i] = cell[last];
            if (cell.Count == InColumn && cell.Spill != null)
            {
                Give(cell.Spill);
                cell.Spill = null;
            }
        }
    }

    /// <summary>Collider <paramref name="c"/> took number <paramref name="to"/> from <paramref name="from"/>: its columns say so too.</summary>
    public void Renumber(Collider c, int from, int to)
    {
        _entries[to] = _entries[from];
        _entries[from] = default;
        if (!c.InHash) return;
        if (c.InLarge)
        {
            var at = _large.IndexOf(from);
            if (at >= 0) _large[at] = to;
            return;
        }
        var box = c.HashCells;
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out var slot)) continue;
            ref var cell = ref _cellData[slot];
            var i = cell.IndexOf(from);
            if (i >= 0) cell[i] = to;
        }
    }

    /// <summary>Refiles a collider whose bounds changed; most moves stay inside the same cells and cost nothing.</summary>
    public void Update(Collider c, in Bounds b)
    {
        if (c.InHash)
        {
            Mirror(c.WorldIndex, b);
            if (c.InLarge || c.HashCells.Same(CellsOf(b.min, b.max))) return;
        }
        Remove(c, c.WorldIndex);
        Insert(c, b);
    }

    private void Mirror(int index, in Bounds b)
    {
        ref var e = ref _entries[index];
        e.Min = b.min;
        e.Max = b.max;
    }

    /// <summary>Every collider whose box meets the query box, once each, tagged with <paramref name="stamp"/>.</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        for (var i = 0; i < _large.Count; i++)
        {
            var index = _large[i];
            ref var e = ref _entries[index];
            if (e.Stamp == stamp) continue;
            var c = _colliders[index];
            if (!Overlaps(c.ShapeBounds.min, c.ShapeBounds.max, min, max)) continue;
            e.Stamp = stamp;
            results.Add(c);
        }
        var box = CellsOf(min, max).Intersect(_occupied);
        if (box.IsEmpty) return;
        if (box.Volume > _cells.Count)
        {
            // Wider than the world is full: walking the filled cells is cheaper than the box.
            foreach (var (key, slot) in _cells)
            {
                if (!box.Contains(key)) continue;
                Collect(slot, min, max, stamp, results);
            }
            return;
        }
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
            if (_cells.TryGetValue(Key(x, z), out var slot)) Collect(slot, min, max, stamp, results);
    }

    /// <summary>
    /// <see cref="Query"/> for the neighbourhood of a collider during the step, by number and
    /// against the boxes as filed, through the columns it remembers from last time when it has
    /// not changed columns since.
    /// </summary>
    public void QueryAround(Collider self, Vector3 min, Vector3 max, int stamp, List<int> results)
    {
        var box = CellsOf(min, max);
        if (box.Volume > 4)
        {
            QueryNumbers(box, min, max, stamp, results);
            return;
        }
        var entries = _entries;
        for (var i = 0; i < _large.Count; i++)
        {
            var index = _large[i];
            ref var e = ref entries[index];
            if (e.Stamp == stamp || !Overlaps(e.Min, e.Max, min, max)) continue;
            e.Stamp = stamp;
            results.Add(index);
        }
        ref var slots = ref self.NearCells;
        if (self.NearLayout != _layout || !self.NearBox.Same(box))
        {
            self.NearLayout = _layout;
            self.NearBox = box;
            var n = 0;
            for (var x = box.X0; x <= box.X1; x++)
            for (var z = box.Z0; z <= box.Z1; z++)
                slots[n++] = _cells.TryGetValue(Key(x, z), out var slot) ? slot : -1;
            for (; n < 4; n++) slots[n] = -1;
        }
        for (var i = 0; i < 4; i++)
            if (slots[i] >= 0) CollectNumbers(slots[i], min, max, stamp, results);
    }

    private void QueryNumbers(CellBox box, Vector3 min, Vector3 max, int stamp, List<int> results)
    {
        var entries = _entries;
        for (var i = 0; i < _large.Count; i++)
        {
            var index = _large[i];
            ref var e = ref entries[index];
            if (e.Stamp == stamp || !Overlaps(e.Min, e.Max, min, max)) continue;
            e.Stamp = stamp;
            results.Add(index);
        }
        box = box.Intersect(_occupied);
        if (box.IsEmpty) return;
        if (box.Volume > _cells.Count)
        {
            foreach (var (key, slot) in _cells)
                if (box.Contains(key)) CollectNumbers(slot, min, max, stamp, results);
            return;
        }
        for (var x = box.X0; x <= box.X1; x++)
        for (var z = box.Z0; z <= box.Z1; z++)
            if (_cells.TryGetValue(Key(x, z), out var slot)) CollectNumbers(slot, min, max, stamp, results);
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private void Collect(int slot, Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        ref var cell = ref _cellData[slot];
        for (var i = 0; i < cell.Count; i++)
        {
            var index = cell[i];
            ref var e = ref _entries[index];
            if (e.Stamp == stamp) continue;
            e.Stamp = stamp;
            // Casts between steps see a box refreshed since its filing, as the collider holds it.
            var c = _colliders[index];
            if (Overlaps(c.ShapeBounds.min, c.ShapeBounds.max, min, max)) results.Add(c);
        }
    }

    private void CollectNumbers(int slot, Vector3 min, Vector3 max, int stamp, List<int> results)
    {
        ref var cell = ref _cellData[slot];
        var entries = _entries;
        var n = cell.Count;
        // The first few sit in the column itself; only a crowded column reaches into its spill array.
        var head = Math.Min(n, InColumn);
        for (var i = 0; i < head; i++)
        {
            var index = cell.Head[i];
            ref var e = ref entries[index];
            if (e.Stamp == stamp) continue;
            e.Stamp = stamp;
            if (Overlaps(e.Min, e.Max, min, max)) results.Add(index);
        }
        for (var i = InColumn; i < n; i++)
        {
            var index = cell.Spill![i - InColumn];
            ref var e = ref entries[index];
            if (e.Stamp == stamp) continue;
            e.Stamp = stamp;
            if (Overlaps(e.Min, e.Max, min, max)) results.Add(index);
        }
    }

    /// <summary>Tags collider number <paramref name="i"/> as met by query <paramref name="stamp"/>; false if it already was.</summary>
    public bool Meet(int i, int stamp)
    {
        ref var s = ref _entries[i].Stamp;
        if (s == stamp) return false;
        s = stamp;
        return true;
    }

    private int NewCell()
    {
        if (_cellCount == _cellData.Length) Array.Resize(ref _cellData, _cellData.Length * 2);
        _cellData[_cellCount] = default;
        return _cellCount++;
    }

    private void Push(ref Column cell, int index)
    {
        if (cell.Count >= InColumn)
        {
            var spilled = cell.Count - InColumn;
            if (cell.Spill == null) cell.Spill = Take(InColumn);
            else if (spilled == cell.Spill.Length)
            {
                var bigger = Take(cell.Spill.Length * 2);
                Array.Copy(cell.Spill, bigger, spilled);
                Give(cell.Spill);
                cell.Spill = bigger;
            }
        }
        cell[cell.Count++] = index;
    }

    private static int SizeClass(int capacity) => BitOperations.Log2((uint)capacity) - 2;

    private int[] Take(int capacity)
    {
        var k = SizeClass(capacity);
        return k < _spare.Length && _spare[k] is { Count: > 0 } spare ? spare.Pop() : new int[capacity];
    }

    private void Give(int[] items)
    {
        var k = SizeClass(items.Length);
        if (k >= _spare.Length) return;
        (_spare[k] ??= new Stack<int[]>()).Push(items);
    }

    /// <summary>Four collider numbers kept in place.</summary>
    [InlineArray(InColumn)]
    internal struct Four
    {
        private int _first;
    }

    /// <summary>One column's collider numbers: the first four in itself, the rest spilled.</summary>
    private struct Column
    {
        public Four Head;
        public int Count;
        public int[]? Spill;

        public int this[int k]
        {
            readonly get => k < InColumn ? Head[k] : Spill![k - InColumn];
            set
            {
                if (k < InColumn) Head[k] = value;
                else Spill![k - InColumn] = value;
            }
        }

        public readonly int IndexOf(int number)
        {
            for (var k = 0; k < Count; k++)
                if (this[k] == number) return k;
            return -1;
        }
    }

    /// <summary>What the contact search reads of one collider, by its number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Entry
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Stamp;
        public int Id;
        // The instance id of the body it moves with, or 0.
        public int BodyId;
        public bool IsTrigger;
        // A trigger or a collider on a body: it looks for its own contacts.
        public bool LooksAround;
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
