/*
 * Models one rabbit and sets how it moves, returning the root object that WildAnimals.Build then
 * gives a collider, an agent, health and behaviour. The body part comes first because the head,
 * tail and upper legs hang from it, and each foot hangs from its upper leg. Pivots and shapes are
 * given in the same whole-animal coordinates, with y up and z forward. The rig gets the moving
 * parts before Finish closes the build.
 */
using System.Numerics;
using Feralis.Engine;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>A wild rabbit: a round crouched body, long ears laid back, big hind feet and a white scut.</summary>
internal static class Rabbit
{
    private static readonly Color Fawn = new(0.58f, 0.48f, 0.36f);
    private static readonly Color Dark = new(0.4f, 0.32f, 0.24f);
    private static readonly Color Pale = new(0.9f, 0.87f, 0.8f);
    private static readonly PartShaper.Paint Fur = Coat(Dark, Fawn, Pale, 0.5f, -0.3f);

    public static GameObject Build()
    {
        var c = new CreatureBuilder("Rabbit");
        // WildAnimals.Build looks this part up by the name "Body" to set the skin renderer of the
        // stats; under another name it would find null.
        var body = c.Part("Body", null, new Vector3(0f, 0.16f, 0f), s =>
            s.Tube([new(0f, 0.14f, -0.16f), new(0f, 0.17f, -0.08f), new(0f, 0.18f, 0.06f), new(0f, 0.2f, 0.14f)],
                [0.12f, 0.22f, 0.2f, 0.13f], [0.12f, 0.22f, 0.19f, 0.13f], Fawn, Fur, 8));
        var head = c.Part("Head", body, new Vector3(0f, 0.24f, 0.15f), s =>
        {
            s.Ellipsoid(new Vector3(0f, 0.27f, 0.2f), new Vector3(0.12f, 0.11f, 0.14f), Fawn, null, 7, 5, Fur);
            s.Ball(new Vector3(0f, 0.26f, 0.27f), 0.012f, new Color(0.55f, 0.35f, 0.35f), 4, 3);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Eye(new Vector3(0.045f * side, 0.29f, 0.23f), 0.014f, new Vector3(side, 0.2f, 0.3f), new Color(0.08f, 0.05f, 0.04f));
                // Ears run up and back from y 0.32 to 0.43, and only their forward side above 0.34
                // is painted pale.
                s.Segment(new Vector3(0.025f * side, 0.32f, 0.17f), new Vector3(0.04f * side, 0.43f, 0.08f), 0.04f, 0.014f, Fawn,
                    (n, at) => n.Z > 0.3f && at.Y > 0.34f ? Pale : Fawn, 5, 4);
            }
        });
        var tail = c.Part("Tail0", body, new Vector3(0f, 0.17f, -0.17f), s =>
            s.Ball(new Vector3(0f, 0.18f, -0.19f), 0.035f, Pale, 5, 3));
        // Short fore legs and long hind feet that fold under the haunch.
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            // Even i is left, odd is right, and the first two are fore legs: i = 2 gives HindL at
            // x -0.07, z -0.08.
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2;
            var x = (front ? 0.04f : 0.07f) * side;
            var z = front ? 0.09f : -0.08f;
            // The hind knee sits behind the hip and the foot reaches forward again: z goes from
            // -0.08 to -0.12 to -0.03.
            var knee = new Vector3(x, 0.07f, z + (front ? 0.01f : -0.04f));
            var name = (front ? "Fore" : "Hind") + (side < 0 ? "L" : "R");
            uppers[i] = c.Part(name, body, new Vector3(x, front ? 0.13f : 0.16f, z), s =>
                s.Segment(new Vector3(x, front ? 0.13f : 0.16f, z), knee, front ? 0.035f : 0.08f, front ? 0.04f : 0.1f, Fawn, Fur, 5, 4));
            lowers[i] = c.Part(name + "Foot", uppers[i], knee, s =>
                s.Segment(knee, new Vector3(x, 0.015f, z + (front ? 0.03f : 0.05f)), 0.03f, 0.025f, Pale, null, 5, 3, stretch: front ? 1.2f : 1.6f));
        }
        var r = c.Rig;
        r.body = body;
        r.head = head;
        r.tail = [tail];
        // The leg arrays and legPhase share one index order: ForeL, ForeR, HindL, HindR.
        r.legUpper = uppers;
        r.legLower = lowers;
        // Fore feet together, hind feet together: the bound of a running rabbit.
        r.legPhase = [0f, 0f, 0.5f, 0.5f];
        r.strideAngle = 34f;
        r.kneeBend = 30f;
        r.walkFrequency = 1.6f;
        r.runFrequency = 4f;
        r.bobHeight = 0.03f;
        r.tailSway = 4f;
        r.lieHeight = 0.08f;
        return c.Finish(new Vector3(0f, 0.25f, 0.1f));
    }
}
