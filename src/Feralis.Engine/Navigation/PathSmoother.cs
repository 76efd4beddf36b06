using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Turns a chain of grid cells into the few corners a creature actually walks: from each corner
/// it looks as far along the chain as the grid line test lets it see, and turns only where the
/// view is cut. Every leg is a line the grid has checked, so a leg never crosses a closed cell.
/// </summary>
public static class PathSmoother
{
    /// <summary>
    /// Writes the corners of the walk from <paramref name="start"/> through
    /// <paramref name="cells"/> to <paramref name="end"/>; <paramref name="start"/> lies in the
    /// first cell and <paramref name="end"/> in the last.
    /// </summary>
    public static void Smooth(WalkGrid grid, List<int> cells, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        corners.Add(start);
        var anchor = start;
        var last = cells.Count - 1;
        for (var k = 2; k <= last; k++)
        {
            var point = k == last ? end : grid.CellCentre(cells[k]);
            if (grid.LineIsClear(anchor, point)) continue;
            anchor = grid.CellCentre(cells[k - 1]);
            corners.Add(anchor);
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f || corners.Count == 1) corners.Add(end);
    }
}
