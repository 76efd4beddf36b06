/*
 * Builds the crab model and returns the finished object. Eye stalks and mouth hang from a head
 * part, while eight two-part legs and two claws hang directly from the body. The leg loop derives
 * side, row, position and step phase from a single index, so the three leg arrays must stay
 * aligned. The rig is filled at the end, with legs swinging about the vertical axis, and no neck
 * or tail is assigned.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A shore crab as big as a dog: a wide red shell on eight jointed legs, eyes on stalks and two heavy claws held forward.</summary>
internal static class Crab
{
    private static readonly Color Shell = new(0.78f, 0.28f, 0.16f);
    private static readonly Color Dark = new(0.5f, 0.16f, 0.1f);
    private static readonly Color Under = new(0.93f, 0.8f, 0.62f);
    private static readonly PartShaper.Paint Paint = Coat(Dark, Shell, Under, 0.5f, -0.2f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Crab");
        var body = c.Part("Body", null, new Vector3(0f, 0.42f, 0f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.36f, 0.8f), Shell, null, 12, 7, Paint);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Spike(new Vector3(0.5f * side, 0.47f, 0.18f), new Vector3(0.62f * side, 0.5f, 0.24f), 0.05f, Dark, 4);
        });
        var head = c.Part("Head", body, new Vector3(0f, 0.5f, 0.36f), s =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Limb(new Vector3(0.12f * side, 0.55f, 0.34f), new Vector3(0.15f * side, 0.72f, 0.42f), 0.03f, 0.025f, Shell);
                s.Eye(new Vector3(0.15f * side, 0.75f, 0.43f), 0.04f, new Vector3(side * 0.3f, 0.3f, 1f), new Color(0.1f, 0.08f, 0.05f));
            }
        });
        // The mouth part fills the rig's jaw slot, so the jawOpen setting below applies to it.
        c.Rig.jaw = c.Part("Mouth", head, new Vector3(0f, 0.38f, 0.38f), s =>
            s.Ellipsoid(new Vector3(0f, 0.37f, 0.38f), new Vector3(0.26f, 0.1f, 0.1f), Under, null, 6, 4));

        // Four legs a side, splayed outward; neighbours step out of phase like a scuttle.
        var uppers = new Transform[8];
        var lowers = new Transform[8];
        var phases = new float[8];
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Two consecutive indices make one left and right pair, and k counts the pairs from
            // front to back. Index 5 is the right leg of pair 2, with its hip at z 0.2 - 0.3 =
            // -0.1.
            var k = i / 2;
            var z = 0.2f - k * 0.15f;
            var hip = new Vector3(0.45f * side, 0.4f, z);
            // Knee and foot trail further back with each pair, fanning the legs out. The front
            // pair is straight, while the last has its hip at z -0.25, knee at -0.43 and foot at
            // -0.55.
            var knee = new Vector3(0.85f * side, 0.6f, z - 0.06f * k);
            var foot = new Vector3(1.05f * side, 0.02f, z - 0.1f * k);
            uppers[i] = c.Part("Leg" + i, body, hip, s => s.Limb(hip, knee, 0.05f, 0.04f, Shell, 5, Paint));
            lowers[i] = c.Part("Shin" + i, uppers[i], knee, s => s.Spike(knee, foot, 0.04f, Dark, 5));
            // Alternates like a chessboard: pair 0 has left 0 and right 0.5, pair 1 has left 0.5
            // and right 0. Each leg therefore differs from its neighbour and from the leg
            // opposite.
            phases[i] = (k % 2 == 0) == (side < 0) ? 0f : 0.5f;
        }
        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var shoulder = new Vector3(0.35f * side, 0.42f, 0.35f);
            arms[i] = c.Part(side < 0 ? "ClawL" : "ClawR", body, shoulder, s =>
            {
                // The arm goes out to x 0.6 at the elbow and back in to 0.45 at the wrist, which
                // brings the claws round in front of the shell.
                var elbow = new Vector3(0.6f * side, 0.45f, 0.6f);
                var wrist = new Vector3(0.45f * side, 0.45f, 0.9f);
                s.Limb(shoulder, elbow, 0.07f, 0.06f, Shell);
                s.Limb(elbow, wrist, 0.06f, 0.08f, Shell);
                s.Ellipsoid(wrist + new Vector3(0f, 0f, 0.12f), new Vector3(0.22f, 0.16f, 0.3f), Shell, null, 8, 5, Paint);
                s.Spike(wrist + new Vector3(0f, 0.04f, 0.2f), wrist + new Vector3(-0.04f * side, 0.05f, 0.42f), 0.06f, Dark, 5);
                s.Spike(wrist + new Vector3(0f, -0.05f, 0.2f), wrist + new Vector3(-0.02f * side, -0.06f, 0.38f), 0.05f, Dark, 5);
            });
        }

        var r = c.Rig;
        r.body = body;
        r.head = head;
        r.legUpper = uppers;
        r.legLower = lowers;
        r.legPhase = phases;
        r.arms = arms;
        // Turning about Y sweeps the sideways legs forward and back; about the crab's left-right
        // axis they would mostly just roll.
        r.legSwingAxis = Vector3.UnitY;
        r.strideAngle = 18f;
        r.kneeBend = 14f;
        r.walkFrequency = 2.2f;
        r.runFrequency = 4f;
        r.bobHeight = 0.015f;
        r.bodySway = 1f;
        r.jawOpen = 10f;
        r.attackLunge = 0.12f;
        r.lieHeight = 0.3f;
        return c.Finish(new Vector3(0f, 0.8f, 0.3f));
    }
}
