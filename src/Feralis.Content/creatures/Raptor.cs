/*
 * Builds the raptor model from the body outward and returns the finished object. Neck, head and
 * jaw form one chain, three tail sections another, and a mirrored loop adds two-part legs and
 * single-part arms. Shapes and pivots are all given in one model space, and neighbouring shapes
 * overlap so that joints stay covered. Hide paints the striped skin, while Along works out where
 * teeth sit on the tapered snout and jaw. The collected transforms go into the builder's rig with
 * the gait values before Finish is called.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A sandy raptor: a forward-leaning biped balanced by a long stiff tail, with big hind legs, small clawed arms and a toothy snout.</summary>
internal static class Raptor
{
    private static readonly Color Sand = new(0.8f, 0.63f, 0.37f);
    private static readonly Color Olive = new(0.5f, 0.5f, 0.27f);
    private static readonly Color Cream = new(0.93f, 0.85f, 0.66f);
    private static readonly Color Stripe = new(0.3f, 0.25f, 0.15f);
    private static readonly Color Tooth = new(0.97f, 0.95f, 0.86f);
    private static readonly Color Claw = new(0.2f, 0.17f, 0.14f);

    private static readonly PartShaper.Paint Hide = (normal, at) =>
    {
        var c = Coat(Olive, Sand, Cream)(normal, at);
        // Bands across the back and tail, thinning toward the flanks.
        var band = MathF.Sin(at.Z * 15f);
        // The threshold falls as the surface turns upward, which widens the bands. At normal.Y 1
        // it is -0.05, so slightly over half of each wave is striped; at normal.Y 0 it is 0.45,
        // about a third. Surfaces facing further down than -0.15 get no stripes. One wave spans 2π
        // / 15, about 0.42 along z.
        return normal.Y > -0.15f && band > 0.45f - 0.5f * normal.Y ? Color.Lerp(c, Stripe, 0.8f) : c;
    };

    /// <summary>Height of the axis and radius of a tapered rod at <paramref name="z"/> along it.</summary>
    private static (float Y, float Radius) Along(float z, float z0, float z1, float y0, float y1, float r0, float r1)
    {
        // Linear fraction along the rod, not clamped, so z should lie between z0 and z1, and the
        // two must differ to avoid dividing by zero. For the snout's first tooth, (1.08 - 1.06) /
        // 0.27 is about 0.074, giving a height near 1.427 and a radius near 0.087.
        var u = (z - z0) / (z1 - z0);
        return (y0 + (y1 - y0) * u, r0 + (r1 - r0) * u);
    }

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Raptor");
        var body = c.Part("Body", null, new Vector3(0f, 0.95f, 0f), s =>
        {
            s.Tube([new(0f, 0.99f, -0.42f), new(0f, 1.0f, -0.2f), new(0f, 0.99f, 0.1f), new(0f, 1.02f, 0.4f), new(0f, 1.08f, 0.62f)],
                [0.3f, 0.42f, 0.46f, 0.4f, 0.24f], [0.33f, 0.46f, 0.52f, 0.46f, 0.28f], Sand, Hide, 12);
        });
        var neck = c.Part("Neck", body, new Vector3(0f, 1.1f, 0.6f), s =>
            s.Segment(new Vector3(0f, 1.06f, 0.56f), new Vector3(0f, 1.38f, 0.84f), 0.2f, 0.22f, Sand, Hide));
        var head = c.Part("Head", neck, new Vector3(0f, 1.4f, 0.86f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 1.46f, 1.0f), new Vector3(0.23f, 0.23f, 0.36f), Sand, null, 10, 7, Hide);
            // A wedge of a snout, flat below and narrowing to the nose: reads as a reptile, not a bill.
            s.Limb(new Vector3(0f, 1.43f, 1.06f), new Vector3(0f, 1.395f, 1.33f), 0.09f, 0.045f, Sand, 8, Coat(Olive, Sand, Cream));
            // Rounds off the nose: the ball is centred on the snout's end point and is a hair
            // wider than the end radius of 0.045.
            s.Ball(new Vector3(0f, 1.395f, 1.33f), 0.046f, Sand);
            s.Ellipsoid(new Vector3(0f, 1.52f, 1.06f), new Vector3(0.16f, 0.06f, 0.22f), Olive, null, 7, 4);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Eye(new Vector3(0.1f * side, 1.49f, 1.04f), 0.036f, new Vector3(side, 0.25f, 0.4f), new Color(0.98f, 0.72f, 0.1f));
                for (var z = 1.08f; z < 1.32f; z += 0.06f)
                {
                    // These numbers repeat the ends and radii of the snout limb above. Change both
                    // together, or the teeth will float off the snout or sink into it.
                    var (cy, r) = Along(z, 1.06f, 1.33f, 1.43f, 1.395f, 0.09f, 0.045f);
                    // Roots the tooth low on the side of the snout. The offsets of 0.75 and 0.55
                    // radii combine to about 0.93 of the radius, so the base stays just under the
                    // skin.
                    var root = new Vector3(0.75f * r * side, cy - 0.55f * r, z);
                    s.Spike(root, root + new Vector3(0f, -0.05f, 0.01f), 0.014f, Tooth, 3);
                }
            }
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 1.37f, 0.98f), s =>
        {
            s.Limb(new Vector3(0f, 1.35f, 1.0f), new Vector3(0f, 1.345f, 1.3f), 0.06f, 0.035f, Cream, 8);
            // Three teeth a side, at z 1.08, 1.15 and 1.22. The spacing differs from the upper
            // row's 0.06, so the two rows do not line up tooth for tooth.
            for (var side = -1f; side <= 1f; side += 2f)
            for (var z = 1.08f; z < 1.28f; z += 0.07f)
            {
                // Mirrors the jaw limb's own ends and radii, and must change with them. The root
                // is then raised by half a radius, because these teeth point up.
                var (cy, r) = Along(z, 1.0f, 1.3f, 1.35f, 1.345f, 0.06f, 0.035f);
                var root = new Vector3(0.7f * r * side, cy + 0.5f * r, z);
                s.Spike(root, root + new Vector3(0f, 0.04f, 0.01f), 0.012f, Tooth, 3);
            }
        });

        var t0 = c.Part("Tail0", body, new Vector3(0f, 1.0f, -0.35f), s =>
            s.Tube([new(0f, 1.0f, -0.33f), new(0f, 1.01f, -0.57f), new(0f, 1.02f, -0.8f)], [0.3f, 0.25f, 0.2f], [0.33f, 0.27f, 0.22f], Sand, Hide, 10));
        // Starts at z -0.78, 0.02 ahead of its pivot and of the previous section's end, with the
        // same 0.2 and 0.22 cross-section. The overlap covers the seam when the tail bends; the
        // last section joins in the same way.
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 1.02f, -0.8f), s =>
            s.Tube([new(0f, 1.02f, -0.78f), new(0f, 1.025f, -1.0f), new(0f, 1.03f, -1.22f)], [0.2f, 0.16f, 0.12f], [0.22f, 0.17f, 0.13f], Sand, Hide, 8));
        var t2 = c.Part("Tail2", t1, new Vector3(0f, 1.03f, -1.22f), s =>
        {
            s.Tube([new(0f, 1.03f, -1.2f), new(0f, 1.035f, -1.45f), new(0f, 1.04f, -1.65f), new(0f, 1.045f, -1.8f)],
                [0.12f, 0.08f, 0.045f, 0.015f], [0.13f, 0.085f, 0.05f, 0.015f], Sand, Hide, 8);
        });

        var uppers = new Transform[2];
        var lowers = new Transform[2];
        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var x = 0.22f * side;
            var knee = new Vector3(x, 0.55f, 0.14f);
            uppers[i] = c.Part(side < 0 ? "LegL" : "LegR", body, new Vector3(0.2f * side, 0.95f, 0f), s =>
                s.Segment(new Vector3(x, 0.93f, -0.02f), knee, 0.2f, 0.26f, Sand, Hide));
            lowers[i] = c.Part(side < 0 ? "ShinL" : "ShinR", uppers[i], knee, s =>
            {
                var ankle = new Vector3(x, 0.2f, -0.06f);
                var foot = new Vector3(x, 0.05f, 0.05f);
                s.Limb(knee, ankle, 0.065f, 0.045f, Sand);
                s.Ball(ankle, 0.048f, Sand);
                s.Limb(ankle, foot, 0.045f, 0.035f, Olive);
                // Toes leave the foot at 0.4 of their final spread and fan out to the full offset,
                // so the bases bunch together and the tips end 0.05 apart.
                foreach (var dx in new[] { -0.05f, 0f, 0.05f })
                    s.Spike(foot + new Vector3(dx * 0.4f, -0.01f, 0f), new Vector3(x + dx, 0.012f, 0.22f), 0.028f, Olive, 4);
                // The extra claw sits on the inner side of the foot, since its offsets run against
                // side. Its tip is held at y 0.1, well above the toe tips at 0.012.
                s.Spike(foot + new Vector3(-0.02f * side, 0.02f, 0f), new Vector3(x - 0.03f * side, 0.1f, 0.17f), 0.02f, Claw, 4);
            });
            var shoulder = new Vector3(0.17f * side, 0.98f, 0.55f);
            arms[i] = c.Part(side < 0 ? "ArmL" : "ArmR", body, shoulder, s =>
            {
                var elbow = new Vector3(0.22f * side, 0.84f, 0.62f);
                var hand = new Vector3(0.21f * side, 0.8f, 0.78f);
                s.Limb(shoulder, elbow, 0.05f, 0.038f, Sand);
                s.Limb(elbow, hand, 0.036f, 0.028f, Sand);
                s.Spike(hand, hand + new Vector3(0.01f * side, -0.08f, 0.06f), 0.016f, Claw, 3);
                s.Spike(hand, hand + new Vector3(-0.02f * side, -0.07f, 0.07f), 0.016f, Claw, 3);
            });
        }

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        // Ordered from root to tip, matching the parent chain in which each section hangs from the
        // one before.
        r.tail = [t0, t1, t2];
        r.legUpper = uppers;
        r.legLower = lowers;
        r.legPhase = [0f, 0.5f];
        r.arms = arms;
        r.strideAngle = 32f;
        r.kneeBend = 50f;
        r.walkFrequency = 1.3f;
        r.runFrequency = 2.8f;
        r.bobHeight = 0.04f;
        r.tailSway = 6f;
        r.bodySway = 2f;
        r.jawOpen = 35f;
        r.attackLunge = 0.18f;
        r.lieHeight = 0.27f;
        return c.Finish(new Vector3(0f, 1.35f, 0.45f));
    }
}
