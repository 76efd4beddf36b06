/*
 * Builds the tyrant lizard piece by piece with CreatureBuilder and rigs it as a biped. Neck, head
 * and jaw form one chain from the body, three tail pieces another, and each leg is a thigh with a
 * shin under it, so turning a parent carries what hangs from it. Pivots and shape points are
 * written in the same creature-wide coordinates, and neighbouring pieces overlap at their joints.
 * Build fills the rig once the parts exist, and Finish returns the object.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A tyrant lizard: a deep-chested biped three times the player's raptor, a huge toothed head, tiny arms and a thick tail held level.</summary>
internal static class TRex
{
    private static readonly Color Hide = new(0.42f, 0.36f, 0.26f);
    private static readonly Color Back = new(0.26f, 0.24f, 0.18f);
    private static readonly Color Belly = new(0.72f, 0.64f, 0.48f);
    private static readonly Color Tooth = new(0.95f, 0.92f, 0.8f);
    private static readonly Color Claw = new(0.15f, 0.13f, 0.11f);

    /// <summary>
    /// Coat supplies the base colour, then upward-facing skin is pulled 70% towards Back in bands
    /// along Z. A sine stays over 0.5 for a third of its period, here about 1.96 long, so each band
    /// is some 0.65 wide, one of them from z 0.16 to 0.82.
    /// </summary>
    private static readonly PartShaper.Paint Skin = (normal, at) =>
    {
        var c = Coat(Back, Hide, Belly)(normal, at);
        return normal.Y > 0.1f && MathF.Sin(at.Z * 3.2f) > 0.5f ? Color.Lerp(c, Back, 0.7f) : c;
    };

    public static GameObject Build()
    {
        var c = new CreatureBuilder("TRex");
        var body = c.Part("Body", null, new Vector3(0f, 2.6f, 0f), s =>
            s.Tube([new(0f, 2.75f, -1.3f), new(0f, 2.7f, -0.7f), new(0f, 2.6f, 0f), new(0f, 2.55f, 0.7f), new(0f, 2.7f, 1.3f), new(0f, 2.95f, 1.7f)],
                [1f, 1.3f, 1.45f, 1.4f, 1.15f, 0.8f], [1.1f, 1.5f, 1.75f, 1.8f, 1.45f, 1f], Hide, Skin, 12));
        var neck = c.Part("Neck", body, new Vector3(0f, 3f, 1.6f), s =>
            s.Tube([new(0f, 2.9f, 1.45f), new(0f, 3.2f, 1.9f), new(0f, 3.35f, 2.25f)], [0.9f, 0.78f, 0.7f], [1.05f, 0.9f, 0.82f], Hide, Skin, 10));
        var head = c.Part("Head", neck, new Vector3(0f, 3.35f, 2.2f), s =>
        {
            s.Tube([new(0f, 3.45f, 2.05f), new(0f, 3.55f, 2.45f), new(0f, 3.5f, 2.9f), new(0f, 3.4f, 3.35f), new(0f, 3.32f, 3.6f)],
                [0.7f, 0.82f, 0.7f, 0.52f, 0.36f], [0.8f, 0.85f, 0.66f, 0.46f, 0.3f], Hide, Skin, 12);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Eye(new Vector3(0.33f * side, 3.7f, 2.55f), 0.07f, new Vector3(side, 0.3f, 0.4f), new Color(0.95f, 0.6f, 0.1f));
                s.Ellipsoid(new Vector3(0.3f * side, 3.82f, 2.6f), new Vector3(0.14f, 0.08f, 0.28f), Back, null, 6, 4);
                // Nine upper teeth a side, at z 2.55 to 3.51. They hang from y 3.2, and w draws
                // the row in from 0.35 to about 0.16 as the muzzle narrows.
                for (var z = 2.55f; z < 3.55f; z += 0.12f)
                {
                    var w = 0.35f - (z - 2.55f) * 0.2f;
                    var root = new Vector3(w * side, 3.2f, z);
                    s.Spike(root, root + new Vector3(0f, -0.16f, 0.02f), 0.035f, Tooth, 3);
                }
            }
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 3.15f, 2.3f), s =>
        {
            // No paint is passed, so the lower jaw is plain Belly without the back's bands.
            s.Tube([new(0f, 3.1f, 2.2f), new(0f, 3.02f, 2.7f), new(0f, 3.04f, 3.2f), new(0f, 3.08f, 3.5f)], [0.62f, 0.56f, 0.42f, 0.28f], [0.36f, 0.3f, 0.22f, 0.14f], Belly, null, 10);
            // Seven lower teeth a side, at z 2.6 to 3.38. Their row runs from x 0.3 to about 0.16,
            // inside the upper one (0.34 and 0.18 at the same z), because the two overlap in
            // height: the upper teeth reach down to 3.04, the lower up to 3.26.
            for (var side = -1f; side <= 1f; side += 2f)
            for (var z = 2.6f; z < 3.45f; z += 0.13f)
            {
                var root = new Vector3((0.3f - (z - 2.6f) * 0.18f) * side, 3.13f, z);
                s.Spike(root, root + new Vector3(0f, 0.13f, 0.01f), 0.03f, Tooth, 3);
            }
        });

        // Each tail piece begins 0.05 ahead of where the one before it ends, at the same or nearly
        // the same thickness, which hides the seam when they bend.
        var t0 = c.Part("Tail0", body, new Vector3(0f, 2.75f, -1.2f), s =>
            s.Tube([new(0f, 2.75f, -1.15f), new(0f, 2.7f, -2f), new(0f, 2.62f, -2.8f)], [1f, 0.75f, 0.55f], [1.1f, 0.8f, 0.6f], Hide, Skin, 10));
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 2.62f, -2.8f), s =>
            s.Tube([new(0f, 2.62f, -2.75f), new(0f, 2.55f, -3.6f), new(0f, 2.5f, -4.3f)], [0.55f, 0.38f, 0.24f], [0.6f, 0.4f, 0.25f], Hide, Skin, 8));
        var t2 = c.Part("Tail2", t1, new Vector3(0f, 2.5f, -4.3f), s =>
            s.Tube([new(0f, 2.5f, -4.25f), new(0f, 2.46f, -5f), new(0f, 2.44f, -5.5f)], [0.24f, 0.12f, 0.03f], [0.25f, 0.12f, 0.03f], Hide, Skin, 8));

        var uppers = new Transform[2];
        var lowers = new Transform[2];
        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is the left side and 1 the right, in all three arrays.
            var side = i == 0 ? -1f : 1f;
            var x = 0.62f * side;
            // One point serves as the thigh's end, the shin's pivot and the shin's start;
            // splitting it would open the leg at the knee.
            var knee = new Vector3(x, 1.35f, 0.45f);
            uppers[i] = c.Part(side < 0 ? "LegL" : "LegR", body, new Vector3(0.55f * side, 2.5f, -0.1f), s =>
                s.Segment(new Vector3(x, 2.45f, -0.15f), knee, 0.65f, 0.9f, Hide, Skin));
            lowers[i] = c.Part(side < 0 ? "ShinL" : "ShinR", uppers[i], knee, s =>
            {
                var ankle = new Vector3(x, 0.5f, -0.1f);
                var foot = new Vector3(x, 0.12f, 0.2f);
                s.Limb(knee, ankle, 0.24f, 0.17f, Hide, 7, Skin);
                s.Ball(ankle, 0.18f, Hide);
                s.Limb(ankle, foot, 0.16f, 0.13f, Back);
                // Three claws fan out: they start at half of dx from the foot's middle and end at
                // the full dx, so the outer tips stand 0.16 to either side, just above the ground
                // at y 0.03.
                foreach (var dx in new[] { -0.16f, 0f, 0.16f })
                    s.Spike(foot + new Vector3(dx * 0.5f, -0.04f, 0f), new Vector3(x + dx, 0.03f, 0.75f), 0.09f, Claw, 4);
            });
            var shoulder = new Vector3(0.45f * side, 2.55f, 1.25f);
            // The arms hang from the body and not the neck, so they stay put when the neck turns.
            arms[i] = c.Part(side < 0 ? "ArmL" : "ArmR", body, shoulder, s =>
            {
                var elbow = new Vector3(0.55f * side, 2.2f, 1.45f);
                var hand = new Vector3(0.52f * side, 2.1f, 1.7f);
                s.Limb(shoulder, elbow, 0.1f, 0.08f, Hide);
                s.Limb(elbow, hand, 0.08f, 0.06f, Hide);
                s.Spike(hand, hand + new Vector3(0f, -0.12f, 0.1f), 0.03f, Claw, 3);
                s.Spike(hand, hand + new Vector3(0.03f * side, -0.1f, 0.12f), 0.03f, Claw, 3);
            });
        }

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        r.tail = [t0, t1, t2];
        r.legUpper = uppers;
        r.legLower = lowers;
        // Matched by index with the legs: the right one is offset by 0.5 from the left, so that
        // they alternate.
        r.legPhase = [0f, 0.5f];
        r.arms = arms;
        r.strideAngle = 26f;
        r.kneeBend = 42f;
        r.walkFrequency = 0.75f;
        r.runFrequency = 1.6f;
        r.bobHeight = 0.1f;
        r.tailSway = 5f;
        r.bodySway = 2.5f;
        r.jawOpen = 38f;
        r.attackLunge = 0.55f;
        r.lieHeight = 0.8f;
        return c.Finish(new Vector3(0f, 4f, 2.2f));
    }
}
