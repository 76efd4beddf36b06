using System.Numerics;

namespace Feralis.Engine;

/// <summary>Where two colliders touch: the point, and the surface normal pointing toward the receiver.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
{
    public Vector3 point { get; } = point;
    public Vector3 normal { get; } = normal;
    public Collider thisCollider { get; } = thisCollider;
    public Collider otherCollider { get; } = otherCollider;

    /// <summary>Negative while the shapes overlap.</summary>
    public float separation { get; } = separation;
}
