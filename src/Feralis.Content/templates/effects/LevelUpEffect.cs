/*
 * Assembles a short-lived burst from simple shapes whose motion is entirely tweens set up at build
 * time, so nothing has to drive it afterwards. EffectTemplates registers Build under Path, and
 * callers load that resource and instantiate it where the burst should appear. Column and ring
 * each carry two scale tweens in sequence, while each spark has one tween for position and one for
 * scale. A timer on the root ends it all, so tween times need to be weighed against Lifetime.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// "Effect/LevelUpEffect": a burst of light around a creature that has just levelled up — a
/// column of warm light rising, a ring racing out over the ground and sparks spiralling up —
/// that takes itself away after two seconds.
/// </summary>
public static class LevelUpEffect
{
    public const string Path = "Effect/LevelUpEffect";
    /// <summary>
    /// Seconds until removal. The column's last tween ends at 1.9 and the ring's at 1.8, so a
    /// shorter value would cut them off.
    /// </summary>
    public const float Lifetime = 2f;

    /// <summary>
    /// Each material is made on first use and kept, so later bursts hand the same instance to their
    /// shapes; altering one alters what they share.
    /// </summary>
    private static Material? _column;
    private static Material? _ring;
    private static Material? _spark;

    private static Material ColumnMaterial => _column ??= new Material(new Color(1f, 0.82f, 0.35f, 0.32f), "levelup-column") { transparent = true, unlit = true };
    private static Material RingMaterial => _ring ??= new Material(new Color(1f, 0.9f, 0.55f, 0.55f), "levelup-ring") { transparent = true, unlit = true };
    private static Material SparkMaterial => _spark ??= new Material(new Color(1f, 0.95f, 0.7f), "levelup-spark") { unlit = true, emission = new Color(1f, 0.8f, 0.3f) };

    public static GameObject Build()
    {
        var root = new GameObject("LevelUpEffect");
        var remove = root.AddComponent<AutoDestroy>();
        // False because the burst is instantiated directly and not drawn from the effect pool,
        // unlike the templates that set this to true.
        remove.IsDespawn = false;
        remove.DestroyTime = Lifetime;

        var column = WorldArt.Shape("Column", Primitives.Cylinder(16), ColumnMaterial, new Vector3(0, 1.5f, 0), Vector3.One, root.transform);
        Grow(column, new Vector3(0.4f, 0.2f, 0.4f), new Vector3(1.8f, 3.2f, 1.8f), 0.6f, 0f);
        // Starts from the size the first tween ends on, so the column does not jump. It swells
        // until 0.6 s, holds until 1 s, then thins to a thread by 1.9 s.
        Grow(column, new Vector3(1.8f, 3.2f, 1.8f), new Vector3(0.05f, 4f, 0.05f), 0.9f, 1f);

        var ring = WorldArt.Shape("Ring", Primitives.Cylinder(24), RingMaterial, new Vector3(0, 0.08f, 0), Vector3.One, root.transform);
        Grow(ring, new Vector3(0.3f, 0.06f, 0.3f), new Vector3(5f, 0.02f, 5f), 0.9f, 0f, AnimationCurve.EaseOut());
        // Same hand-over for the ring: it is fully spread at 0.9 s, rests until 1.2 s, then
        // flattens away.
        Grow(ring, new Vector3(5f, 0.02f, 5f), new Vector3(6f, 0.005f, 6f), 0.6f, 1.2f);

        const int sparks = 14;
        for (var i = 0; i < sparks; i++)
        {
            var angle = i * MathF.Tau / sparks;
            // Cycles through radii 0.7, 0.95 and 1.2, so the sparks do not start on one neat
            // circle.
            var r = 0.7f + (i % 3) * 0.25f;
            var from = new Vector3(MathF.Cos(angle) * r, 0.2f, MathF.Sin(angle) * r);
            // The end point is turned 1.2 radians further round and lies half as far out again,
            // which gives the swirl. Spark 0 goes from (0.7, 0.2, 0) to about (0.38, 2.6, 0.98).
            var to = new Vector3(MathF.Cos(angle + 1.2f) * r * 1.5f, 2.6f + (i % 4) * 0.45f, MathF.Sin(angle + 1.2f) * r * 1.5f);
            var spark = WorldArt.Shape("Spark", Primitives.Sphere(6, 4), SparkMaterial, from, new Vector3(0.16f), root.transform);
            var rise = spark.AddComponent<TweenPosition>();
            rise.from = from;
            rise.to = to;
            // The differing remainders stagger the sparks without randomness, so each burst is
            // alike. The last rise to finish is spark 3: 0.24 s delay plus 1.66 s, ending at 1.9
            // s.
            rise.duration = 1.3f + (i % 5) * 0.12f;
            rise.delay = (i % 4) * 0.08f;
            rise.animationCurve = AnimationCurve.EaseOut();
            // Shrinking begins 0.3 s after the rise does, so a spark is seen at size before it
            // dwindles.
            Grow(spark, new Vector3(0.2f), Vector3.Zero, rise.duration, rise.delay + 0.3f);
        }
        return root;
    }

    // Tweens on a world object made fresh each time: they play from creation, nobody switches them on.
    private static void Grow(GameObject part, Vector3 from, Vector3 to, float duration, float delay, AnimationCurve? curve = null)
    {
        // Each call adds a further tween to the part, so two calls on one part must not overlap in
        // time or both would set its scale.
        var scale = part.AddComponent<TweenScale>();
        scale.from = from;
        scale.to = to;
        scale.duration = duration;
        scale.delay = delay;
        scale.animationCurve = curve;
    }
}
