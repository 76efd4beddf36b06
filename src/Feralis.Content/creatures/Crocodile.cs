/*
 * Builds the crocodile template out of CreatureBuilder parts. Shapes and pivots are given in the
 * creature's own space, and the builder turns each pivot into an offset from its parent, so a
 * parent part has to exist before its children. The body carries the head, the first tail segment
 * and the upper legs; the jaw, the later tail segments and the feet hang from those. The
 * transforms then go to the rig with the gait settings, and Finish closes the template. Part names
 * key the shared meshes, so each must be unique within the creature.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A green-brown crocodile: a long flat body on sprawled legs, a ridged back and tail, raised eyes and a toothy snout.</summary>
internal static class Crocodile
{
    private static readonly Color Back = new(0.3f, 0.36f, 0.18f);
    private static readonly Color Flank = new(0.44f, 0.45f, 0.25f);
    private static readonly Color Belly = new(0.8f, 0.76f, 0.52f);
    private static readonly Color Scute = new(0.22f, 0.26f, 0.13f);
    private static readonly Color Tooth = new(0.96f, 0.94f, 0.84f);
    /// <summary>
    /// Must stay below the colours it uses, because static fields are initialised in the order they
    /// are written. With these limits the back colour blends in as the normal's Y goes from 0 to
    /// 0.6, and the belly colour from -0.15 to -0.55.
    /// </summary>
    private static readonly PartShaper.Paint Hide = Coat(Back, Flank, Belly, 0.3f, -0.35f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Crocodile");
        var body = c.Part("Body", null, new Vector3(0f, 0.3f, 0f), s =>
        {
            s.Tube([new(0f, 0.3f, -0.62f), new(0f, 0.3f, -0.35f), new(0f, 0.3f, 0.05f), new(0f, 0.31f, 0.4f), new(0f, 0.32f, 0.66f)],
                [0.38f, 0.58f, 0.62f, 0.56f, 0.36f], [0.27f, 0.31f, 0.32f, 0.3f, 0.22f], Flank, Hide, 12);
            // Six rows, at z = -0.45, -0.26, -0.07, 0.12, 0.31 and 0.5, with one scute on each
            // side. Their radius of 0.035 is under the limit for coarse parts, so the far mesh has
            // none; the same goes for the teeth and claws.
            for (var z = -0.45f; z < 0.55f; z += 0.19f)
            {
                // Follows the back as an ellipse centred on z = 0.05, with 0.16 being half the
                // body's greatest height. At z = -0.07 the base sits at about 0.427, at z = 0.5 at
                // about 0.386. The 0.03 taken off sinks the base into the hide, and the Max keeps
                // the root defined should a row lie beyond the ellipse.
                var u = (z - 0.05f) / 0.65f;
                var y = 0.3f + 0.16f * MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 0.03f;
                for (var side = -1f; side <= 1f; side += 2f)
                    s.Spike(new Vector3(0.09f * side, y, z), new Vector3(0.09f * side, y + 0.07f, z - 0.02f), 0.035f, Scute, 4);
            }
        });
        var head = c.Part("Head", body, new Vector3(0f, 0.32f, 0.66f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.34f, 0.8f), new Vector3(0.36f, 0.2f, 0.36f), Flank, null, 10, 7, Hide);
            s.Ellipsoid(new Vector3(0f, 0.315f, 1.1f), new Vector3(0.24f, 0.12f, 0.64f), Flank, null, 10, 6, Hide);
            s.Ball(new Vector3(0f, 0.37f, 1.37f), 0.035f, Back);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Ellipsoid(new Vector3(0.1f * side, 0.41f, 0.8f), new Vector3(0.09f, 0.08f, 0.11f), Flank, null, 7, 5, Hide);
                s.Eye(new Vector3(0.1f * side, 0.44f, 0.82f), 0.026f, new Vector3(side * 0.5f, 0.6f, 0.6f), new Color(0.82f, 0.78f, 0.2f));
                for (var z = 0.88f; z < 1.34f; z += 0.075f)
                    s.Spike(new Vector3(0.105f * side, 0.28f, z), new Vector3(0.11f * side, 0.225f, z), 0.013f, Tooth, 3);
            }
        });
        // The jaw's shape runs from z = 0.72 to 1.38, so a pivot at 0.72 puts the hinge at its
        // rear end and the tip swings widest.
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 0.27f, 0.72f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.245f, 1.05f), new Vector3(0.22f, 0.07f, 0.66f), Belly, null, 10, 5);
            for (var side = -1f; side <= 1f; side += 2f)
            for (var z = 0.92f; z < 1.34f; z += 0.1f)
                s.Spike(new Vector3(0.095f * side, 0.26f, z), new Vector3(0.1f * side, 0.305f, z), 0.012f, Tooth, 3);
        });

        // Five joints bound four segments: segment k runs from joint k to joint k + 1. The widths
        // table needs the same five entries, so that each segment ends at the size the next one
        // starts with.
        var joints = new[]
        {
            new Vector3(0f, 0.3f, -0.55f), new Vector3(0f, 0.28f, -0.92f), new Vector3(0f, 0.26f, -1.26f),
            new Vector3(0f, 0.24f, -1.56f), new Vector3(0f, 0.22f, -1.84f),
        };
        var widths = new[] { (0.38f, 0.27f), (0.3f, 0.22f), (0.22f, 0.17f), (0.13f, 0.11f), (0.02f, 0.02f) };
        var tail = new Transform[4];
        for (var k = 0; k < 4; k++)
        {
            var from = joints[k];
            var to = joints[k + 1];
            var (w, h) = widths[k];
            var (w1, h1) = widths[k + 1];
            tail[k] = c.Part("Tail" + k, k == 0 ? body : tail[k - 1], from, s =>
            {
                // Starts a tenth of the segment's length ahead of its joint, inside the part
                // before it, so no gap opens when the tail bends. For the first segment that is z
                // = -0.513, while the body reaches back to -0.62.
                s.Tube([from + (from - to) * 0.1f, Vector3.Lerp(from, to, 0.5f), to], [w, (w + w1) * 0.5f, w1], [h, (h + h1) * 0.5f, h1], Flank, Hide, 10);
                for (var f = 0.25f; f < 1f; f += 0.5f)
                {
                    var at = Vector3.Lerp(from, to, f) + new Vector3(0f, h * 0.42f, 0f);
                    s.Spike(at, at + new Vector3(0f, 0.06f, -0.03f), 0.03f, Scute, 4);
                }
            });
        }

        // Front left, front right, hind left, hind right; the legs reach out sideways, so they sweep about a tilted axis.
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2;
            var name = (front ? "Fore" : "Hind") + (side < 0 ? "L" : "R");
            var hip = new Vector3((front ? 0.26f : 0.27f) * side, 0.26f, front ? 0.38f : -0.32f);
            var knee = new Vector3((front ? 0.46f : 0.5f) * side, 0.2f, front ? 0.42f : -0.36f);
            var thick = front ? 0.11f : 0.14f;
            uppers[i] = c.Part(name, body, hip, s => s.Segment(hip, knee, thick, thick * 0.9f, Flank, Hide));
            lowers[i] = c.Part(name + "Foot", uppers[i], knee, s =>
            {
                // The foot lands at y = 0.03. The pad's centre is 0.005 lower and its half height
                // 0.02, which leaves its underside at 0.005, just above the ground.
                var foot = knee + new Vector3(0.02f * side, -0.17f, 0.04f);
                s.Limb(knee, foot, 0.045f, 0.035f, Flank);
                s.Ellipsoid(foot + new Vector3(0.02f * side, -0.005f, 0.04f), new Vector3(0.14f, 0.04f, 0.16f), Flank, null, 7, 4);
                for (var t = -1f; t <= 1f; t += 1f)
                    s.Spike(foot + new Vector3(0.02f * side + t * 0.04f, -0.01f, 0.08f), foot + new Vector3(0.02f * side + t * 0.06f, -0.015f, 0.16f), 0.014f, Scute, 3);
            });
        }

        var r = c.Rig;
        r.body = body;
        r.head = head;
        r.tail = tail;
        r.legUpper = uppers;
        r.legLower = lowers;
        // Uses the order of the leg arrays: front left and hind right share phase 0, front right
        // and hind left share 0.5, so diagonal pairs move together.
        r.legPhase = [0f, 0.5f, 0.5f, 0f];
        r.legSwingAxis = Vector3.Normalize(new Vector3(0.35f, 1f, 0f));
        r.strideAngle = 25f;
        r.kneeBend = 20f;
        r.walkFrequency = 1f;
        r.runFrequency = 2.2f;
        r.bobHeight = 0.015f;
        r.bodySway = 6f;
        r.tailSway = 12f;
        r.jawOpen = 40f;
        r.attackLunge = 0.2f;
        r.lieHeight = 0.32f;
        // Has to come last: it captures the rest pose, passes the parts gathered so far to
        // CreatureLod and switches the root on.
        return c.Finish(new Vector3(0f, 0.55f, 0.3f));
    }
}
