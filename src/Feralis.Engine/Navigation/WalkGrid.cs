using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The ground as a creature on foot sees it: square cells over the terrain, each either
/// walkable or not. A cell is walkable when the ground at its centre and corners is above the
/// water, it is no steeper than the slope limit, and nothing stamped onto it (a tree, a rock)
/// stands there.
/// Cell (0, 0) starts at <see cref="Origin"/>; x runs along world x, z along world z.
/// </summary>
public sealed class WalkGrid
{
    public const float DefaultCellSize = 4f;

    private const byte Ground = 1;
    private const byte Blocked = 2;

    private readonly byte[] _cells;
    private int[] _islands = [];
    private bool _islandsDirty = true;

    private WalkGrid(IHeightSource heights, float waterLevel, float maxSlope, float cellSize, Vector2 origin, int width, int depth)
    {
        Heights = heights;
        WaterLevel = waterLevel;
        MaxSlope = maxSlope;
        CellSize = cellSize;
        Origin = origin;
        Width = width;
        Depth = depth;
        _cells = new byte[width * depth];
    }

    public IHeightSource Heights { get; }
    public float WaterLevel { get; }

    /// <summary>Steepest walkable ground, degrees.</summary>
    public float MaxSlope { get; }

    public float CellSize { get; }
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => _cells.Length;

    /// <summary>Counts up on every change to walkability, so planners can tell a stale path.</summary>
    public int Version { get; private set; }

    public static WalkGrid Build(IHeightSource source, float waterLevel, float maxSlope, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size.");
        var size = source.Max - source.Min;
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-4f));
        var grid = new WalkGrid(source, waterLevel, maxSlope, cellSize, source.Min, width, depth);
        // Slope is judged both by the normal at the centre and by the rise across the cell, so a
        // cliff that falls between samples of a coarse normal still counts as a cliff.
        var maxRise = MathF.Tan(Math.Clamp(maxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        var minUp = MathF.Cos(Math.Clamp(maxSlope, 0f, 90f) * Mathf.Deg2Rad);
        var half = cellSize * 0.5f;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var cx = source.Min.X + (x + 0.5f) * cellSize;
                var cz = source.Min.Y + (z + 0.5f) * cellSize;
                // The corners too, so that no point of an open cell is under water: a creature
                // sent to the nearest open point of a shore cell must not wade to get there.
                if (source.HeightAt(cx, cz) <= waterLevel) continue;
                if (source.HeightAt(cx - half, cz - half) <= waterLevel || source.HeightAt(cx + half, cz - half) <= waterLevel
                    || source.HeightAt(cx - half, cz + half) <= waterLevel || source.HeightAt(cx + half, cz + half) <= waterLevel) continue;
                if (source.NormalAt(cx, cz).Y < minUp - 1e-5f) continue;
                var riseX = MathF.Abs(source.HeightAt(cx + half, cz) - source.HeightAt(cx - half, cz)) / cellSize;
                var riseZ = MathF.Abs(source.HeightAt(cx, cz + half) - source.HeightAt(cx, cz - half)) / cellSize;
                if (MathF.Sqrt(riseX * riseX + riseZ * riseZ) > maxRise + 1e-4f) continue;
                grid._cells[z * width + x] = Ground;
            }
        }
        return grid;
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _cells[z * Width + x] == Ground;

    /// <summary>For the path graph's inner loop: a cell known to be on the grid.</summary>
    internal bool OpenUnchecked(int cell) => _cells[cell] == Ground;

    public bool IsWalkable(Vector3 position) => CellOf(position, out var x, out var z) && IsWalkable(x, z);

    /// <summary>The cell under a world position; false when the position is off the grid.</summary>
    public bool CellOf(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        return InBounds(x, z);
    }

    public int Index(int x, int z) => z * Width + x;

    /// <summary>The centre of a cell, on the ground.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        var wx = Origin.X + (x + 0.5f) * CellSize;
        var wz = Origin.Y + (z + 0.5f) * CellSize;
        return new Vector3(wx, Heights.HeightAt(wx, wz), wz);
    }

    public Vector3 CellCentre(int cell) => CellCentre(cell % Width, cell / Width);

    /// <summary>The point on the ground at the horizontal place of <paramref name="position"/>.</summary>
    public Vector3 OnGround(Vector3 position) => new(position.X, Heights.HeightAt(position.X, position.Z), position.Z);

    /// <summary>Stamps a round obstacle: every cell the circle overlaps stops being walkable.</summary>
    public void AddBlocker(Vector3 centre, float radius)
    {
        if (!(radius > 0f)) return;
        var x0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - Origin.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((centre.X + radius - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((centre.Z - radius - Origin.Y) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((centre.Z + radius - Origin.Y) / CellSize));
        var r2 = radius * radius;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var minX = Origin.X + x * CellSize;
                var minZ = Origin.Y + z * CellSize;
                var dx = centre.X - Math.Clamp(centre.X, minX, minX + CellSize);
                var dz = centre.Z - Math.Clamp(centre.Z, minZ, minZ + CellSize);
                // Touching an edge is not overlapping: a rock beside a cell leaves it open.
                if (dx * dx + dz * dz >= r2) continue;
                _cells[z * Width + x] |= Blocked;
            }
        }
        Version++;
        _islandsDirty = true;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the
    /// grid, visiting every cell it touches; a line through a cell corner needs both cells beside
    /// the corner to be open, as a diagonal step does. Returns false at the first closed cell,
    /// with <paramref name="stop"/> just short of where the line enters it.
    /// </summary>
    public bool Trace(Vector3 from, Vector3 to, out Vector3 stop)
    {
        var ax = (from.X - Origin.X) / CellSize;
        var az = (from.Z - Origin.Y) / CellSize;
        var bx = (to.X - Origin.X) / CellSize;
        var bz = (to.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        if (!IsWalkable(x, z))
        {
            stop = from;
            return false;
        }
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        var left = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (left > 0)
        {
            float t;
            if (MathF.Abs(nextX - nextZ) <= 1e-6f)
            {
                t = nextX;
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    stop = Vector3.Lerp(from, to, MathF.Max(0f, t - 1e-5f));
                    return false;
                }
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                left -= 2;
            }
            else if (nextX < nextZ)
            {
                t = nextX;
                x += stepX;
                nextX += deltaX;
                left--;
            }
            else
            {
                t = nextZ;
                z += stepZ;
                nextZ += deltaZ;
                left--;
            }
            if (!IsWalkable(x, z))
            {
                stop = Vector3.Lerp(from, to, MathF.Max(0f, t - 1e-5f));
                return false;
            }
        }
        stop = to;
        return true;
    }

    public bool LineIsClear(Vector3 from, Vector3 to) => Trace(from, to, out _);

    /// <summary>
    /// The number of the walkable patch a cell belongs to (−1 for a closed cell); two cells
    /// are connected exactly when their numbers match. Cheap after the first call following a change.
    /// </summary>
    public int IslandOf(int cell)
    {
        if (_islandsDirty) LabelIslands();
        return _islands[cell];
    }

    private void LabelIslands()
    {
        if (_islands.Length != _cells.Length) _islands = new int[_cells.Length];
        Array.Fill(_islands, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < _cells.Length; start++)
        {
            if (_cells[start] != Ground || _islands[start] >= 0) continue;
            // Without corner cutting a diagonal step needs both side cells open, so four-way
            // flooding joins exactly the cells the path graph joins.
            _islands[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                var cx = c % Width;
                var cz = c / Width;
                if (cx > 0) Flood(c - 1, next, stack);
                if (cx < Width - 1) Flood(c + 1, next, stack);
                if (cz > 0) Flood(c - Width, next, stack);
                if (cz < Depth - 1) Flood(c + Width, next, stack);
            }
            next++;
        }
        _islandsDirty = false;
    }

    private void Flood(int cell, int island, Stack<int> stack)
    {
        if (_cells[cell] != Ground || _islands[cell] >= 0) return;
        _islands[cell] = island;
        stack.Push(cell);
    }
}
