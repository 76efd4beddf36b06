/*
 * Describes a sabre-toothed cat as proportions, colours and two callbacks and leaves the assembly
 * to Quadruped.Build: Pattern darkens patches of the coat, and HeadExtras adds the sabres and two
 * dark ellipsoids higher on the head.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A sabre-toothed cat: a tawny, heavy-shouldered stalker with dark spots, a short tail and two long sabres.</summary>
internal static class SabreCat
{
    public static GameObject Build()
    {
        var tooth = new Color(0.97f, 0.95f, 0.86f);
        var spot = new Color(0.33f, 0.22f, 0.12f);
        // The pattern multiplies a sine along X by one along Z and Y, so a patch goes dark only
        // where both waves are strong and have the same sign. That gives separate spots instead of
        // stripes, and n.Y > -0.2 keeps them off the underside.
        return new Quadruped
        {
            Name = "SabreCat",
            Length = 1.5f, Hip = 0.95f, Girth = 0.56f, Depth = 0.6f, ChestScale = 1.25f,
            NeckLength = 0.36f, NeckRise = 18f, NeckThick = 0.4f,
            HeadLength = 0.4f, HeadWidth = 0.42f, HeadHeight = 0.34f, SnoutLength = 0.12f, SnoutDrop = 0.04f,
            LegThick = 0.13f, TailLength = 0.4f, TailThick = 0.14f, TailDroop = 50f,
            Back = new Color(0.62f, 0.42f, 0.2f), Flank = new Color(0.8f, 0.6f, 0.33f), Belly = new Color(0.93f, 0.86f, 0.7f),
            Iris = new Color(0.75f, 0.8f, 0.2f), Fangs = true,
            Pattern = (c, n, at) => n.Y > -0.2f && MathF.Sin(at.X * 23f) * MathF.Sin(at.Z * 19f + at.Y * 11f) > 0.55f ? Color.Lerp(c, spot, 0.7f) : c,
            HeadExtras = (s, h, size) =>
            {
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    var root = h + new Vector3(size.X * 0.16f * side, -size.Y * 0.2f, size.Z * 0.5f);
                    s.Spike(root, root + new Vector3(0f, -size.Y * 1.05f, -size.Z * 0.12f), size.X * 0.06f, tooth, 5);
                    // Only the placing scales with size; the ellipsoid's own dimensions are fixed.
                    s.Ellipsoid(h + new Vector3(size.X * 0.34f * side, size.Y * 0.42f, -size.Z * 0.22f), new Vector3(0.08f, 0.1f, 0.05f), spot, null, 6, 4);
                }
            },
            WalkFrequency = 1.2f, RunFrequency = 2.9f, Stride = 30f,
        }.Build();
    }
}
