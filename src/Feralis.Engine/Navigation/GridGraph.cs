namespace Feralis.Engine;

/// <summary>
/// A walk grid as a path graph: each open cell steps to its eight neighbours, straight steps
/// costing one cell and diagonal ones √2 cells. A diagonal step is allowed only when both cells
/// beside it are open too, so a path never squeezes between two obstacles touching at a corner.
/// </summary>
public sealed class GridGraph(WalkGrid grid) : IPathGraph
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    public WalkGrid Grid { get; } = grid ?? throw new ArgumentNullException(nameof(grid));

    public int NodeCount => Grid.CellCount;

    public int MaxNeighbours => 8;

    public int GetNeighbours(int node, Span<int> neighbours, Span<float> costs)
    {
        var g = Grid;
        var w = g.Width;
        var x = node % w;
        var z = node / w;
        var straight = g.CellSize;
        var diagonal = g.CellSize * Sqrt2;
        var n = 0;
        var west = g.IsWalkable(x - 1, z);
        var east = g.IsWalkable(x + 1, z);
        var south = g.IsWalkable(x, z - 1);
        var north = g.IsWalkable(x, z + 1);
        if (west) Add(node - 1, straight, neighbours, costs, ref n);
        if (east) Add(node + 1, straight, neighbours, costs, ref n);
        if (south) Add(node - w, straight, neighbours, costs, ref n);
        if (north) Add(node + w, straight, neighbours, costs, ref n);
        if (west && south && g.IsWalkable(x - 1, z - 1)) Add(node - w - 1, diagonal, neighbours, costs, ref n);
        if (east && south && g.IsWalkable(x + 1, z - 1)) Add(node - w + 1, diagonal, neighbours, costs, ref n);
        if (west && north && g.IsWalkable(x - 1, z + 1)) Add(node + w - 1, diagonal, neighbours, costs, ref n);
        if (east && north && g.IsWalkable(x + 1, z + 1)) Add(node + w + 1, diagonal, neighbours, costs, ref n);
        return n;
    }

    /// <summary>Octile distance: the cost of the best path on an empty grid.</summary>
    public float Heuristic(int from, int to)
    {
        var w = Grid.Width;
        var dx = Math.Abs(from % w - to % w);
        var dz = Math.Abs(from / w - to / w);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + lo * Sqrt2) * Grid.CellSize;
    }

    private static void Add(int node, float cost, Span<int> neighbours, Span<float> costs, ref int n)
    {
        neighbours[n] = node;
        costs[n] = cost;
        n++;
    }
}
