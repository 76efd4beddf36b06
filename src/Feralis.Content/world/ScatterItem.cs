using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>One tree, rock or bush: where it stands, how far it blocks around its foot, and how it is drawn.</summary>
public readonly record struct ScatterItem(ScatterKind Kind, Vector3 Position, float Radius, float Scale, float Yaw, Color Tint)
{
    /// <summary>Trees and rocks stop a creature; bushes are walked through.</summary>
    public bool Blocks => Kind != ScatterKind.Bush;

    /// <summary>The shadow it throws on the ground, or null for a bush: bushes hug the ground and their shadow is not worth the pixels.</summary>
    public ShadowDisc? Shadow => Kind switch
    {
        ScatterKind.Pine => new ShadowDisc(Position, 4f * Scale, 2.2f * Scale, 0.5f),
        ScatterKind.Broadleaf => new ShadowDisc(Position, 3.5f * Scale, 3f * Scale, 0.5f),
        ScatterKind.Rock => new ShadowDisc(Position, 0.4f * Scale, Radius * 1.05f, 0.45f),
        _ => null,
    };
}
