using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The render world's renderers filed by the ground square (of the XZ plane) their box's centre
/// stands over, each square keeping a box around all it holds, the farthest cull distance among
/// them and how many of them were seen. A square the camera cannot see, or that lies beyond every
/// cull distance in it, is passed over whole: the forest behind the camera costs nothing unless
/// some of it was in view the frame before. Boxes only grow while a square holds anything (a
/// loose fit, never a tight one), so a square's box always holds its members' boxes.
/// </summary>
internal sealed class VisibilityGrid
{
    public const float CellSize = 32f;
    private const float InverseCell = 1f / CellSize;

    internal struct Cell
    {
        public int[] Members;
        public int Count;
        public int Visible;
        public Vector3 Min;
        public Vector3 Max;
        // Infinity when a member has no cull distance.
        public float MaxCull;
    }

    private readonly Dictionary<long, int> _byKey = new();
    private Cell[] _cells = new Cell[64];
    private int _cellCount;
    // By render slot: its square (-1: none) and where it stands in the square's members.
    private int[] _cellOf = [];
    private int[] _at = [];
    // By render slot: the key of the square it was last filed in, so a renderer that stays in
    // its square (nearly every move) skips the square lookup.
    private long[] _keyOf = [];

    public int CellCount => _cellCount;

    public ref Cell this[int i] => ref _cells[i];

    public void EnsureSlots(int slots)
    {
        if (_cellOf.Length >= slots) return;
        var old = _cellOf.Length;
        Array.Resize(ref _cellOf, slots);
        Array.Resize(ref _at, slots);
        Array.Resize(ref _keyOf, slots);
        Array.Fill(_cellOf, -1, old, slots - old);
    }

    /// <summary>Files slot <paramref name="slot"/> by its box, moving it to another square if its centre crossed over.</summary>
    public void File(int slot, in Bounds box, float cull, bool visible)
    {
        var key = KeyAt(box.center);
        var was = _cellOf[slot];
        var cell = was >= 0 && _keyOf[slot] == key ? was : CellOf(key);
        _keyOf[slot] = key;
        if (was != cell)
        {
            if (was >= 0) Take(slot, was, visible);
            ref var c = ref _cells[cell];
            if (c.Count == c.Members.Length) Array.Resize(ref c.Members, c.Members.Length * 2);
            _at[slot] = c.Count;
            c.Members[c.Count++] = slot;
            if (visible) c.Visible++;
            _cellOf[slot] = cell;
        }
        ref var into = ref _cells[cell];
        into.Min = Vector3.Min(into.Min, box.min);
        into.Max = Vector3.Max(into.Max, box.max);
        Widen(ref into, cull);
    }

    public void Unfile(int slot, bool visible)
    {
        if (slot >= _cellOf.Length) return;
        var was = _cellOf[slot];
        if (was >= 0) Take(slot, was, visible);
        _cellOf[slot] = -1;
    }

    /// <summary>Slot <paramref name="slot"/> turned seen or unseen.</summary>
    public void Seen(int slot, bool visible)
    {
        var cell = _cellOf[slot];
        if (cell >= 0) _cells[cell].Visible += visible ? 1 : -1;
    }

    public void CullChanged(int slot, float cull)
    {
        if (slot < _cellOf.Length && _cellOf[slot] is var cell and >= 0) Widen(ref _cells[cell], cull);
    }

    /// <summary>Forgets every filing (slots are renumbered); the squares themselves are kept.</summary>
    public void Clear()
    {
        for (var i = 0; i < _cellCount; i++) Empty(ref _cells[i]);
        Array.Fill(_cellOf, -1);
    }

    private static void Widen(ref Cell c, float cull)
    {
        var reach = cull <= 0f ? float.PositiveInfinity : cull;
        if (reach > c.MaxCull) c.MaxCull = reach;
    }

    private void Take(int slot, int cell, bool visible)
    {
        ref var c = ref _cells[cell];
        var at = _at[slot];
        var last = c.Members[--c.Count];
        c.Members[at] = last;
        _at[last] = at;
        if (visible) c.Visible--;
        // An emptied square starts its box afresh, so a crowd passing through leaves no sprawl.
        if (c.Count == 0) Empty(ref c);
    }

    private static void Empty(ref Cell c)
    {
        c.Count = 0;
        c.Visible = 0;
        c.Min = new Vector3(float.PositiveInfinity);
        c.Max = new Vector3(float.NegativeInfinity);
        c.MaxCull = 0f;
    }

    private static long KeyAt(Vector3 p)
    {
        var x = (int)MathF.Floor(Math.Clamp(p.X * InverseCell, -1_000_000f, 1_000_000f));
        var z = (int)MathF.Floor(Math.Clamp(p.Z * InverseCell, -1_000_000f, 1_000_000f));
        return ((long)x << 32) | (uint)z;
    }

    private int CellOf(long key)
    {
        if (_byKey.TryGetValue(key, out var cell)) return cell;
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
        cell = _cellCount++;
        _cells[cell] = new Cell { Members = new int[8] };
        Empty(ref _cells[cell]);
        _byKey.Add(key, cell);
        return cell;
    }
}
