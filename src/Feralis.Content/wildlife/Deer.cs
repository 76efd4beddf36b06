/*
 * Models a deer from a few painted parts and sets the numbers its rig moves by. Body, neck and
 * head form a chain of parents, with the tail and legs attached to the body. Shape points are
 * given in the frame of the whole animal, with the head toward +z and the tail toward -z, so
 * moving a part means changing its own point and its shapes together. The rig receives the parts
 * and gait values before Finish returns the object.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A red deer: long legs, a slender neck held high, a short white-rimmed tail and branching antlers.</summary>
internal static class Deer
{
    private static readonly Color Coat = new(0.56f, 0.36f, 0.2f);
    private static readonly Color Dark = new(0.36f, 0.22f, 0.12f);
    private static readonly Color Belly = new(0.86f, 0.78f, 0.64f);
    private static readonly Color Antler = new(0.78f, 0.7f, 0.56f);
    private static readonly Color Hoof = new(0.12f, 0.1f, 0.09f);
    /// <summary>
    /// Must stay below the colours: static fields are initialised in written order, so placed
    /// higher it would be given unset ones. CreatureBuilder.Coat is the method; plain Coat is the
    /// colour field.
    /// </summary>
    private static readonly PartShaper.Paint Fur = CreatureBuilder.Coat(Dark, Coat, Belly, 0.55f, -0.2f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Deer");
        // Each of the two number lists has one entry per point of the tube, five here, so a point
        // added needs an entry in both.
        var body = c.Part("Body", null, new Vector3(0f, 1.05f, 0f), s =>
            s.Tube([new(0f, 1.12f, -0.62f), new(0f, 1.1f, -0.4f), new(0f, 1.06f, 0f), new(0f, 1.1f, 0.36f), new(0f, 1.18f, 0.56f)],
                [0.26f, 0.4f, 0.4f, 0.42f, 0.3f], [0.3f, 0.46f, 0.46f, 0.5f, 0.36f], Coat, Fur, 8));
        var neck = c.Part("Neck", body, new Vector3(0f, 1.2f, 0.5f), s =>
            s.Tube([new(0f, 1.16f, 0.46f), new(0f, 1.38f, 0.62f), new(0f, 1.6f, 0.72f)], [0.26f, 0.2f, 0.16f], [0.34f, 0.24f, 0.18f], Coat, Fur, 7));
        // Parented to the neck, so that the head goes along when the neck moves.
        var head = c.Part("Head", neck, new Vector3(0f, 1.62f, 0.74f), s =>
        {
            s.Segment(new Vector3(0f, 1.66f, 0.74f), new Vector3(0f, 1.58f, 1.02f), 0.18f, 0.17f, Coat, Fur, 7, 5);
            s.Ball(new Vector3(0f, 1.57f, 1.06f), 0.04f, Hoof);
            // Runs twice, with side -1 and then 1; multiplying x by it mirrors ears, eyes and
            // antlers.
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Spike(new Vector3(0.07f * side, 1.72f, 0.74f), new Vector3(0.2f * side, 1.8f, 0.68f), 0.045f, Coat, 4);
                s.Eye(new Vector3(0.075f * side, 1.69f, 0.86f), 0.022f, new Vector3(side, 0.2f, 0.4f), new Color(0.12f, 0.08f, 0.05f));
                // Antlers: a beam swept back with two tines forward.
                var root = new Vector3(0.05f * side, 1.76f, 0.76f);
                var mid = new Vector3(0.16f * side, 2.02f, 0.66f);
                var top = new Vector3(0.22f * side, 2.26f, 0.58f);
                s.Limb(root, mid, 0.025f, 0.02f, Antler, 4);
                // Both limbs use 0.02 at mid, so the beam narrows without a step where they meet.
                s.Limb(mid, top, 0.02f, 0.012f, Antler, 4);
                s.Spike(mid, mid + new Vector3(0.02f * side, 0.12f, 0.14f), 0.015f, Antler, 3);
                // The lower tine leaves the beam 40% of the way from root to mid. For side 1 that
                // is (0.094, 1.864, 0.72), with its tip at (0.094, 1.924, 0.86).
                s.Spike(Vector3.Lerp(root, mid, 0.4f), Vector3.Lerp(root, mid, 0.4f) + new Vector3(0f, 0.06f, 0.14f), 0.015f, Antler, 3);
            }
        });
        var tail = c.Part("Tail0", body, new Vector3(0f, 1.14f, -0.64f), s =>
            s.Segment(new Vector3(0f, 1.14f, -0.64f), new Vector3(0f, 1.04f, -0.74f), 0.09f, 0.12f, Belly, null, 5, 4));
        // The hips at 1.02 lie inside the body tube, whose centre line runs from 1.06 to 1.18, so
        // the leg tops are buried in it.
        WildLegs.Four(c, body, Coat, Hoof, Fur, hipY: 1.02f, frontZ: 0.36f, hindZ: -0.42f, halfWidth: 0.12f, thigh: 0.15f, shank: 0.04f);

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        r.tail = [tail];
        r.strideAngle = 30f;
        r.kneeBend = 45f;
        r.walkFrequency = 1.2f;
        r.runFrequency = 2.8f;
        r.bobHeight = 0.05f;
        r.tailSway = 6f;
        r.lieHeight = 0.3f;
        return c.Finish(new Vector3(0f, 1.4f, 0.3f));
    }
}
