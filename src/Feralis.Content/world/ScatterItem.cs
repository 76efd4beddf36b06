using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>One tree, rock or bush: where it stands, how far it blocks around its foot, and how it is drawn.</summary>
public readonly record struct ScatterItem(ScatterKind Kind, Vector3 Position, float Radius, float Scale, float Yaw, Color Tint)
{
    /// <summary>Trees and rocks stop a creature; bushes are walked through.</summary>
    public bool Blocks => Kind != ScatterKind.Bush;
}
