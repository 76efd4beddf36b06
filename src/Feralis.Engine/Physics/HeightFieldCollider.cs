/*
 * Answers ray casts, sphere sweeps and shape contacts against ground read from a height source.
 * Build runs on demand from bounds and Cast, filling the tile maxima and the overall height range;
 * setting the source or the cell size makes it run again. Cast clips the ray to the field, walks
 * it tile by tile and hands the tiles it could touch to March, which narrows down the hit with
 * Clearance. Contact does without the tiles and probes a few points of a shape straight against
 * the source. The source's Min and Max are flat, so their Y is world Z.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The ground: solid everywhere below the height source's surface over its rectangle, however
/// deep. It stands where its source says (its transform is not read), stays out of the spatial
/// hash, and answers casts through a coarse grid of tile maxima so a ray over open country
/// skips whole tiles instead of sampling every cell.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private const int TileCells = 16;

    private IHeightSource? _source;
    private float _cellSize = 1f;
    /// <summary>
    /// Highest sample of each tile, stored row by row at tz * _tilesX + tx.
    /// </summary>
    private float[] _tileMax = [];
    private int _tilesX;
    private int _tilesZ;
    private float _minHeight;
    private float _maxHeight;
    private bool _built;

    public IHeightSource? heightSource
    {
        get => _source;
        set
        {
            _source = value;
            // The tile maxima and height range are copies, so heights edited inside the same
            // source reach them only after this setter or cellSize's has run.
            _built = false;
        }
    }

    /// <summary>World units between the source's samples; casts step at half of it.</summary>
    public float cellSize
    {
        get => _cellSize;
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "A cell size must be positive.");
            _cellSize = value;
            _built = false;
        }
    }

    internal override bool IsHeightField => true;

    public override Bounds bounds
    {
        get
        {
            if (_source == null || !Build()) return default;
            return Bounds.FromMinMax(new Vector3(_source.Min.X, _minHeight, _source.Min.Y), new Vector3(_source.Max.X, _maxHeight, _source.Max.Y));
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        // A point off the field or already in the ground comes back unchanged; one above it drops
        // straight down, even on a slope.
        if (_source == null || !Covers(position)) return position;
        var h = _source.HeightAt(position.X, position.Z);
        return position.Y <= h ? position : new Vector3(position.X, h, position.Z);
    }

    /// <summary>The ground height under a point, or null off the field.</summary>
    public float? SampleHeight(Vector3 position) =>
        _source != null && Covers(position) ? _source.HeightAt(position.X, position.Z) : null;

    /// <summary>
    /// A segment of no length or radius: Cast and Contact read the source, not this shape.
    /// </summary>
    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) => WorldShape.Segment(position, position, 0f);

    internal bool Covers(Vector3 p)
    {
        // Callers check for a source first. Points exactly on the edges count as covered.
        var s = _source!;
        return p.X >= s.Min.X && p.X <= s.Max.X && p.Z >= s.Min.Y && p.Z <= s.Max.Y;
    }

    private bool Build()
    {
        if (_built) return _tilesX > 0;
        _built = true;
        var s = _source!;
        // The small subtraction keeps rounding from adding a cell: 64.00001 still gives 64 cells,
        // so 65 samples and 4 tiles. The minimum of one cell leaves even an empty rectangle with a
        // tile.
        var cellsX = Math.Max(1, (int)MathF.Ceiling((s.Max.X - s.Min.X) / _cellSize - 1e-4f));
        var cellsZ = Math.Max(1, (int)MathF.Ceiling((s.Max.Y - s.Min.Y) / _cellSize - 1e-4f));
        _tilesX = (cellsX + TileCells - 1) / TileCells;
        _tilesZ = (cellsZ + TileCells - 1) / TileCells;
        _tileMax = new float[_tilesX * _tilesZ];
        Array.Fill(_tileMax, float.NegativeInfinity);
        _minHeight = float.PositiveInfinity;
        _maxHeight = float.NegativeInfinity;
        // A bilinear surface never rises above its corner samples, so the samples' maximum bounds a tile.
        for (var iz = 0; iz <= cellsZ; iz++)
        {
            // The clamp puts the last row on the far edge when the extent is not a whole number of
            // cells.
            var z = MathF.Min(s.Min.Y + iz * _cellSize, s.Max.Y);
            var (tz0, tz1) = TilesOf(iz, _tilesZ);
            for (var ix = 0; ix <= cellsX; ix++)
            {
                var x = MathF.Min(s.Min.X + ix * _cellSize, s.Max.X);
                var h = s.HeightAt(x, z);
                if (h < _minHeight) _minHeight = h;
                if (h > _maxHeight) _maxHeight = h;
                var (tx0, tx1) = TilesOf(ix, _tilesX);
                for (var tz = tz0; tz <= tz1; tz++)
                for (var tx = tx0; tx <= tx1; tx++)
                {
                    ref var m = ref _tileMax[tz * _tilesX + tx];
                    if (h > m) m = h;
                }
            }
        }
        return true;
    }

    // A sample on a tile border belongs to the tiles on both sides.
    private static (int First, int Last) TilesOf(int sample, int tiles)
    {
        // With 4 tiles, sample 16 gives (0, 1), sample 20 gives (1, 1), and the final sample, 64,
        // is clamped to (3, 3).
        var last = Math.Min(sample / TileCells, tiles - 1);
        var first = sample % TileCells == 0 && sample > 0 ? Math.Min(sample / TileCells - 1, tiles - 1) : last;
        return (first, last);
    }

    /// <summary>
    /// A ray (radius 0) or a swept sphere against the surface. A sphere is held clear by its
    /// radius straight up, which on the game's gentle slopes is close enough to the true distance.
    /// </summary>
    internal bool Cast(Vector3 o, Vector3 d, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (_source == null || !Build()) return false;
        var s = _source;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!ClipSlab(o.X, d.X, s.Min.X, s.Max.X, ref t0, ref t1) || !ClipSlab(o.Z, d.Z, s.Min.Y, s.Max.Y, ref t0, ref t1)) return false;
        var floor = _minHeight + radius;
        var ceiling = _maxHeight + radius;
        // A falling ray has met the ground by the lowest height and a rising one is clear past the
        // highest, so the range ends there. The extra 1e-3 lets a ray falling on ground at exactly
        // the minimum height reach it.
        if (d.Y < 0f) t1 = MathF.Min(t1, (floor - 1e-3f - o.Y) / d.Y);
        else if (d.Y > 0f) t1 = MathF.Min(t1, (ceiling - o.Y) / d.Y);
        else if (o.Y > ceiling) return false;
        if (t0 > t1) return false;
        // A cast that starts in the ground, or enters the field from the side below the surface,
        // reports no hit. Passing this test also gives March the clear starting point it relies
        // on.
        if (Clearance(o, d, t0, radius) <= 0f) return false;

        var tileSize = _cellSize * TileCells;
        var hs = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Dividing by the horizontal speed makes a step cover half a cell of ground whatever the
        // length of d. A vertical ray stays over one height, so a single step is enough.
        var step = hs > 1e-6f ? 0.5f * _cellSize / hs : float.PositiveInfinity;
        var start = o + d * t0;
        // A ray entering on the far edge would index one past the end: 64 / 16 gives 4 where the
        // last tile is 3.
        var tx = Math.Clamp((int)((start.X - s.Min.X) / tileSize), 0, _tilesX - 1);
        var tz = Math.Clamp((int)((start.Z - s.Min.Y) / tileSize), 0, _tilesZ - 1);
        var stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        // The ray parameter at the next tile border: from X 4 in tile 0, with 16-unit tiles, Min.X
        // 0 and d.X 1, it is 12, and deltaX then adds 16 per tile.
        var nextX = stepX == 0 ? float.PositiveInfinity : (s.Min.X + (tx + (stepX > 0 ? 1 : 0)) * tileSize - o.X) / d.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (s.Min.Y + (tz + (stepZ > 0 ? 1 : 0)) * tileSize - o.Z) / d.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : tileSize / MathF.Abs(d.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : tileSize / MathF.Abs(d.Z);
        var ta = t0;
        while (ta <= t1)
        {
            var tb = MathF.Min(MathF.Min(nextX, nextZ), t1);
            // The path is straight, so its lowest point in the tile is at one of the two ends; if
            // that clears the tile's maximum, nothing in the tile can be hit.
            var lowest = MathF.Min(o.Y + d.Y * ta, o.Y + d.Y * tb) - radius;
            if (lowest <= _tileMax[tz * _tilesX + tx] && March(o, d, radius, ta, tb, step, out t))
            {
                var p = o + d * t;
                normal = s.NormalAt(p.X, p.Z);
                return true;
            }
            if (tb >= t1) break;
            ta = tb;
            // On an exact tie Z is crossed first, and the next pass covers a stretch of zero
            // length before crossing X.
            if (nextX < nextZ)
            {
                tx += stepX;
                nextX += deltaX;
            }
            else
            {
                tz += stepZ;
                nextZ += deltaZ;
            }
            if (tx < 0 || tz < 0 || tx >= _tilesX || tz >= _tilesZ) break;
        }
        return false;
    }

    private bool March(Vector3 o, Vector3 d, float radius, float ta, float tb, float step, out float t)
    {
        t = 0f;
        // prev is a clear sample on every pass, so the first blocked one brackets the surface.
        var prev = ta;
        while (prev < tb)
        {
            var next = MathF.Min(prev + step, tb);
            if (Clearance(o, d, next, radius) <= 0f)
            {
                // The surface lies between the last clear sample and this one.
                var lo = prev;
                var hi = next;
                // Halving a span of 0.5 gets below 1e-5 in 16 rounds; the cap ends the loop where
                // floats are too coarse to get there. Returning lo keeps the result on the clear
                // side.
                for (var i = 0; i < 24 && hi - lo > 1e-5f; i++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Clearance(o, d, mid, radius) > 0f) lo = mid;
                    else hi = mid;
                }
                t = lo;
                return true;
            }
            prev = next;
        }
        return false;
    }

    private float Clearance(Vector3 o, Vector3 d, float t, float radius)
    {
        var p = o + d * t;
        return p.Y - radius - _source!.HeightAt(p.X, p.Z);
    }

    private static bool ClipSlab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the slab is inside it all along or not at all, and dividing by d would
        // blow up.
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>How deep a shape sinks into the ground, with the ground's normal and the deepest point.</summary>
    internal bool Contact(in WorldShape shape, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = float.NegativeInfinity;
        point = default;
        if (_source == null) return false;
        if (shape.Kind == ShapeKind.Box)
        {
            var e = shape.HalfExtents;
            for (var i = 0; i < 8; i++)
            {
                // The low three bits of i pick the signs: 5 is +X, -Y, +Z.
                var corner = shape.FromBoxLocal(new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z));
                Probe(corner, 0f, ref normal, ref depth, ref point);
            }
        }
        else
        {
            Probe(shape.A, shape.Radius, ref normal, ref depth, ref point);
            if (shape.Kind == ShapeKind.Capsule)
            {
                Probe(shape.B, shape.Radius, ref normal, ref depth, ref point);
                // The middle catches a rise that lies between the two ends.
                Probe((shape.A + shape.B) * 0.5f, shape.Radius, ref normal, ref depth, ref point);
            }
        }
        // True means some probed point was over the field, not that it touches: a negative depth
        // is a gap, so callers must look at its sign.
        return depth > float.NegativeInfinity;
    }

    private void Probe(Vector3 p, float radius, ref Vector3 normal, ref float depth, ref Vector3 point)
    {
        if (!Covers(p)) return;
        var s = _source!;
        var h = s.HeightAt(p.X, p.Z);
        var n = s.NormalAt(p.X, p.Z);
        // Scaling the vertical gap by the normal's Y gives the distance to the slope's plane: a
        // gap of 1 over a 45 degree slope is about 0.71.
        var above = (p.Y - h) * n.Y;
        var d = radius - above;
        if (d <= depth) return;
        depth = d;
        normal = n;
        point = p - n * above;
    }
}
