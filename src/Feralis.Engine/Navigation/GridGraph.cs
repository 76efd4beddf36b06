namespace Feralis.Engine;

/// <summary>
/// A walk grid as a path graph: each open cell steps to its eight neighbours, straight steps
/// costing one cell and diagonal ones √2 cells. A diagonal step is allowed only when both cells
/// beside it are open too, so a path never squeezes between two obstacles touching at a corner.
/// </summary>
public readonly struct GridGraph(WalkGrid grid) : IPathGraph
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    public WalkGrid Grid { get; } = grid ?? throw new ArgumentNullException(nameof(grid));

    // A search asks for thousands of estimates and neighbour sets; integer division by the row
    // width was most of their cost, so rows are found by multiplying with the reciprocal.
    private readonly double _perRow = 1.0 / grid.Width;

    public int NodeCount => Grid.CellCount;

    public int MaxNeighbours => 8;

    public int GetNeighbours(int node, Span<int> neighbours, Span<float> costs)
    {
        var g = Grid;
        var w = g.Width;
        Split(node, out var x, out var z);
        var straight = g.CellSize;
        var diagonal = g.CellSize * Sqrt2;
        var n = 0;
        var west = x > 0 && g.OpenUnchecked(node - 1);
        var east = x < w - 1 && g.OpenUnchecked(node + 1);
        var south = z > 0 && g.OpenUnchecked(node - w);
        var north = z < g.Depth - 1 && g.OpenUnchecked(node + w);
        if (west) Add(node - 1, straight, neighbours, costs, ref n);
        if (east) Add(node + 1, straight, neighbours, costs, ref n);
        if (south) Add(node - w, straight, neighbours, costs, ref n);
        if (north) Add(node + w, straight, neighbours, costs, ref n);
        if (west && south && g.OpenUnchecked(node - w - 1)) Add(node - w - 1, diagonal, neighbours, costs, ref n);
        if (east && south && g.OpenUnchecked(node - w + 1)) Add(node - w + 1, diagonal, neighbours, costs, ref n);
        if (west && north && g.OpenUnchecked(node + w - 1)) Add(node + w - 1, diagonal, neighbours, costs, ref n);
        if (east && north && g.OpenUnchecked(node + w + 1)) Add(node + w + 1, diagonal, neighbours, costs, ref n);
        return n;
    }

    /// <summary>Octile distance: the cost of the best path on an empty grid.</summary>
    public float Heuristic(int from, int to)
    {
        Split(from, out var fx, out var fz);
        Split(to, out var tx, out var tz);
        var dx = Math.Abs(fx - tx);
        var dz = Math.Abs(fz - tz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + lo * Sqrt2) * Grid.CellSize;
    }

    private void Split(int node, out int x, out int z)
    {
        var w = Grid.Width;
        z = (int)(node * _perRow);
        if (z * w > node) z--;
        else if ((z + 1) * w <= node) z++;
        x = node - z * w;
    }

    private static void Add(int node, float cost, Span<int> neighbours, Span<float> costs, ref int n)
    {
        neighbours[n] = node;
        costs[n] = cost;
        n++;
    }
}
