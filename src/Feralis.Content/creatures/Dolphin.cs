using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A blue-grey dolphin: a countershaded spindle with a beak, a swept dorsal fin, flippers and broad flukes.</summary>
internal static class Dolphin
{
    private static readonly Color Back = new(0.27f, 0.36f, 0.47f);
    private static readonly Color Flank = new(0.47f, 0.56f, 0.66f);
    private static readonly Color Belly = new(0.86f, 0.88f, 0.9f);
    private static readonly PartShaper.Paint Skin = Coat(Back, Flank, Belly, 0.25f, -0.35f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Dolphin");
        var body = c.Part("Body", null, new Vector3(0f, 0.32f, 0f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.325f, 0.05f), new Vector3(0.56f, 0.62f, 1.75f), Flank, null, 14, 9, Skin);
            s.Ellipsoid(new Vector3(0f, 0.335f, 0.55f), new Vector3(0.52f, 0.58f, 0.8f), Flank, null, 10, 7, Skin);
            s.Ellipsoid(new Vector3(0f, 0.66f, -0.14f), new Vector3(0.05f, 0.34f, 0.3f), Back, Quat.Euler(-38f, 0f, 0f), 8, 5);
        });
        var head = c.Part("Head", body, new Vector3(0f, 0.34f, 0.8f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.365f, 0.88f), new Vector3(0.45f, 0.44f, 0.66f), Flank, null, 10, 7, Skin);
            s.Segment(new Vector3(0f, 0.31f, 1.08f), new Vector3(0f, 0.295f, 1.4f), 0.13f, 0.1f, Flank, Skin);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Eye(new Vector3(0.195f * side, 0.35f, 0.99f), 0.026f, new Vector3(side, 0.1f, 0.25f), new Color(0.2f, 0.15f, 0.1f));
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 0.265f, 1.04f), s =>
            s.Segment(new Vector3(0f, 0.255f, 1.06f), new Vector3(0f, 0.26f, 1.39f), 0.11f, 0.065f, Belly));

        var t0 = c.Part("Tail0", body, new Vector3(0f, 0.34f, -0.65f), s =>
            s.Segment(new Vector3(0f, 0.34f, -0.65f), new Vector3(0f, 0.36f, -0.98f), 0.36f, 0.4f, Flank, Skin, stretch: 1.8f));
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 0.36f, -0.98f), s =>
            s.Segment(new Vector3(0f, 0.36f, -0.98f), new Vector3(0f, 0.375f, -1.26f), 0.2f, 0.25f, Flank, Skin, stretch: 1.8f));
        var t2 = c.Part("Flukes", t1, new Vector3(0f, 0.375f, -1.26f), s =>
        {
            s.Segment(new Vector3(0f, 0.375f, -1.26f), new Vector3(0f, 0.38f, -1.38f), 0.1f, 0.12f, Back);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Ellipsoid(new Vector3(0.2f * side, 0.38f, -1.43f), new Vector3(0.46f, 0.06f, 0.2f), Back, Quat.Euler(0f, 38f * side, 0f), 9, 5);
        });

        var fins = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            fins[i] = c.Part(side < 0 ? "FlipperL" : "FlipperR", body, new Vector3(0.22f * side, 0.2f, 0.55f), s =>
                s.Ellipsoid(new Vector3(0.38f * side, 0.13f, 0.45f), new Vector3(0.34f, 0.045f, 0.15f), Back,
                    Quat.Euler(0f, 35f * side, -25f * side), 9, 5));
        }

        var r = c.Rig;
        r.body = body;
        r.head = head;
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
