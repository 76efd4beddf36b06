/*
 * Describes the boar as a set of proportions and colours for Quadruped, whose Build makes the
 * model. Two callbacks add what the proportions do not cover: tusks and ears on the head, and a
 * row of bristles along the back.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A wild boar: a bristly wedge of a body on short legs, a bristled ridge, a flat snout and curved tusks.</summary>
internal static class Boar
{
    public static GameObject Build()
    {
        var bristle = new Color(0.2f, 0.15f, 0.11f);
        var tusk = new Color(0.94f, 0.9f, 0.78f);
        return new Quadruped
        {
            Name = "Boar",
            Length = 1.05f, Hip = 0.55f, Girth = 0.52f, Depth = 0.62f, ChestScale = 1.3f,
            NeckLength = 0.2f, NeckRise = -5f, NeckThick = 0.44f,
            HeadLength = 0.42f, HeadWidth = 0.32f, HeadHeight = 0.32f, SnoutLength = 0.22f, SnoutDrop = 0.12f,
            LegThick = 0.08f, TailLength = 0.22f, TailThick = 0.05f, TailDroop = 70f,
            Back = bristle, Flank = new Color(0.38f, 0.28f, 0.2f), Belly = new Color(0.5f, 0.4f, 0.3f),
            Nose = new Color(0.45f, 0.3f, 0.28f), Iris = new Color(0.2f, 0.1f, 0.05f),
            HeadExtras = (s, h, size) =>
            {
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    // Roots scale with the head size, so they stay in place on the head if its
                    // dimensions change; the tusk's own length is fixed.
                    var root = h + new Vector3(size.X * 0.22f * side, -size.Y * 0.35f, size.Z * 0.62f);
                    s.Spike(root, root + new Vector3(0.05f * side, 0.12f, 0.06f), 0.025f, tusk, 4);
                    s.Spike(h + new Vector3(size.X * 0.3f * side, size.Y * 0.35f, -size.Z * 0.2f),
                        h + new Vector3(size.X * 0.5f * side, size.Y * 0.75f, -size.Z * 0.35f), 0.05f, bristle, 4);
                }
            },
            BodyExtras = (s, rump, chest) =>
            {
                // The limit lets u go past 1, and Vector3.Lerp does not clamp, so the ridge can
                // run slightly beyond the chest point.
                for (var u = 0.15f; u <= 1.05f; u += 0.15f)
                {
                    // The lift grows from about 0.29 at the first bristle to 0.334 at u 0.9,
                    // following the back as it rises toward the heavier chest.
                    var at = Vector3.Lerp(rump, chest, u) + new Vector3(0f, 0.28f + 0.06f * u, 0f);
                    // Starting 0.05 lower buries the base of the spike, and the tip leans 0.04
                    // backward.
                    s.Spike(at - new Vector3(0f, 0.05f, 0f), at + new Vector3(0f, 0.1f, -0.04f), 0.06f, bristle, 4);
                }
            },
            WalkFrequency = 1.8f, RunFrequency = 3.6f, Stride = 28f,
        }.Build();
    }
}
