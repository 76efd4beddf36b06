/*
 * Describes a horned dinosaur as proportions, colours and two callbacks and leaves the assembly to
 * Quadruped.Build: Pattern lays dark bands over the back, and HeadExtras adds the frill and three
 * horns.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A horned giant: a barrel on pillar legs, a bony frill behind the head, two brow horns and a nose horn.</summary>
internal static class Triceratops
{
    public static GameObject Build()
    {
        var horn = new Color(0.9f, 0.86f, 0.74f);
        var frill = new Color(0.64f, 0.36f, 0.2f);
        // The X term slants the pattern's bands: one unit sideways shifts them half a unit along
        // Z.
        return new Quadruped
        {
            Name = "Triceratops",
            Length = 3.4f, Hip = 1.7f, Girth = 1.7f, Depth = 1.6f, ChestScale = 0.95f,
            NeckLength = 0.5f, NeckRise = -10f, NeckThick = 0.95f,
            HeadLength = 1.3f, HeadWidth = 0.9f, HeadHeight = 0.85f, SnoutLength = 0.55f, SnoutDrop = 0.3f,
            LegThick = 0.32f, TailLength = 2.2f, TailThick = 0.55f, TailDroop = 12f,
            Back = new Color(0.35f, 0.4f, 0.3f), Flank = new Color(0.5f, 0.55f, 0.4f), Belly = new Color(0.78f, 0.74f, 0.6f),
            Nose = new Color(0.3f, 0.3f, 0.25f), Iris = new Color(0.8f, 0.55f, 0.1f),
            Pattern = (c, n, at) => n.Y > 0.3f && MathF.Sin(at.Z * 4f + at.X * 2f) > 0.6f ? Color.Lerp(c, new Color(0.28f, 0.3f, 0.22f), 0.6f) : c,
            HeadExtras = (s, h, size) =>
            {
                // At 2.3 times size.X the frill stands out well past both sides of the head, while
                // its thickness stays 0.22 whatever the size.
                s.Ellipsoid(h + new Vector3(0f, size.Y * 0.55f, -size.Z * 0.35f), new Vector3(size.X * 2.3f, size.Y * 1.6f, 0.22f), frill,
                    Quat.Euler(-28f, 0f, 0f), 12, 6);
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    // The root scales with size but the horn does not: it runs 0.45 up and 0.95
                    // forward, about 1.06 long against 0.38 for the nose horn.
                    var root = h + new Vector3(size.X * 0.24f * side, size.Y * 0.4f, size.Z * 0.05f);
                    s.Spike(root, root + new Vector3(0.12f * side, 0.45f, 0.95f), 0.1f, horn, 6);
                }
                var nose = h + new Vector3(0f, size.Y * 0.1f, size.Z * 0.7f);
                s.Spike(nose, nose + new Vector3(0f, 0.35f, 0.15f), 0.08f, horn, 5);
            },
            WalkFrequency = 0.8f, RunFrequency = 1.7f, Stride = 20f,
        }.Build();
    }
}
