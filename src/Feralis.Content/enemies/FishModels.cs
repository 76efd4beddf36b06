using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;
using static Feralis.Content.CreatureBuilder;

namespace Feralis.Content;

/// <summary>
/// The small creatures that live in schools and flocks: three fish and a butterfly. Each is a
/// root centred on the animal (they swim and fly in open space), facing +Z, with the parts that
/// beat as it moves, few triangles each because a school brings twenty of them.
/// </summary>
public static class FishModels
{
    /// <summary>How one fish looks: length, body depth and width in metres, the three colours of its coat and its stripes.</summary>
    private sealed record Look(float Length, float Depth, float Width, Color Back, Color Flank, Color Belly, Color? Stripe);

    private static readonly Dictionary<string, Look> Fish = new()
    {
        ["Sardine"] = new(0.7f, 0.17f, 0.11f, new(0.16f, 0.33f, 0.45f), new(0.7f, 0.76f, 0.8f), new(0.92f, 0.93f, 0.94f), null),
        ["Mackerel"] = new(1.0f, 0.2f, 0.14f, new(0.12f, 0.38f, 0.36f), new(0.58f, 0.68f, 0.66f), new(0.9f, 0.9f, 0.86f), new(0.05f, 0.14f, 0.16f)),
        ["Snapper"] = new(0.9f, 0.34f, 0.13f, new(0.72f, 0.2f, 0.16f), new(0.9f, 0.45f, 0.36f), new(0.96f, 0.8f, 0.72f), null),
    };

    public static IReadOnlyList<string> FishNames { get; } = ["Sardine", "Mackerel", "Snapper"];

    public const string ButterflyName = "Butterfly";

    /// <summary>Nose to tail of a fish, in metres.</summary>
    public static float Length(string fishName) => Fish[fishName].Length;

    /// <summary>A fish by name, with its beating tail wired into the flock agent it gets.</summary>
    public static GameObject BuildFish(string name)
    {
        var look = Fish[name];
        var c = new CreatureBuilder(name);
        StripRig(c);
        var l = look.Length;
        var d = look.Depth;
        var w = look.Width;
        var paint = Coat(look.Back, look.Flank, look.Belly, 0.25f, -0.35f);
        if (look.Stripe is { } stripe)
        {
            // Wavy bars down the back, the mackerel's mark.
            var plain = paint;
            paint = (n, at) => n.Y > 0.1f && MathF.Sin(at.Z * 38f + MathF.Sin(at.X * 60f) * 1.2f + at.Y * 20f) > 0.35f ? stripe : plain(n, at);
        }
        var body = c.Part("Body", null, Vector3.Zero, s =>
        {
            s.Tube([new(0f, 0f, -0.26f * l), new(0f, 0.005f * l, -0.08f * l), new(0f, 0.01f * l, 0.1f * l), new(0f, 0f, 0.3f * l), new(0f, -0.01f * l, 0.45f * l)],
                [w * 0.55f, w * 0.95f, w, w * 0.8f, w * 0.35f], [d * 0.55f, d * 0.95f, d, d * 0.8f, d * 0.4f], look.Flank, paint, 8);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Ball(new Vector3(0.33f * w * side, 0.12f * d, 0.37f * l), 0.01f + 0.012f * l, new Color(0.06f, 0.05f, 0.04f), 4, 3);
            s.Sheet([new(0f, 0.45f * d, 0.08f * l), new(0f, 0.85f * d, -0.02f * l), new(0f, 0.42f * d, -0.14f * l)], look.Back, look.Back);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Sheet([new(0.4f * w * side, -0.15f * d, 0.25f * l), new(0.9f * w * side, -0.4f * d, 0.12f * l), new(0.45f * w * side, -0.3f * d, 0.1f * l)],
                    look.Flank, look.Belly);
        });
        var tail = c.Part("Tail", body, new Vector3(0f, 0f, -0.24f * l), s =>
            s.Tube([new(0f, 0f, -0.22f * l), new(0f, 0f, -0.34f * l), new(0f, 0f, -0.45f * l)],
                [w * 0.6f, w * 0.35f, w * 0.2f], [d * 0.6f, d * 0.35f, d * 0.2f], look.Flank, paint, 6));
        var fin = c.Part("TailFin", tail, new Vector3(0f, 0f, -0.44f * l), s =>
            s.Sheet([new(0f, 0f, -0.42f * l), new(0f, 0.5f * d, -0.6f * l), new(0f, 0.08f * d, -0.53f * l), new(0f, -0.08f * d, -0.53f * l), new(0f, -0.5f * d, -0.6f * l)],
                look.Back, look.Back));

        var agent = c.Root.AddComponent<FlockAgent>();
        agent.beatParts = [tail, fin];
        agent.beatAxes = [new Vector3(0f, 0.8f, 0f), new Vector3(0f, 1.4f, 0f)];
        agent.beatAngle = 16f;
        agent.beatRate = 1.4f;
        agent.beatRatePerSpeed = 0.7f / l;
        agent.minSpeed = 0.9f + 0.6f * l;
        agent.maxSpeed = 2.2f + 2.2f * l;
        c.Root.SetActive(true);
        return c.Root;
    }

    /// <summary>A big blue-and-orange butterfly whose two wings flap in mirror.</summary>
    public static GameObject BuildButterfly()
    {
        var c = new CreatureBuilder(ButterflyName);
        StripRig(c);
        var dark = new Color(0.12f, 0.1f, 0.09f);
        var body = c.Part("Body", null, Vector3.Zero, s =>
        {
            s.Segment(new Vector3(0f, 0f, -0.16f), new Vector3(0f, 0f, 0.1f), 0.05f, 0.05f, dark, null, 5, 4);
            s.Ball(new Vector3(0f, 0.005f, 0.13f), 0.035f, dark, 5, 3);
            for (var side = -1f; side <= 1f; side += 2f)
                s.Limb(new Vector3(0.01f * side, 0.02f, 0.14f), new Vector3(0.07f * side, 0.1f, 0.3f), 0.005f, 0.004f, dark, 3);
        });
        var wings = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var top = i == 0 ? new Color(0.98f, 0.55f, 0.12f) : new Color(0.98f, 0.55f, 0.12f);
            wings[i] = c.Part(side < 0 ? "WingL" : "WingR", body, new Vector3(0.02f * side, 0.01f, 0f), s =>
            {
                s.Sheet([Mirror(new(0.03f, 0.01f, 0.1f), side), Mirror(new(0.28f, 0.02f, 0.3f), side), Mirror(new(0.46f, 0.02f, 0.18f), side),
                    Mirror(new(0.4f, 0.015f, -0.02f), side), Mirror(new(0.04f, 0.01f, -0.03f), side)], top, new Color(0.45f, 0.28f, 0.14f));
                s.Sheet([Mirror(new(0.04f, 0.005f, -0.02f), side), Mirror(new(0.34f, 0.01f, -0.08f), side), Mirror(new(0.3f, 0.008f, -0.3f), side),
                    Mirror(new(0.1f, 0.005f, -0.26f), side)], new Color(0.16f, 0.36f, 0.78f), new Color(0.35f, 0.24f, 0.14f));
                s.Ball(Mirror(new(0.33f, 0.03f, 0.19f), side), 0.04f, Color.white, 4, 2);
            });
        }
        var agent = c.Root.AddComponent<FlockAgent>();
        agent.beatParts = wings;
        agent.beatAxes = [new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f)];
        agent.beatAngle = 50f;
        agent.beatRate = 3.2f;
        agent.beatRatePerSpeed = 0.4f;
        agent.beatLag = 0f;
        agent.minSpeed = 0.8f;
        agent.maxSpeed = 2.6f;
        agent.turnRate = 3f;
        c.Root.SetActive(true);
        return c.Root;
    }

    // Schooling creatures are posed by their flock agent alone: no animator states, no rig.
    private static void StripRig(CreatureBuilder c)
    {
        EngineObject.DestroyImmediate(c.Rig);
    }
}
