/*
 * Builds the shark piece by piece with CreatureBuilder, where a Part call names a piece, its
 * parent, its pivot and a callback that shapes it. Head, tail and pectorals hang from the body,
 * the jaw from the head and the caudal fin from the tail. Pivots and shape points are written in
 * the same creature-wide coordinates, so moving a piece means changing both. Build then gives the
 * rig its parts and movement figures, and Finish returns the object.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A grey shark: a torpedo with a pointed snout, a tall dorsal fin, stiff pectorals and a crescent tail it beats from side to side.</summary>
internal static class Shark
{
    private static readonly Color Back = new(0.33f, 0.37f, 0.42f);
    private static readonly Color Flank = new(0.5f, 0.54f, 0.58f);
    private static readonly Color Belly = new(0.9f, 0.9f, 0.88f);
    /// <summary>
    /// Must stay below the three colours: static fields initialise in textual order, and Coat is
    /// called right here with their values.
    /// </summary>
    private static readonly PartShaper.Paint Skin = Coat(Back, Flank, Belly, 0.1f, -0.25f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Shark");
        var body = c.Part("Body", null, new Vector3(0f, 0.5f, 0f), s =>
        {
            s.Tube([new(0f, 0.5f, -1.2f), new(0f, 0.5f, -0.7f), new(0f, 0.5f, -0.1f), new(0f, 0.5f, 0.5f), new(0f, 0.5f, 1f)],
                [0.32f, 0.58f, 0.8f, 0.82f, 0.7f], [0.36f, 0.66f, 0.9f, 0.92f, 0.78f], Flank, Skin, 12);
            // The dorsal fin's foot at y 0.88 is sunk into the back, whose top there lies between
            // about 0.9 and 0.96, so no gap shows under it.
            s.Sheet([new(0f, 0.88f, 0.35f), new(0f, 1.55f, -0.25f), new(0f, 1.5f, -0.35f), new(0f, 0.88f, -0.35f)], Back, Back);
            s.Sheet([new(0f, 0.6f, -0.95f), new(0f, 0.85f, -1.2f), new(0f, 0.6f, -1.15f)], Back, Back);
        });
        var head = c.Part("Head", body, new Vector3(0f, 0.5f, 0.95f), s =>
        {
            s.Tube([new(0f, 0.5f, 0.8f), new(0f, 0.52f, 1.25f), new(0f, 0.52f, 1.6f), new(0f, 0.5f, 1.85f)],
                [0.72f, 0.6f, 0.4f, 0.12f], [0.8f, 0.6f, 0.38f, 0.1f], Flank, Skin, 12);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Eye(new Vector3(0.24f * side, 0.56f, 1.45f), 0.04f, new Vector3(side, 0.1f, 0.3f), new Color(0.06f, 0.06f, 0.07f));
                for (var g = 0; g < 4; g++)
                    s.Ellipsoid(new Vector3(0.37f * side, 0.5f, 1.0f - g * 0.1f), new Vector3(0.02f, 0.22f, 0.03f), Back, null, 4, 3);
            }
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 0.34f, 1.2f), s =>
        {
            s.Segment(new Vector3(0f, 0.33f, 1.15f), new Vector3(0f, 0.34f, 1.55f), 0.42f, 0.12f, Belly);
            // Five teeth a side, at z 1.25 to 1.53; the next step, 1.60, passes the limit. The row
            // closes in from x 0.18 to about 0.10 as the snout narrows.
            for (var side = -1f; side <= 1f; side += 2f)
            for (var z = 1.25f; z < 1.55f; z += 0.07f)
            {
                var root = new Vector3((0.18f - (z - 1.25f) * 0.3f) * side, 0.38f, z);
                s.Spike(root, root + new Vector3(0f, 0.07f, 0f), 0.02f, Color.white, 3);
            }
        });

        // Starts at z -1.1, inside the body that ends at -1.2, so the joint stays covered when the
        // tail swings.
        var t0 = c.Part("Tail0", body, new Vector3(0f, 0.5f, -1.15f), s =>
            s.Tube([new(0f, 0.5f, -1.1f), new(0f, 0.52f, -1.5f), new(0f, 0.54f, -1.8f)], [0.34f, 0.2f, 0.12f], [0.38f, 0.24f, 0.14f], Flank, Skin, 10));
        var t1 = c.Part("Caudal", t0, new Vector3(0f, 0.54f, -1.8f), s =>
        {
            s.Sheet([new(0f, 0.54f, -1.72f), new(0f, 1.3f, -2.35f), new(0f, 0.6f, -2.05f), new(0f, 0.1f, -2.25f)], Back, Back);
        });

        var fins = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // Declared inside the loop, so each fin's callback captures its own side.
            var side = i == 0 ? -1f : 1f;
            fins[i] = c.Part(side < 0 ? "PectoralL" : "PectoralR", body, new Vector3(0.35f * side, 0.3f, 0.55f), s =>
                s.Sheet([new(0.3f * side, 0.32f, 0.75f), new(1.05f * side, 0.05f, 0.05f), new(0.9f * side, 0.08f, -0.05f), new(0.3f * side, 0.3f, 0.35f)], Back, Belly));
        }

        var r = c.Rig;
        r.body = body;
        r.head = head;
        // Ordered from root to tip, as the parts are parented.
        r.tail = [t0, t1];
        r.fins = fins;
        r.tailSway = 14f;
        r.bodySway = 4f;
        r.bobHeight = 0.02f;
        r.jawOpen = 30f;
        r.attackLunge = 0.3f;
        r.lieHeight = 0.45f;
        return c.Finish(new Vector3(0f, 1f, 0.8f));
    }
}
