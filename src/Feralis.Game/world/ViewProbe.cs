using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// A renderer that draws nothing: a box the engine checks against the main camera like any
/// other renderer, so the object's behaviours hear OnBecameVisible and OnBecameInvisible when the box
/// comes into and goes out of view.
/// </summary>
public sealed class ViewProbe : Renderer
{
    /// <summary>Centre of the box, in the object's own space.</summary>
    public Vector3 center;

    /// <summary>Full extent of the box along each axis.</summary>
    public Vector3 size = Vector3.One;

    public ViewProbe() => castShadows = false;

    public override Bounds localBounds => new(center, size);
}
