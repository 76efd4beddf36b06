using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The shape arithmetic behind casts and contacts. Contact normals point from the second
/// shape toward the first, so "push the first out along the normal by the depth" separates them.
/// A cast that starts inside a shape does not hit it: a creature's probes must not see its own body.
/// </summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (the textbook clamped solution).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var e = box.HalfExtents;
        // An unturned box's axes are the world's: going into its frame and back is a shift, and
        // the dot products with unit axes give the same numbers the shift does.
        if (box.Unturned) return Vector3.Clamp(p - box.A, -e, e) + box.A;
        var l = box.ToBoxLocal(p);
        return box.FromBoxLocal(Vector3.Clamp(l, -e, e));
    }

    /// <summary>The point of the shape closest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        var len = d.Length();
        return len <= s.Radius ? p : c + d / len * s.Radius;
    }

    public static float DistanceSquared(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return Vector3.DistanceSquared(ClosestOnBox(s, p), p);
        var d = MathF.Max(Vector3.Distance(ClosestOnSegment(p, s.A, s.B), p) - s.Radius, 0f);
        return d * d;
    }

    // ---- casts ------------------------------------------------------------------------------

    /// <summary>A unit-direction ray, or a sphere of <paramref name="inflate"/> swept along it, against a shape.</summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float inflate, float maxT, out float t, out Vector3 normal)
    {
        if (s.Kind != ShapeKind.Box) return RayCapsule(o, d, s.A, s.B, s.Radius + inflate, maxT, out t, out normal);
        return inflate <= 0f ? RayBox(s, o, d, Vector3.Zero, maxT, out t, out normal) : SweptSphereBox(s, o, d, inflate, maxT, out t, out normal);
    }

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f || b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var axis = b - a;
        var len = axis.Length();
        if (len < Epsilon) return RaySphere(o, d, a, r, maxT, out t, out normal);
        if (Vector3.DistanceSquared(ClosestOnSegment(o, a, b), o) <= r * r) return false;
        var u = axis / len;
        var oo = o - a;
        var dPerp = d - u * Vector3.Dot(d, u);
        var oPerp = oo - u * Vector3.Dot(oo, u);
        var qa = dPerp.LengthSquared();
        var best = float.PositiveInfinity;
        if (qa > Epsilon)
        {
            var qb = Vector3.Dot(dPerp, oPerp);
            var qc = oPerp.LengthSquared() - r * r;
            var disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                if (tc >= 0f)
                {
                    var along = Vector3.Dot(oo + d * tc, u);
                    if (along >= 0f && along <= len)
                    {
                        best = tc;
                        var p = o + d * tc;
                        normal = Vector3.Normalize(p - (a + u * along));
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, maxT, out var ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (RaySphere(o, d, b, r, maxT, out var tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        if (best > maxT) return false;
        t = best;
        return true;
    }

    /// <summary>Slab test in the box's own frame, against the box grown by <paramref name="grow"/> on each side.</summary>
    public static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, Vector3 grow, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = box.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var e = box.HalfExtents + grow;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var ei = e[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-ei - oi) * inv;
            var t2 = (ei - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // Starting inside (or on the far side): no hit.
        if (axis < 0 || tMin < 0f || tMin > maxT) return false;
        t = tMin;
        normal = box.BoxAxis(axis) * sign;
        return true;
    }

    /// <summary>A sphere swept along a ray against a box: the grown box's faces, then its rounded edges.</summary>
    private static bool SweptSphereBox(in WorldShape box, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (DistanceSquared(box, o) <= r * r) return false;
        if (!RayBox(box, o, d, new Vector3(r), maxT, out var tf, out var nf)) return false;
        var l = box.ToBoxLocal(o + d * tf);
        var e = box.HalfExtents;
        var outside = 0;
        for (var i = 0; i < 3; i++)
            if (MathF.Abs(l[i]) > e[i] + 1e-5f) outside++;
        if (outside <= 1)
        {
            t = tf;
            normal = nf;
            return true;
        }
        var best = float.PositiveInfinity;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = box.FromBoxLocal(new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z));
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                if (RayCapsule(o, d, corners[i], corners[i | bit], r, maxT, out var te, out var ne) && te < best)
                {
                    best = te;
                    normal = ne;
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        return true;
    }

    // ---- contacts ---------------------------------------------------------------------------

    /// <summary>
    /// How deep <paramref name="a"/> sits in <paramref name="b"/> (negative: how far apart, roughly),
    /// the normal from b toward a, and a point between the surfaces.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var boxA = a.Kind == ShapeKind.Box;
        var boxB = b.Kind == ShapeKind.Box;
        if (!boxA && !boxB) return SegmentSegment(a, b, out normal, out depth, out point);
        if (boxA && boxB) return BoxBox(a, b, out normal, out depth, out point);
        if (boxB) return SegmentBox(a, b, out normal, out depth, out point);
        var hit = SegmentBox(b, a, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    private static bool SegmentSegment(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var diff = ca - cb;
        var dist = diff.Length();
        if (dist > Epsilon) normal = diff / dist;
        else
        {
            // Centres coincide: any way out will do, and up is the kindest for creatures.
            var c = a.Center - b.Center;
            normal = c.LengthSquared() > Epsilon ? Vector3.Normalize(c) : Vector3.UnitY;
        }
        depth = a.Radius + b.Radius - dist;
        point = cb + normal * (b.Radius - depth * 0.5f);
        return true;
    }

    private static bool SegmentBox(in WorldShape s, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Alternating projections between two convex sets close in on their nearest pair.
        var q = ClosestOnSegment(box.A, s.A, s.B);
        var onBox = ClosestOnBox(box, q);
        if (s.Kind == ShapeKind.Capsule)
        {
            for (var i = 0; i < 4; i++)
            {
                var next = ClosestOnSegment(onBox, s.A, s.B);
                var settled = Vector3.DistanceSquared(next, q) < 1e-8f;
                q = next;
                onBox = ClosestOnBox(box, q);
                if (settled) break;
            }
        }
        var diff = q - onBox;
        var dist = diff.Length();
        if (dist > 1e-5f)
        {
            normal = diff / dist;
            depth = s.Radius - dist;
            point = onBox;
            return true;
        }
        var l = box.ToBoxLocal(q);
        var e = box.HalfExtents;
        var axis = 0;
        var least = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var room = e[i] - MathF.Abs(l[i]);
            if (room < least)
            {
                least = room;
                axis = i;
            }
        }
        normal = box.BoxAxis(axis) * (l[axis] >= 0f ? 1f : -1f);
        depth = s.Radius + least;
        point = q + normal * least;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var between = b.A - a.A;
        depth = float.PositiveInfinity;
        var chosen = float.PositiveInfinity;
        normal = Vector3.UnitY;
        // Two unturned boxes share their axes, and every edge axis is one of them again, measuring
        // the same overlap (the edge bias only makes it lose): the first three decide alone.
        var axes = a.Unturned && b.Unturned ? 3 : 15;
        for (var i = 0; i < axes; i++)
        {
            Vector3 axis;
            var bias = 1f;
            if (i < 3) axis = a.BoxAxis(i);
            else if (i < 6) axis = b.BoxAxis(i - 3);
            else
            {
                axis = Vector3.Cross(a.BoxAxis((i - 6) / 3), b.BoxAxis((i - 6) % 3));
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
                // Edge axes win only when clearly better, so resting boxes settle on faces.
                bias = 1.05f;
            }
            var ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            var dist = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            var score = overlap >= 0f ? overlap * bias : overlap;
            if (score < chosen)
            {
                chosen = score;
                depth = overlap;
                normal = dist > 0f ? -axis : axis;
            }
        }
        // The corner of a that reaches deepest into b stands for the contact.
        var away = -normal;
        var v = a.A
            + a.AxisX * (a.HalfExtents.X * MathF.Sign(Vector3.Dot(a.AxisX, away)))
            + a.AxisY * (a.HalfExtents.Y * MathF.Sign(Vector3.Dot(a.AxisY, away)))
            + a.AxisZ * (a.HalfExtents.Z * MathF.Sign(Vector3.Dot(a.AxisZ, away)));
        point = v + normal * (depth * 0.5f);
        return true;
    }
}
