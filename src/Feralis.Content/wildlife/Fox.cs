/*
 * Models a fox from painted parts and fills in its rig. Unlike the deer it has no neck part: the
 * head hangs straight from the body and the rig's neck is left unset here. The tail is a chain of
 * two parts, so the brush can bend. Shape points use the frame of the whole animal, head toward
 * +z, which is also what the paint test on the tail tip relies on.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A red fox: a low slim body, a narrow pointed muzzle, tall ears, black socks and a thick white-tipped brush.</summary>
internal static class Fox
{
    private static readonly Color Russet = new(0.78f, 0.38f, 0.14f);
    private static readonly Color Dark = new(0.52f, 0.22f, 0.08f);
    private static readonly Color White = new(0.93f, 0.9f, 0.84f);
    private static readonly Color Sock = new(0.12f, 0.09f, 0.08f);
    /// <summary>
    /// Has to follow the colours it uses, since static fields are initialised in written order.
    /// </summary>
    private static readonly PartShaper.Paint Fur = Coat(Dark, Russet, White, 0.55f, -0.25f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Fox");
        var body = c.Part("Body", null, new Vector3(0f, 0.42f, 0f), s =>
            s.Tube([new(0f, 0.44f, -0.34f), new(0f, 0.43f, -0.22f), new(0f, 0.41f, 0f), new(0f, 0.43f, 0.18f), new(0f, 0.47f, 0.3f)],
                [0.14f, 0.22f, 0.22f, 0.24f, 0.17f], [0.16f, 0.25f, 0.25f, 0.28f, 0.2f], Russet, Fur, 8));
        var head = c.Part("Head", body, new Vector3(0f, 0.52f, 0.32f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.55f, 0.38f), new Vector3(0.17f, 0.14f, 0.16f), Russet, null, 7, 5, Fur);
            // The muzzle has its own paint: n.Y below -0.1 gives white, so -0.5 is white and 0 is
            // russet, which leaves only the underside pale.
            s.Segment(new Vector3(0f, 0.52f, 0.43f), new Vector3(0f, 0.5f, 0.58f), 0.07f, 0.06f, Russet,
                (n, _) => n.Y < -0.1f ? White : Russet, 6, 4);
            s.Ball(new Vector3(0f, 0.505f, 0.6f), 0.018f, Sock, 4, 3);
            // Two passes, side -1 and 1, mirror the ear and eye across x = 0.
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Spike(new Vector3(0.05f * side, 0.6f, 0.36f), new Vector3(0.075f * side, 0.74f, 0.33f), 0.035f, Dark, 4);
                s.Eye(new Vector3(0.045f * side, 0.575f, 0.45f), 0.014f, new Vector3(side * 0.6f, 0.2f, 0.8f), new Color(0.85f, 0.6f, 0.1f));
            }
        });
        var t0 = c.Part("Tail0", body, new Vector3(0f, 0.45f, -0.34f), s =>
            s.Segment(new Vector3(0f, 0.45f, -0.34f), new Vector3(0f, 0.34f, -0.58f), 0.12f, 0.13f, Russet, Fur, 6, 4));
        // A child of the first tail part, starting at the point where that one ends, so the joint
        // stays closed and the tip follows the base.
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 0.34f, -0.58f), s =>
            s.Segment(new Vector3(0f, 0.34f, -0.58f), new Vector3(0f, 0.26f, -0.8f), 0.14f, 0.14f, Russet,
                (n, at) => at.Z < -0.74f ? White : Fur(n, at), 6, 4));
        // The paint ignores its inputs and returns the sock colour, so the legs get no russet from
        // Fur.
        WildLegs.Four(c, body, Sock, Sock, (_, _) => Sock, hipY: 0.36f, frontZ: 0.22f, hindZ: -0.24f, halfWidth: 0.07f, thigh: 0.08f, shank: 0.025f);

        var r = c.Rig;
        r.body = body;
        r.head = head;
        // Listed from base to tip, in the same order as the parenting.
        r.tail = [t0, t1];
        r.strideAngle = 30f;
        r.kneeBend = 40f;
        // Steps come quicker than the deer's, 1.8 against 1.2 at a walk and 3.6 against 2.8 at a
        // run, to suit the shorter legs.
        r.walkFrequency = 1.8f;
        r.runFrequency = 3.6f;
        r.bobHeight = 0.02f;
        r.tailSway = 12f;
        r.lieHeight = 0.12f;
        return c.Finish(new Vector3(0f, 0.55f, 0.15f));
    }
}
