using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// A square grid of ground heights laid over the XZ plane, sample (0, 0) at <see cref="Min"/>.
/// Between samples the ground is bilinear. An optional cover grid of the same size (0 open
/// ground, 1 forest floor) lets the world tell the ground colours where its woods are.
/// </summary>
public sealed class HeightField : IHeightSource
{
    private readonly float[] _heights;
    private readonly float _inverseCell;

    public HeightField(int resolution, Vector2 min, float worldSize)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A height field needs at least 2 × 2 samples.");
        if (worldSize <= 0f) throw new ArgumentOutOfRangeException(nameof(worldSize));
        Resolution = resolution;
        Min = min;
        WorldSize = worldSize;
        CellSize = worldSize / (resolution - 1);
        _inverseCell = 1f / CellSize;
        _heights = new float[resolution * resolution];
    }

    /// <summary>Samples along each side.</summary>
    public int Resolution { get; }

    /// <summary>World units between neighbouring samples.</summary>
    public float CellSize { get; }

    public float WorldSize { get; }

    public Vector2 Min { get; }

    public Vector2 Max => Min + new Vector2(WorldSize);

    /// <summary>Row-major heights, index = z * Resolution + x; writable for generators.</summary>
    public float[] Heights => _heights;

    /// <summary>How wooded each sample is, 0..1, or null when the world does not say.</summary>
    public float[]? Cover { get; set; }

    /// <summary>Width, height range and length, the way an editor shows a terrain's size.</summary>
    public Vector3 size
    {
        get
        {
            var (lo, hi) = HeightRange();
            return new Vector3(WorldSize, hi - lo, WorldSize);
        }
    }

    public float this[int x, int z]
    {
        get => _heights[Index(x, z)];
        set => _heights[Index(x, z)] = value;
    }

    private int Index(int x, int z)
    {
        x = x < 0 ? 0 : x >= Resolution ? Resolution - 1 : x;
        z = z < 0 ? 0 : z >= Resolution ? Resolution - 1 : z;
        return z * Resolution + x;
    }

    /// <summary>World position of sample (x, z), its height included.</summary>
    public Vector3 SamplePosition(int x, int z) => new(Min.X + x * CellSize, this[x, z], Min.Y + z * CellSize);

    public float HeightAt(float x, float z) => Bilinear(_heights, x, z);

    /// <summary>How wooded the ground is at (x, z); 0 without a cover grid.</summary>
    public float CoverAt(float x, float z) => Cover is { } c ? Bilinear(c, x, z) : 0f;

    private float Bilinear(float[] grid, float x, float z)
    {
        var last = Resolution - 1;
        var gx = (x - Min.X) * _inverseCell;
        var gz = (z - Min.Y) * _inverseCell;
        if (!(gx > 0f)) gx = 0f; // NaN falls to the edge too
        else if (gx > last) gx = last;
        if (!(gz > 0f)) gz = 0f;
        else if (gz > last) gz = last;
        var ix = (int)gx;
        var iz = (int)gz;
        if (ix == last) ix--;
        if (iz == last) iz--;
        var fx = gx - ix;
        var fz = gz - iz;
        var i = iz * Resolution + ix;
        var h00 = grid[i];
        var h10 = grid[i + 1];
        var h01 = grid[i + Resolution];
        var h11 = grid[i + Resolution + 1];
        var a = h00 + (h10 - h00) * fx;
        var b = h01 + (h11 - h01) * fx;
        return a + (b - a) * fz;
    }

    public Vector3 NormalAt(float x, float z)
    {
        var d = CellSize;
        var dx = HeightAt(x + d, z) - HeightAt(x - d, z);
        var dz = HeightAt(x, z + d) - HeightAt(x, z - d);
        return Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
    }

    /// <summary>The normal at sample (x, z) from its four neighbours, for building meshes.</summary>
    public Vector3 SampleNormal(int x, int z)
    {
        var dx = this[x + 1, z] - this[x - 1, z];
        var dz = this[x, z + 1] - this[x, z - 1];
        var spanX = (Math.Min(x + 1, Resolution - 1) - Math.Max(x - 1, 0)) * CellSize;
        var spanZ = (Math.Min(z + 1, Resolution - 1) - Math.Max(z - 1, 0)) * CellSize;
        return Vector3.Normalize(new Vector3(-dx / spanX, 1f, -dz / spanZ));
    }

    /// <summary>Steepness at (x, z) in degrees: 0 on the flat, 90 for a wall.</summary>
    public float SlopeAt(float x, float z) => MathF.Acos(Math.Clamp(NormalAt(x, z).Y, -1f, 1f)) * Mathf.Rad2Deg;

    public (float Min, float Max) HeightRange()
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var h in _heights)
        {
            if (h < lo) lo = h;
            if (h > hi) hi = h;
        }
        return (lo, hi);
    }

    /// <summary>Fills every sample from <paramref name="height"/>(x, z) in world units, rows in parallel.</summary>
    public void Fill(Func<float, float, float> height)
    {
        Parallel.For(0, Resolution, z =>
        {
            var wz = Min.Y + z * CellSize;
            var row = z * Resolution;
            for (var x = 0; x < Resolution; x++) _heights[row + x] = height(Min.X + x * CellSize, wz);
        });
    }
}
