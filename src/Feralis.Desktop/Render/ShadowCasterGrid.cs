using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// The world's fixed shadows (its trees and rocks) sorted into square cells once, so the
/// shadows of a frame look only at the cells within the shadow distance instead of every tree
/// of the island. A disc whose foot is not a finite place is left out.
/// </summary>
public sealed class ShadowCasterGrid
{
    public const float CellSize = 32f;

    private ShadowDisc[] _items = [];
    private int[] _cellStart = [0];
    private Vector2 _min;
    private int _columns, _rows;

    /// <summary>How many discs the grid was built from (unplaceable ones included); -1 before any.</summary>
    public int Count { get; private set; } = -1;

    public void Build(IReadOnlyList<ShadowDisc>? all)
    {
        Count = all?.Count ?? -1;
        var casters = new List<ShadowDisc>();
        if (all != null)
            for (var i = 0; i < all.Count; i++)
                if (float.IsFinite(all[i].Foot.X) && float.IsFinite(all[i].Foot.Z))
                    casters.Add(all[i]);
        if (casters.Count == 0)
        {
            _items = [];
            _cellStart = [0];
            _columns = _rows = 0;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var it in casters)
        {
            var p = new Vector2(it.Foot.X, it.Foot.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _min = min;
        _columns = (int)((max.X - min.X) / CellSize) + 1;
        _rows = (int)((max.Y - min.Y) / CellSize) + 1;
        // Counting sort by cell: one array of items, each cell a run of it.
        var counts = new int[_columns * _rows + 1];
        foreach (var it in casters) counts[CellOf(it) + 1]++;
        for (var i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _cellStart = (int[])counts.Clone();
        _items = new ShadowDisc[casters.Count];
        foreach (var it in casters) _items[counts[CellOf(it)]++] = it;
    }

    /// <summary>Fills <paramref name="into"/> with the casters whose foot is within <paramref name="reach"/> of <paramref name="centre"/> (x, z).</summary>
    public void Near(Vector2 centre, float reach, List<ShadowDisc> into)
    {
        into.Clear();
        if (_columns == 0 || !(reach >= 0f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y)) return;
        var x0 = Math.Max(0, (int)MathF.Floor((centre.X - reach - _min.X) / CellSize));
        var x1 = Math.Min(_columns - 1, (int)MathF.Floor((centre.X + reach - _min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((centre.Y - reach - _min.Y) / CellSize));
        var z1 = Math.Min(_rows - 1, (int)MathF.Floor((centre.Y + reach - _min.Y) / CellSize));
        var reach2 = reach * reach;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var cell = z * _columns + x;
            for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
            {
                ref readonly var it = ref _items[i];
                if (Vector2.DistanceSquared(new Vector2(it.Foot.X, it.Foot.Z), centre) <= reach2) into.Add(it);
            }
        }
    }

    private int CellOf(in ShadowDisc it)
    {
        var x = Math.Clamp((int)((it.Foot.X - _min.X) / CellSize), 0, _columns - 1);
        var z = Math.Clamp((int)((it.Foot.Z - _min.Y) / CellSize), 0, _rows - 1);
        return z * _columns + x;
    }
}
