/*
 * Builds the four-legged wolf model and returns the finished object. A body part carries the neck,
 * head and jaw chain, a two-section tail and four legs of two parts each. One loop makes all the
 * legs, working out side and front or hind from the index, and that index order ties the leg
 * arrays to the phase list. Pivots and shapes use the same model-space coordinates. The rig
 * receives the transforms and gait values last, just before Finish.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A grey wolf: deep chest, ruff at the neck, pointed ears, a long muzzle and a bushy tail held low.</summary>
internal static class Wolf
{
    private static readonly Color Grey = new(0.56f, 0.57f, 0.6f);
    private static readonly Color Dark = new(0.34f, 0.35f, 0.38f);
    private static readonly Color Pale = new(0.8f, 0.78f, 0.72f);
    private static readonly Color Nose = new(0.08f, 0.07f, 0.07f);
    private static readonly Color Fang = new(0.96f, 0.95f, 0.9f);
    /// <summary>
    /// Must stay below the three colours, because static initialisers run from top to bottom and
    /// Coat is called at that moment.
    /// </summary>
    private static readonly PartShaper.Paint Fur = Coat(Dark, Grey, Pale, 0.5f, -0.1f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Wolf");
        var body = c.Part("Body", null, new Vector3(0f, 0.78f, 0f), s =>
        {
            // Runs from rump to chest. Each of the two size lists has one entry per centre point,
            // so adding or removing a point means editing all three lists.
            s.Tube([new(0f, 0.86f, -0.52f), new(0f, 0.83f, -0.36f), new(0f, 0.8f, -0.08f), new(0f, 0.79f, 0.22f), new(0f, 0.82f, 0.44f), new(0f, 0.9f, 0.58f)],
                [0.24f, 0.36f, 0.35f, 0.42f, 0.4f, 0.28f], [0.28f, 0.4f, 0.38f, 0.5f, 0.48f, 0.34f], Grey, Fur, 12);
        });
        // The first rings lie inside the body, which reaches z 0.58, so the neck can turn without
        // showing an open end.
        var neck = c.Part("Neck", body, new Vector3(0f, 0.9f, 0.48f), s =>
            s.Tube([new(0f, 0.86f, 0.42f), new(0f, 0.93f, 0.56f), new(0f, 1.03f, 0.7f), new(0f, 1.08f, 0.76f)], [0.36f, 0.34f, 0.28f, 0.2f], [0.42f, 0.4f, 0.32f, 0.22f], Grey, Fur, 10));
        var head = c.Part("Head", neck, new Vector3(0f, 1.05f, 0.7f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 1.09f, 0.8f), new Vector3(0.28f, 0.25f, 0.3f), Grey, null, 10, 7, Fur);
            s.Ellipsoid(new Vector3(0f, 1.03f, 0.85f), new Vector3(0.3f, 0.17f, 0.22f), Pale, null, 8, 5);
            s.Segment(new Vector3(0f, 1.05f, 0.9f), new Vector3(0f, 1.02f, 1.1f), 0.15f, 0.12f, Grey, Coat(Dark, Grey, Pale, 0.5f, -0.1f));
            s.Ball(new Vector3(0f, 1.035f, 1.13f), 0.035f, Nose);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Spike(new Vector3(0.085f * side, 1.17f, 0.77f), new Vector3(0.11f * side, 1.34f, 0.74f), 0.055f, Dark, 4);
                s.Eye(new Vector3(0.085f * side, 1.12f, 0.925f), 0.026f, new Vector3(side * 0.6f, 0.15f, 0.8f), new Color(0.92f, 0.66f, 0.15f));
                // Upper fangs sit at x 0.04 and z 1.06, the lower ones at x 0.035 and z 1.03, so
                // they pass beside each other when the mouth is shut.
                s.Spike(new Vector3(0.04f * side, 1.0f, 1.06f), new Vector3(0.04f * side, 0.955f, 1.065f), 0.011f, Fang, 3);
            }
        });
        c.Rig.jaw = c.Part("Jaw", head, new Vector3(0f, 1.0f, 0.86f), s =>
        {
            s.Segment(new Vector3(0f, 0.99f, 0.86f), new Vector3(0f, 0.985f, 1.06f), 0.11f, 0.06f, Pale);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Spike(new Vector3(0.035f * side, 0.99f, 1.03f), new Vector3(0.035f * side, 1.025f, 1.035f), 0.01f, Fang, 3);
        });

        var t0 = c.Part("Tail0", body, new Vector3(0f, 0.9f, -0.48f), s =>
            s.Segment(new Vector3(0f, 0.9f, -0.48f), new Vector3(0f, 0.76f, -0.76f), 0.15f, 0.16f, Grey, Fur, stretch: 1.6f));
        var t1 = c.Part("Tail1", t0, new Vector3(0f, 0.76f, -0.76f), s =>
        {
            // Takes the normal fur colour first and then darkens it toward the tip, which keeps
            // the back and belly shading at the base. The blend starts at z -0.88 and is half way
            // at z -0.965.
            s.Segment(new Vector3(0f, 0.76f, -0.76f), new Vector3(0f, 0.57f, -1.02f), 0.21f, 0.22f, Grey,
                (normal, at) => Color.Lerp(Fur(normal, at), Dark, Mathf.InverseLerp(-0.88f, -1.05f, at.Z)));
        });

        // Front left, front right, hind left, hind right: diagonal pairs step together.
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indices are left and odd ones right, while the first two are the front legs.
            // Index 2, for example, gives side -1 and front false, so its name is HindL.
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2;
            var name = (front ? "Fore" : "Hind") + (side < 0 ? "L" : "R");
            if (front)
            {
                var x = 0.13f * side;
                // Serves as the end of the upper leg, the pivot of the lower leg and the start of
                // its limb, so moving it keeps the joint closed. The knee in the other branch does
                // the same.
                var elbow = new Vector3(x, 0.42f, 0.42f);
                uppers[i] = c.Part(name, body, new Vector3(x, 0.74f, 0.38f), s =>
                    s.Segment(new Vector3(x, 0.76f, 0.37f), elbow, 0.14f, 0.16f, Grey, Fur));
                lowers[i] = c.Part(name + "Paw", uppers[i], elbow, s =>
                {
                    s.Limb(elbow, new Vector3(x, 0.07f, 0.43f), 0.05f, 0.04f, Grey);
                    s.Ellipsoid(new Vector3(x, 0.04f, 0.47f), new Vector3(0.1f, 0.08f, 0.15f), Color.Lerp(Grey, Pale, 0.4f), null, 7, 5);
                });
            }
            else
            {
                var x = 0.14f * side;
                var knee = new Vector3(x, 0.46f, -0.2f);
                uppers[i] = c.Part(name, body, new Vector3(x, 0.76f, -0.3f), s =>
                    s.Segment(new Vector3(x, 0.78f, -0.32f), knee, 0.16f, 0.22f, Grey, Fur));
                lowers[i] = c.Part(name + "Paw", uppers[i], knee, s =>
                {
                    // The hock lies behind the knee, at z -0.34 against -0.2, and the foot comes
                    // forward again to -0.3. This gives the hind leg its backward bend, which the
                    // straighter foreleg lacks.
                    var hock = new Vector3(x, 0.22f, -0.34f);
                    s.Limb(knee, hock, 0.055f, 0.042f, Grey);
                    s.Limb(hock, new Vector3(x, 0.06f, -0.3f), 0.04f, 0.035f, Grey);
                    s.Ellipsoid(new Vector3(x, 0.04f, -0.26f), new Vector3(0.1f, 0.08f, 0.15f), Color.Lerp(Grey, Pale, 0.4f), null, 7, 5);
                });
            }
        }

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        r.tail = [t0, t1];
        r.legUpper = uppers;
        r.legLower = lowers;
        // Follows the loop's index order: front left and hind right share 0, the other two share
        // 0.5. Reordering the legs without this list would break the diagonal pairing.
        r.legPhase = [0f, 0.5f, 0.5f, 0f];
        r.strideAngle = 28f;
        r.kneeBend = 40f;
        r.walkFrequency = 1.4f;
        r.runFrequency = 3f;
        r.bobHeight = 0.03f;
        r.tailSway = 10f;
        r.jawOpen = 30f;
        r.attackLunge = 0.16f;
        r.lieHeight = 0.22f;
        return c.Finish(new Vector3(0f, 1.0f, 0.3f));
    }
}
