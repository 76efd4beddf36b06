using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>A long-necked giant: a bulky trunk on column legs, a neck rising high to a small head, and a long whip of a tail.</summary>
internal static class Longneck
{
    public static GameObject Build() => new Quadruped
    {
        Name = "Longneck",
        Length = 4.2f, Hip = 2.6f, Girth = 1.9f, Depth = 2f, ChestScale = 1.1f,
        NeckLength = 5.5f, NeckRise = 52f, NeckThick = 0.7f,
        HeadLength = 0.8f, HeadWidth = 0.5f, HeadHeight = 0.45f, SnoutLength = 0.35f, SnoutDrop = 0.1f,
        LegThick = 0.42f, TailLength = 5f, TailThick = 0.6f, TailDroop = 14f,
        Back = new Color(0.34f, 0.36f, 0.4f), Flank = new Color(0.52f, 0.54f, 0.56f), Belly = new Color(0.76f, 0.74f, 0.68f),
        Iris = new Color(0.3f, 0.2f, 0.1f),
        Pattern = (c, n, at) => n.Y > 0.2f && MathF.Sin(at.Z * 3f) > 0.7f ? Color.Lerp(c, new Color(0.25f, 0.27f, 0.3f), 0.5f) : c,
        WalkFrequency = 0.6f, RunFrequency = 1.2f, Stride = 18f,
    }.Build();
}
