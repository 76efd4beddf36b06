/*
 * Describes the dire wolf as proportions, colours and gait values for Quadruped, whose Build makes
 * the model. Callbacks add pricked ears to the head and a dark ruff, a short tube around the chest
 * point.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A dire wolf: bigger and darker than the player's wolf, with a black saddle, pricked ears and bared fangs.</summary>
internal static class DireWolf
{
    public static GameObject Build()
    {
        // Shared by the back colour and both callbacks, so ears, ruff and saddle change together.
        var dark = new Color(0.2f, 0.19f, 0.2f);
        return new Quadruped
        {
            Name = "DireWolf",
            Length = 1.25f, Hip = 0.9f, Girth = 0.46f, Depth = 0.55f, ChestScale = 1.2f,
            NeckLength = 0.42f, NeckRise = 28f, NeckThick = 0.34f,
            HeadLength = 0.36f, HeadWidth = 0.32f, HeadHeight = 0.28f, SnoutLength = 0.26f, SnoutDrop = 0.06f,
            LegThick = 0.1f, TailLength = 0.7f, TailThick = 0.17f, TailDroop = 35f,
            Back = dark, Flank = new Color(0.42f, 0.38f, 0.34f), Belly = new Color(0.66f, 0.6f, 0.52f),
            Iris = new Color(0.95f, 0.62f, 0.1f), Fangs = true,
            HeadExtras = (s, h, size) =>
            {
                // One ear per side, with every offset scaled by the head size. The tip stands at
                // 1.15 of the head height above h and leans slightly outward and back from the
                // base.
                for (var side = -1f; side <= 1f; side += 2f)
                    s.Spike(h + new Vector3(size.X * 0.3f * side, size.Y * 0.35f, -size.Z * 0.2f),
                        h + new Vector3(size.X * 0.42f * side, size.Y * 1.15f, -size.Z * 0.3f), size.X * 0.17f, dark, 4);
            },
            BodyExtras = (s, rump, chest) =>
                s.Tube([chest + new Vector3(0f, 0.05f, -0.05f), chest + new Vector3(0f, 0.12f, 0.1f), chest + new Vector3(0f, 0.12f, 0.25f)],
                    [0.5f, 0.56f, 0.42f], [0.55f, 0.6f, 0.45f], dark, null, 10),
            WalkFrequency = 1.4f, RunFrequency = 3f, Stride = 30f,
        }.Build();
    }
}
