/*
 * Builds the dolphin template: a body tube with a separate head and jaw, a tail chain ending in
 * the flukes, and two flippers. Neighbouring tubes run into each other around their joints, which
 * hides the seams when a part turns. The finished transforms are handed to the rig, with fins in
 * place of legs, before Finish wakes the creature.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A blue-grey dolphin: a countershaded spindle with a beak, a swept dorsal fin, flippers and broad flukes.</summary>
internal static class Dolphin
{
    private static readonly Color Back = new(0.27f, 0.36f, 0.47f);
    private static readonly Color Flank = new(0.47f, 0.56f, 0.66f);
    private static readonly Color Belly = new(0.76f, 0.79f, 0.82f);
    /// <summary>
    /// Depends on the three colours above being initialised first. Here the belly colour starts as
    /// soon as the normal dips below level and is complete at a Y of -0.4.
    /// </summary>
    private static readonly PartShaper.Paint Skin = Coat(Back, Flank, Belly, 0.3f, -0.2f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Dolphin");
        var body = c.Part("Body", null, new Vector3(0f, 0.32f, 0f), s =>
        {
            // Spine, widths and heights are read by the same index, so all three need six entries.
            // The lowest point is at z = 0.2, where 0.325 less half of 0.63 leaves the belly 0.01
            // above the ground.
            s.Tube([new(0f, 0.34f, -0.7f), new(0f, 0.335f, -0.4f), new(0f, 0.33f, -0.1f), new(0f, 0.325f, 0.2f), new(0f, 0.33f, 0.5f), new(0f, 0.34f, 0.8f)],
                [0.34f, 0.46f, 0.54f, 0.57f, 0.55f, 0.47f], [0.38f, 0.52f, 0.6f, 0.63f, 0.59f, 0.5f], Flank, Skin, 12);
            s.Ellipsoid(new Vector3(0f, 0.66f, -0.14f), new Vector3(0.05f, 0.34f, 0.3f), Back, Quat.Euler(-38f, 0f, 0f), 8, 5);
        });
        var head = c.Part("Head", body, new Vector3(0f, 0.34f, 0.8f), s =>
        {
            // Begins at z = 0.62, well inside the body, which ends at 0.8 where the head turns.
            s.Tube([new(0f, 0.34f, 0.62f), new(0f, 0.345f, 0.8f), new(0f, 0.355f, 0.94f), new(0f, 0.345f, 1.06f), new(0f, 0.31f, 1.15f), new(0f, 0.3f, 1.26f), new(0f, 0.295f, 1.36f)],
                [0.42f, 0.49f, 0.43f, 0.32f, 0.17f, 0.13f, 0.11f], [0.46f, 0.53f, 0.46f, 0.32f, 0.13f, 0.1f, 0.08f], Flank, Skin, 12);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Eye(new Vector3(0.195f * side, 0.35f, 0.99f), 0.026f, new Vector3(side, 0.1f, 0.25f), new Color(0.2f, 0.15f, 0.1f));
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 0.265f, 1.04f), s =>
            s.Segment(new Vector3(0f, 0.255f, 1.07f), new Vector3(0f, 0.26f, 1.34f), 0.11f, 0.065f, Belly));

        var t0 = c.Part("Tail0", body, new Vector3(0f, 0.34f, -0.65f), s =>
            s.Tube([new(0f, 0.34f, -0.62f), new(0f, 0.35f, -0.8f), new(0f, 0.36f, -1.0f)], [0.36f, 0.27f, 0.2f], [0.4f, 0.31f, 0.24f], Flank, Skin, 10));
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 0.36f, -0.98f), s =>
            s.Tube([new(0f, 0.36f, -0.96f), new(0f, 0.37f, -1.12f), new(0f, 0.375f, -1.28f)], [0.2f, 0.14f, 0.1f], [0.24f, 0.16f, 0.11f], Flank, Skin, 8));
        var t2 = c.Part("Flukes", t1, new Vector3(0f, 0.375f, -1.26f), s =>
        {
            s.Segment(new Vector3(0f, 0.375f, -1.26f), new Vector3(0f, 0.38f, -1.38f), 0.1f, 0.12f, Back);
            // The yaw changes sign with the side, so both blades sweep back towards their tips
            // instead of leaning the same way.
            for (var side = -1f; side <= 1f; side += 2f)
                s.Ellipsoid(new Vector3(0.2f * side, 0.38f, -1.43f), new Vector3(0.46f, 0.06f, 0.2f), Back, Quat.Euler(0f, 38f * side, 0f), 9, 5);
        });

        var fins = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // Declared inside the loop, so each flipper's shape captures its own side. The pivot
            // is at the flipper's root, with the blade reaching outwards, down and back from it.
            var side = i == 0 ? -1f : 1f;
            fins[i] = c.Part(side < 0 ? "FlipperL" : "FlipperR", body, new Vector3(0.22f * side, 0.2f, 0.55f), s =>
                s.Ellipsoid(new Vector3(0.38f * side, 0.13f, 0.45f), new Vector3(0.34f, 0.045f, 0.15f), Back,
                    Quat.Euler(0f, 35f * side, -25f * side), 9, 5));
        }

        var r = c.Rig;
        r.body = body;
        r.head = head;
        // Listed from base to tip, the order in which the segments are parented.
        r.tail = [t0, t1, t2];
        r.fins = fins;
        r.verticalSwim = true;
        r.tailSway = 6f;
        r.bobHeight = 0.02f;
        r.jawOpen = 25f;
        r.attackLunge = 0.2f;
        r.lieHeight = 0.27f;
        return c.Finish(new Vector3(0f, 0.65f, 0.4f));
    }
}
