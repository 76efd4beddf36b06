/*
 * Describes a red stag as proportions, colours and two callbacks and leaves the assembly to
 * Quadruped.Build: Pattern pales the rump, and HeadExtras adds the ears and grows an antler on
 * each side.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A red stag: long legs, a pale rump, a raised neck and a spread of branching antlers.</summary>
internal static class Stag
{
    public static GameObject Build()
    {
        var antler = new Color(0.76f, 0.68f, 0.52f);
        // The pattern pales only points behind z -0.5 whose normal also faces backwards, which
        // paints the rump and leaves the back and flanks beside it in the coat colours.
        return new Quadruped
        {
            Name = "Stag",
            Length = 1.2f, Hip = 1.15f, Girth = 0.4f, Depth = 0.5f, ChestScale = 1.1f,
            NeckLength = 0.62f, NeckRise = 55f, NeckThick = 0.22f,
            HeadLength = 0.34f, HeadWidth = 0.22f, HeadHeight = 0.22f, SnoutLength = 0.2f, SnoutDrop = 0.08f,
            LegThick = 0.07f, TailLength = 0.16f, TailThick = 0.08f, TailDroop = 60f,
            Back = new Color(0.42f, 0.24f, 0.14f), Flank = new Color(0.6f, 0.36f, 0.2f), Belly = new Color(0.86f, 0.8f, 0.68f),
            Iris = new Color(0.12f, 0.08f, 0.05f),
            Pattern = (c, n, at) => at.Z < -0.5f && n.Z < -0.3f ? Color.Lerp(c, new Color(0.92f, 0.88f, 0.78f), 0.8f) : c,
            HeadExtras = (s, h, size) =>
            {
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    s.Spike(h + new Vector3(size.X * 0.35f * side, size.Y * 0.3f, -size.Z * 0.25f),
                        h + new Vector3(size.X * 0.9f * side, size.Y * 0.7f, -size.Z * 0.4f), 0.04f, new Color(0.55f, 0.34f, 0.2f), 4);
                    // The antler's beam is a chain in which each point is the last one plus an
                    // offset, so moving b0 carries the whole antler along. From 0.06 off the
                    // middle it reaches 0.22, 0.34 and 0.36, and it rises 0.8 above b0.
                    var b0 = h + new Vector3(0.06f * side, size.Y * 0.45f, -size.Z * 0.1f);
                    var b1 = b0 + new Vector3(0.16f * side, 0.28f, -0.08f);
                    var b2 = b1 + new Vector3(0.12f * side, 0.3f, -0.12f);
                    var b3 = b2 + new Vector3(0.02f * side, 0.22f, -0.02f);
                    s.Limb(b0, b1, 0.028f, 0.024f, antler, 5);
                    s.Limb(b1, b2, 0.024f, 0.02f, antler, 5);
                    s.Spike(b2, b3, 0.02f, antler, 4);
                    s.Spike(b1, b1 + new Vector3(0.02f * side, 0.12f, 0.16f), 0.018f, antler, 4);
                    // This tine is the widest point: 0.34 + 0.14 = 0.48 off the middle, beyond the
                    // beam's own tip at 0.36.
                    s.Spike(b2, b2 + new Vector3(0.14f * side, 0.14f, 0.06f), 0.016f, antler, 4);
                    s.Spike(b0 + new Vector3(0.05f * side, 0.05f, 0f), b0 + new Vector3(0.08f * side, 0.1f, 0.18f), 0.018f, antler, 4);
                }
            },
            WalkFrequency = 1.2f, RunFrequency = 2.4f, Stride = 32f,
        }.Build();
    }
}
