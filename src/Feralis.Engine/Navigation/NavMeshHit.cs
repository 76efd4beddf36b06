using System.Numerics;

namespace Feralis.Engine;

/// <summary>The answer of a navigation query: where on the walkable ground, and how far from the asking point.</summary>
public struct NavMeshHit
{
    public Vector3 position { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }

    /// <summary>The area mask of the ground found; the walk grid has one area, mask 1.</summary>
    public int mask { get; set; }

    /// <summary>For a ray: whether it was stopped. For a sample: whether ground was found.</summary>
    public bool hit { get; set; }
}
