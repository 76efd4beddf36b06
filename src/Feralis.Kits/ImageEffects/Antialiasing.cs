using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Smooths the stair-steps along edges in the camera's picture (a post pass over the finished image).</summary>
public sealed class Antialiasing : Behaviour
{
    /// <summary>How much of the blend across a found edge is applied, 0..1.</summary>
    public float strength { get; set; } = 1f;
}
