/*
 * Builds the pterosaur model as a tree of parts and returns its root object. Body comes first,
 * then neck, head and jaw, then wings, legs and tail, since a part needs its parent's transform
 * when it is created. Pivots and shapes share one model-space coordinate system, so a child's
 * pivot is not written relative to its parent. The transforms are gathered in locals and copied to
 * the builder's rig along with the movement settings, and Finish closes the build.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>
/// A rust-red pterosaur with pale membrane wings from the arms, a swept crest and a long beak.
/// It is built with its wings spread; on the ground the rig folds them along the body.
/// </summary>
internal static class Pterosaur
{
    private static readonly Color Back = new(0.5f, 0.22f, 0.13f);
    private static readonly Color Rust = new(0.68f, 0.33f, 0.18f);
    private static readonly Color Belly = new(0.9f, 0.72f, 0.54f);
    private static readonly Color Membrane = new(0.95f, 0.87f, 0.74f);
    private static readonly Color MembraneUnder = new(0.84f, 0.72f, 0.6f);
    private static readonly Color Crest = new(0.86f, 0.26f, 0.12f);
    private static readonly Color Bone = new(0.92f, 0.82f, 0.58f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the three colours it
    /// passes to Coat; above them it would receive unset values.
    /// </summary>
    private static readonly PartShaper.Paint Hide = Coat(Back, Rust, Belly, 0.35f, -0.3f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Pterosaur");
        var body = c.Part("Body", null, new Vector3(0f, 0.64f, 0f), s =>
            s.Ellipsoid(new Vector3(0f, 0.66f, 0.02f), new Vector3(0.32f, 0.34f, 0.72f), Rust, Quat.Euler(-12f, 0f, 0f), 12, 8, Hide));
        var neck = c.Part("Neck", body, new Vector3(0f, 0.74f, 0.32f), s =>
            s.Segment(new Vector3(0f, 0.73f, 0.3f), new Vector3(0f, 0.92f, 0.58f), 0.13f, 0.13f, Rust, Hide));
        var head = c.Part("Head", neck, new Vector3(0f, 0.94f, 0.6f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.97f, 0.68f), new Vector3(0.17f, 0.19f, 0.26f), Rust, null, 9, 6, Hide);
            // The paint callback ignores the normal and fades by z alone, from Crest at 0.5 to
            // Back at 0.28 toward the rear. At z 0.39 the blend is half and half.
            s.Ellipsoid(new Vector3(0f, 1.09f, 0.5f), new Vector3(0.025f, 0.11f, 0.52f), Crest, Quat.Euler(22f, 0f, 0f), 8, 5,
                (_, at) => Color.Lerp(Crest, Back, Mathf.InverseLerp(0.5f, 0.28f, at.Z)));
            s.Spike(new Vector3(0f, 0.96f, 0.76f), new Vector3(0f, 0.91f, 1.32f), 0.065f, Bone, 6);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Eye(new Vector3(0.075f * side, 1.01f, 0.7f), 0.025f, new Vector3(side, 0.2f, 0.3f), new Color(0.95f, 0.8f, 0.2f));
        });
        // The jaw hangs from the head so that it follows head movement while turning about its own
        // pivot. It goes straight to the rig because nothing later needs the transform.
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 0.92f, 0.74f), s =>
            s.Spike(new Vector3(0f, 0.915f, 0.76f), new Vector3(0f, 0.9f, 1.26f), 0.045f, Color.Lerp(Bone, Rust, 0.25f), 5));

        var wings = new Transform[2];
        var tips = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is the left side and index 1 the right, in the leg loop as well. The
            // variable is declared inside the loop, so each shape callback captures its own side.
            var side = i == 0 ? -1f : 1f;
            var shoulder = Mirror(new Vector3(0.14f, 0.74f, 0.2f), side);
            var wrist = Mirror(new Vector3(0.85f, 0.76f, 0.22f), side);
            // These two points form the edge shared by the inner and outer membranes. Both sheets
            // must use the same pair, or a gap opens at the wrist in the spread pose.
            var wristFront = Mirror(new Vector3(0.85f, 0.76f, 0.26f), side);
            var wristBack = Mirror(new Vector3(0.85f, 0.75f, -0.06f), side);
            wings[i] = c.Part(side < 0 ? "WingL" : "WingR", body, shoulder, s =>
            {
                s.Limb(shoulder, wrist, 0.045f, 0.035f, Rust);
                s.Ball(wrist, 0.04f, Rust);
                s.Sheet([Mirror(new Vector3(0.12f, 0.74f, 0.26f), side), wristFront, wristBack,
                    Mirror(new Vector3(0.5f, 0.73f, -0.2f), side), Mirror(new Vector3(0.1f, 0.66f, -0.26f), side)], Membrane, MembraneUnder);
                // Each claw starts at the wrist and moves 0.02 further outward than the last,
                // giving side offsets of 0, 0.02 and 0.04.
                for (var t = 0; t < 3; t++)
                    s.Spike(wrist, wrist + new Vector3(0.02f * side * t, -0.02f, 0.09f), 0.012f, Back, 3);
            });
            // The tip is a child of the wing and pivots at the wrist, so it is carried by the
            // shoulder's motion and can still fold on its own.
            tips[i] = c.Part(side < 0 ? "WingTipL" : "WingTipR", wings[i], wrist, s =>
            {
                var tip = Mirror(new Vector3(1.75f, 0.78f, -0.08f), side);
                s.Limb(wrist, tip, 0.03f, 0.012f, Rust);
                s.Sheet([wristFront, Mirror(new Vector3(1.3f, 0.775f, 0.12f), side), tip,
                    Mirror(new Vector3(1.25f, 0.76f, -0.13f), side), wristBack], Membrane, MembraneUnder);
            });
        }

        var uppers = new Transform[2];
        var lowers = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var x = 0.1f * side;
            // The knee is the end of the thigh, the pivot of the shin and the start of the shin's
            // limb; one variable keeps the three together.
            var knee = new Vector3(0.11f * side, 0.3f, -0.08f);
            uppers[i] = c.Part(side < 0 ? "LegL" : "LegR", body, new Vector3(0.09f * side, 0.56f, -0.14f), s =>
                s.Segment(new Vector3(x, 0.56f, -0.14f), knee, 0.08f, 0.09f, Rust, Hide));
            lowers[i] = c.Part(side < 0 ? "ShinL" : "ShinR", uppers[i], knee, s =>
            {
                var ankle = new Vector3(0.11f * side, 0.05f, -0.12f);
                s.Limb(knee, ankle, 0.03f, 0.025f, Back);
                // Steps through -1, 0 and 1, which floats hold exactly, so there are three toes.
                // Their tips end at y 0.05 - 0.04 = 0.01.
                for (var t = -1f; t <= 1f; t += 1f)
                    s.Spike(ankle, ankle + new Vector3(t * 0.04f, -0.04f, 0.12f), 0.018f, Back, 3);
            });
        }
        var tailPart = c.Part("Tail", body, new Vector3(0f, 0.62f, -0.32f), s =>
            s.Spike(new Vector3(0f, 0.62f, -0.3f), new Vector3(0f, 0.58f, -0.56f), 0.04f, Rust, 5));

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        r.tail = [tailPart];
        r.wings = wings;
        r.wingTips = tips;
        r.legUpper = uppers;
        r.legLower = lowers;
        // Entries pair by index with the leg arrays, so the left leg has phase 0 and the right
        // 0.5, which sets them half a cycle apart.
        r.legPhase = [0f, 0.5f];
        r.strideAngle = 26f;
        r.kneeBend = 35f;
        r.walkFrequency = 1.5f;
        r.runFrequency = 3f;
        r.bobHeight = 0.03f;
        r.tailSway = 4f;
        r.jawOpen = 28f;
        r.attackLunge = 0.15f;
        r.lieHeight = 0.2f;
        return c.Finish(new Vector3(0f, 0.86f, 0.2f));
    }
}
