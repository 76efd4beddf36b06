using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The walkable ground of one run: the active walk grid and the planner that searches it.
/// Each <see cref="GameHost"/> owns one; <see cref="NavMesh"/> and the agents talk to the
/// current host's. Planning reuses one search's scratch, so it belongs to the main thread.
/// </summary>
public sealed class NavWorld
{
    /// <summary>The one area the walk grid knows: open ground.</summary>
    public const int WalkableMask = 1;

    // Weighted so that a plan across the world stays inside a couple of milliseconds: around a
    // lake the exact search floods the whole shore facing the goal. The walk is at most 40%
    // longer than the best in theory; after string pulling it is within a few percent.
    private readonly AStarSearch _search = new() { HeuristicWeight = 1.4f };
    private readonly List<int> _cells = new();

    public WalkGrid? Grid { get; private set; }

    /// <summary>
    /// The most cells one plan may expand. Enough to cross the world around its lakes; a plan
    /// that runs out settles for the way to the closest cell it reached.
    /// </summary>
    public int NodeBudget { get; set; } = 60_000;

    /// <summary>How far from a point off the walkable ground the planner and agents look for ground to use instead.</summary>
    public float NearDistance => (Grid?.CellSize ?? WalkGrid.DefaultCellSize) * 2f;

    public WalkGrid Build(IHeightSource source, float waterLevel, float maxSlope, float cellSize = WalkGrid.DefaultCellSize)
    {
        var grid = WalkGrid.Build(source, waterLevel, maxSlope, cellSize);
        Use(grid);
        return grid;
    }

    /// <summary>Makes <paramref name="grid"/> the active ground; null leaves the world without any.</summary>
    public void Use(WalkGrid? grid)
    {
        Grid = grid;
    }

    public void AddBlocker(Vector3 centre, float radius) => Grid?.AddBlocker(centre, radius);

    /// <summary>The nearest walkable point on the ground within <paramref name="maxDistance"/> (straight-line distance) of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var grid = Grid;
        if (grid is null || (areaMask & WalkableMask) == 0 || !(maxDistance >= 0f)) return false;
        if (!Nearest(grid, position, maxDistance, false, -1, out var point, out var distance, out _)) return false;
        hit = new NavMeshHit
        {
            position = point,
            normal = grid.Heights.NormalAt(point.X, point.Z),
            distance = distance,
            mask = WalkableMask,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Traces the ground from <paramref name="from"/> toward <paramref name="to"/>; true when
    /// water, a slope, an obstacle or the world's edge stops it, with the stopping point in
    /// <paramref name="hit"/>. A trace that starts off the walkable ground is stopped where it starts.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        var grid = Grid;
        if (grid is null || (areaMask & WalkableMask) == 0)
        {
            hit = new NavMeshHit { position = from, hit = true };
            return true;
        }
        var clear = grid.Trace(from, to, out var stop);
        var point = grid.OnGround(stop);
        hit = new NavMeshHit
        {
            position = point,
            normal = clear ? grid.Heights.NormalAt(point.X, point.Z) : EdgeNormal(grid, stop, to - from),
            distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(point.X, point.Z)),
            mask = clear ? WalkableMask : 0,
            hit = !clear,
        };
        return !clear;
    }

    /// <summary>Plans a walk; true when it leads anywhere (to the goal, or as close as the ground allows).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var status = (areaMask & WalkableMask) == 0 ? NavMeshPathStatus.PathInvalid : Plan(from, to, path.Corners);
        if (status == NavMeshPathStatus.PathInvalid) path.Corners.Clear();
        path.status = status;
        return status != NavMeshPathStatus.PathInvalid;
    }

    internal NavMeshPathStatus Plan(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var grid = Grid;
        if (grid is null) return NavMeshPathStatus.PathInvalid;
        if (!TryOnGround(grid, from, out var start, out var startCell)) return NavMeshPathStatus.PathInvalid;
        if (!TryOnGround(grid, to, out var goal, out var goalCell)) return NavMeshPathStatus.PathInvalid;

        var partial = false;
        var island = grid.IslandOf(startCell);
        if (grid.IslandOf(goalCell) != island)
        {
            // Across water or walls there is no way to the goal; walk to the shore nearest it
            // instead of searching the whole island to find that out.
            Nearest(grid, to, float.PositiveInfinity, true, island, out goal, out _, out goalCell);
            partial = true;
        }

        var found = _search.Search(new GridGraph(grid), startCell, goalCell, NodeBudget, _cells);
        if (found == PathSearchStatus.Failed) return NavMeshPathStatus.PathInvalid;
        if (found == PathSearchStatus.Partial)
        {
            goal = grid.CellCentre(_cells[^1]);
            partial = true;
        }
        PathSmoother.Smooth(grid, _cells, start, goal, corners);
        return partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
    }

    /// <summary>
    /// The point on walkable ground for a creature at <paramref name="position"/>: straight below
    /// or above it when that is open, else the nearest open ground within <see cref="NearDistance"/>
    /// horizontally. A creature's height above the ground does not count against it.
    /// </summary>
    internal bool TryOnGround(Vector3 position, out Vector3 ground)
    {
        var grid = Grid;
        ground = position;
        return grid is not null && TryOnGround(grid, position, out ground, out _);
    }

    private bool TryOnGround(WalkGrid grid, Vector3 position, out Vector3 ground, out int cell)
    {
        if (grid.CellOf(position, out var x, out var z) && grid.IsWalkable(x, z))
        {
            ground = grid.OnGround(position);
            cell = grid.Index(x, z);
            return true;
        }
        return Nearest(grid, position, NearDistance, true, -1, out ground, out _, out cell);
    }

    /// <summary>
    /// Ring search outward from the cell under <paramref name="p"/> for the nearest point of an
    /// open cell (of <paramref name="island"/>, when that is not −1). Rings stop once no cell in
    /// them can beat the best found, since a cell r rings out is at least (r − 1) cells away.
    /// </summary>
    private static bool Nearest(WalkGrid grid, Vector3 p, float maxDistance, bool horizontal, int island,
        out Vector3 point, out float distance, out int cell)
    {
        var cs = grid.CellSize;
        var cx = (int)MathF.Floor((p.X - grid.Origin.X) / cs);
        var cz = (int)MathF.Floor((p.Z - grid.Origin.Y) / cs);
        var farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - grid.Width)), Math.Max(Math.Abs(cz), Math.Abs(cz - grid.Depth))) + 1;
        var rings = maxDistance >= farthest * cs ? farthest : (int)MathF.Ceiling(maxDistance / cs) + 1;
        var inset = cs * 1e-3f;
        point = p;
        distance = float.PositiveInfinity;
        cell = -1;
        for (var r = 0; r <= rings; r++)
        {
            if ((r - 1) * cs > distance) break;
            var z0 = Math.Max(cz - r, 0);
            var z1 = Math.Min(cz + r, grid.Depth - 1);
            for (var z = z0; z <= z1; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                var x0 = Math.Max(cx - r, 0);
                var x1 = Math.Min(cx + r, grid.Width - 1);
                for (var x = x0; x <= x1; x++)
                {
                    // Inside rows only the two end cells belong to this ring.
                    if (!edgeRow && x != cx - r && x != cx + r)
                    {
                        if (x < cx + r) x = cx + r - 1;
                        continue;
                    }
                    if (!grid.IsWalkable(x, z)) continue;
                    var index = grid.Index(x, z);
                    if (island >= 0 && grid.IslandOf(index) != island) continue;
                    var minX = grid.Origin.X + x * cs;
                    var minZ = grid.Origin.Y + z * cs;
                    var qx = Math.Clamp(p.X, minX + inset, minX + cs - inset);
                    var qz = Math.Clamp(p.Z, minZ + inset, minZ + cs - inset);
                    var q = new Vector3(qx, grid.Heights.HeightAt(qx, qz), qz);
                    var d = horizontal ? Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(qx, qz)) : Vector3.Distance(p, q);
                    if (d > maxDistance || d >= distance) continue;
                    distance = d;
                    point = q;
                    cell = index;
                }
            }
        }
        return cell >= 0;
    }

    private static Vector3 EdgeNormal(WalkGrid grid, Vector3 stop, Vector3 travel)
    {
        var dir = new Vector3(travel.X, 0f, travel.Z).Normalized();
        grid.CellOf(stop, out var x0, out var z0);
        grid.CellOf(stop + dir * (grid.CellSize * 1e-3f), out var x1, out var z1);
        var n = new Vector3(x0 - x1, 0f, z0 - z1);
        return n == Vector3.Zero ? -dir : Vector3.Normalize(n);
    }
}
