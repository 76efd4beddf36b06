/*
 * Answers ray, ball-sweep and overlap questions in two stages: the spatial hash gathers candidates
 * cheaply, then exact geometry tests decide. Ray and sphere casts end in Cast, which picks a
 * gathering method by radius, while the sphere overlaps end in Overlap. Height fields are not in
 * the hash, so both loop over them separately at the end. The queries share the scratch lists and
 * the stamp counter, so each clears its lists first and copies results out before returning.
 * Nothing here refiles colliders: SyncTransforms must have run for a moved one to be looked up in
 * its new cells. ComputePenetration stands apart and uses no world state.
 */
using System.Numerics;

namespace Feralis.Engine;

// The casts and overlaps game code asks for, over the colliders as last filed.
public partial class PhysicsWorld
{
    /// <summary>
    /// UseGlobal falls to the caller's usual answer: the casts pass false and so skip triggers, the
    /// overlaps pass true and so count them.
    /// </summary>
    private static bool HitsTriggers(QueryTriggerInteraction q, bool usual) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => usual,
    };

    /// <summary>
    /// Reads the object's layer as it is now, not the Layer copy kept for detection. Layer 31 lands
    /// on the sign bit, so the masked value is compared with zero rather than tested for being
    /// positive.
    /// </summary>
    private static bool Passes(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (triggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A null list asks Cast for the nearest hit only, and radius 0 makes it a thin ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), null, out hitInfo);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), _hits, out _);
        // Cast adds hits in gathering order, with height fields last, so nearest first holds only
        // after this sort.
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return _hits.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, into the caller's array, nearest first; the count filled.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), _hits, out _);
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        // Because the sort comes before the cut, a short array keeps the nearest hits: 5 hits into
        // 3 slots drops the 2 farthest. Slots past the returned count keep their old contents.
        var n = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        // Too short to give a reliable direction; dividing by a length of zero would yield NaN.
        if (len < 1e-6f)
        {
            hitInfo = default;
            return false;
        }
        return Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    /// <summary>A ball of <paramref name="radius"/> swept along the ray; the hit point lies on the surface it meets.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, false), null, out hitInfo);

    /// <summary>
    /// With all null, hit is the nearest and the search shrinks as hits are found. With a list,
    /// every hit within maxDistance is added, in no set order, and hit stays default.
    /// </summary>
    private bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool triggers, List<RaycastHit>? all, out RaycastHit hit)
    {
        hit = default;
        var d = direction.Normalized();
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (d == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var best = maxDistance;
        var found = false;
        _candidates.Clear();
        // A collider can lie in several cells; one fresh stamp for the whole query lets the hash
        // hand each out once.
        var stamp = ++_stamp;
        if (radius > 0f) GatherSwept(origin, d, radius, maxDistance, stamp);
        else GatherAlongRay(origin, d, maxDistance, stamp, all == null, layerMask, triggers);
        // Large colliders and the candidates met on the walk are tested together below.
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            // For a nearest hit the reach is the best so far: after a hit at 7, the next collider
            // is searched only up to 7.
            if (!Geometry.Cast(c.Shape, origin, d, radius, all == null ? best : maxDistance, out var t, out var n)) continue;
            var h = MakeHit(c, origin, d, radius, t, n);
            if (all != null) all.Add(h);
            else if (t <= best)
            {
                best = t;
                hit = h;
            }
            found = true;
        }
        for (var f = 0; f < _fields.Count; f++)
        {
            var field = _fields[f];
            if (!Passes(field, layerMask, triggers)) continue;
            if (!field.Cast(origin, d, radius, all == null ? best : maxDistance, out var t, out var n)) continue;
            var h = MakeHit(field, origin, d, radius, t, n);
            // The fields carry on with the same best, so one replaces a collider's hit only if it
            // is as near or nearer; on an equal distance the field wins.
            if (all != null) all.Add(h);
            else if (t <= best)
            {
                best = t;
                hit = h;
            }
            found = true;
        }
        return found;
    }

    /// <summary>
    /// The ball's centre stops at origin + d * t, and the surface lies one radius back against the
    /// normal. A ball of radius 1 dropped from height 5 onto ground at 0 has t = 4, centre height 1
    /// and point height 0.
    /// </summary>
    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 d, float radius, float t, Vector3 n) => new()
    {
        collider = c,
        distance = t,
        normal = n,
        point = origin + d * t - n * radius,
    };

    /// <summary>Walks the columns the ray crosses, in order, collecting what they hold.</summary>
    private void GatherAlongRay(Vector3 o, Vector3 d, float maxDistance, int stamp, bool nearestOnly, int layerMask, bool triggers)
    {
        // Large colliders are listed apart from the columns, so they must be taken before the
        // early returns below.
        var large = _hash.Large;
        for (var i = 0; i < large.Count; i++)
            if (_hash.Meet(large[i], stamp)) _candidates.Add(_colliders[large[i]]);
        var occ = _hash.Occupied;
        if (occ.IsEmpty) return;
        var size = _hash.CellSize;
        // X1 and Z1 are the last filled cells themselves, hence the + 1 to reach their far edges.
        // The Y of these vectors holds world Z.
        var lo = new Vector2(occ.X0, occ.Z0) * size;
        var hi = new Vector2(occ.X1 + 1, occ.Z1 + 1) * size;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(o.X, d.X, lo.X, hi.X, ref t0, ref t1) || !Clip(o.Z, d.Z, lo.Y, hi.Y, ref t0, ref t1)) return;
        var start = o + d * t0;
        // Rounding can put a start on the border into the cell just outside, which would end the
        // walk too soon; the clamp pulls it back.
        var x = Math.Clamp(_hash.Cell(start.X), occ.X0, occ.X1);
        var z = Math.Clamp(_hash.Cell(start.Z), occ.Z0, occ.Z1);
        var sx = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        var sz = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        // nx and nz are distances along the ray to the next cell border on each axis. With size 4,
        // o.X = 1, d.X = 0.5 and x = 0, the border at 4 gives nx = 6; dx = 8 then puts the border
        // at 8 at distance 14. An axis the ray does not move along gets infinity and is never
        // stepped.
        var nx = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * size - o.X) / d.X;
        var nz = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * size - o.Z) / d.Z;
        var dx = sx == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var dz = sz == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        var tested = 0;
        var nearest = float.PositiveInfinity;
        while (true)
        {
            var column = _hash.ColumnAt(x, z);
            if (column >= 0)
            {
                var count = _hash.CountIn(column);
                for (var i = 0; i < count; i++)
                {
                    var k = _hash.NumberIn(column, i);
                    if (_hash.Meet(k, stamp)) _candidates.Add(_colliders[k]);
                }
            }
            // A nearest-hit cast tests what it holds as it goes and stops once past the nearest hit.
            if (nearestOnly && _candidates.Count > tested)
            {
                // Only candidates new since the last column are tested, under the same filter Cast
                // applies; without it a collider the caller excluded could end the walk before a
                // valid hit.
                nearest = MathF.Min(nearest, NearestAmong(o, d, tested, maxDistance, layerMask, triggers));
                tested = _candidates.Count;
            }
            var exit = MathF.Min(nx, nz);
            // A hit beyond this column's exit may still be beaten by something in the next one, so
            // only a hit at or before it ends the walk. A vertical ray has an infinite exit and
            // stops here after its single column.
            if (nearest <= exit || exit > t1) return;
            if (nx < nz)
            {
                x += sx;
                nx += dx;
            }
            else
            {
                z += sz;
                nz += dz;
            }
            // The filled area is a rectangle and the ray is straight, so once out it cannot come
            // back in.
            if (!occ.ContainsCell(x, z)) return;
        }
    }

    /// <summary>
    /// Narrows t0..t1 to the stretch where one axis lies between min and max; false means none is
    /// left. With o = 0, d = -0.5, min = -4 and max = -2, the raw bounds 8 and 4 are swapped to
    /// 4..8. A ray nearly parallel to the borders is inside for its whole length or not at all.
    /// </summary>
    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// Gives only a distance for stopping the walk, infinity if nothing is hit; Cast tests the
    /// candidates again to build the hit.
    /// </summary>
    private float NearestAmong(Vector3 o, Vector3 d, int from, float maxDistance, int layerMask, bool triggers)
    {
        var best = float.PositiveInfinity;
        for (var i = from; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Passes(c, layerMask, triggers) && Geometry.Cast(c.Shape, o, d, 0f, maxDistance, out var t, out _) && t < best) best = t;
        }
        return best;
    }

    /// <summary>
    /// Gathers everything in the box around the whole sweep, not just along its path, and leaves
    /// the exact test to Cast.
    /// </summary>
    private void GatherSwept(Vector3 o, Vector3 d, float radius, float maxDistance, int stamp)
    {
        var occ = _hash.Occupied;
        var size = _hash.CellSize;
        var end = maxDistance;
        if (!occ.IsEmpty && float.IsPositiveInfinity(end))
        {
            // Stop the sweep where the filled cells end.
            var lo = new Vector2(occ.X0, occ.Z0) * size;
            var hi = new Vector2(occ.X1 + 1, occ.Z1 + 1) * size;
            var flat = new Vector2(o.X, o.Z);
            // Flat distance to the filled rectangle, zero when over it, plus its diagonal and the
            // radius. From 3 outside an 8 by 6 rectangle that is 3 + 10 + radius. The end must be
            // finite, as infinity times a zero part of d is NaN.
            end = Vector2.Distance(flat, Vector2.Clamp(flat, lo, hi)) + Vector2.Distance(lo, hi) + radius;
            // Straight up or down, the columns hold every height: one column's worth is enough.
            if (MathF.Abs(d.X) + MathF.Abs(d.Z) < 1e-6f) end = 0f;
        }
        var e = o + d * (occ.IsEmpty ? 0f : end);
        var r = new Vector3(radius);
        _hash.Query(Vector3.Min(o, e) - r, Vector3.Max(o, e) + r, stamp, _candidates);
    }

    /// <summary>Every collider touching the ball; trigger volumes count unless asked otherwise.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _overlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, int.MaxValue);
        return _overlaps.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the ball, as many as fit, and says how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        _overlaps.Clear();
        // Limiting the search to the array's length guarantees that the copy fits. Which colliders
        // are kept follows gathering order, not nearness.
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, results.Length);
        _overlaps.CopyTo(results);
        return _overlaps.Count;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _overlaps.Clear();
        // A limit of 1 ends the search at the first collider touched.
        Overlap(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true), _overlaps, 1);
        return _overlaps.Count > 0;
    }

    private void Overlap(Vector3 p, float radius, int layerMask, bool triggers, List<Collider> results, int limit)
    {
        // The limit is checked again only after an add, so a zero limit must be turned away here
        // or one collider would slip in.
        if (limit <= 0) return;
        radius = MathF.Max(radius, 0f);
        var r = new Vector3(radius);
        var ball = new Bounds(p, r * 2f);
        _candidates.Clear();
        _hash.Query(p - r, p + r, ++_stamp, _candidates);
        var r2 = radius * radius;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            // The cheap box test spares the exact distance for candidates that merely share the
            // queried region.
            if (!Passes(c, layerMask, triggers) || !ball.Intersects(c.ShapeBounds)) continue;
            // Squares are compared to avoid a root; a collider exactly at the radius counts as
            // touching.
            if (Geometry.DistanceSquared(c.Shape, p) > r2) continue;
            results.Add(c);
            if (results.Count >= limit) return;
        }
        // A segment with both ends at p is a ball, which lets fields be tested with the same
        // Contact call that detection uses. Unlike detection, no margin is allowed: a negative
        // depth is a miss.
        var probe = WorldShape.Segment(p, p, radius);
        for (var f = 0; f < _fields.Count; f++)
        {
            var field = _fields[f];
            if (!Passes(field, layerMask, triggers)) continue;
            if (!field.Contact(probe, out _, out var depth, out _) || depth < 0f) continue;
            results.Add(field);
            if (results.Count >= limit) return;
        }
    }

    /// <summary>
    /// How far and which way to move <paramref name="a"/>, placed as given, to stop it overlapping
    /// <paramref name="b"/>, placed as given. The ground is not handled.
    /// </summary>
    public static bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        if (a.IsHeightField || b.IsHeightField) return false;
        // Builds temporary shapes at the given poses, so the filed ones are neither read nor
        // changed; only the scale comes from the transforms.
        var sa = a.BuildShape(positionA, Quaternion.Normalize(rotationA), a.transform.lossyScale);
        var sb = b.BuildShape(positionB, Quaternion.Normalize(rotationB), b.transform.lossyScale);
        // Merely touching, at depth 0, is not overlap and leaves both outputs zero.
        if (!Geometry.Contact(sa, sb, out var n, out var depth, out _) || depth <= 0f) return false;
        direction = n;
        distance = depth;
        return true;
    }
}
