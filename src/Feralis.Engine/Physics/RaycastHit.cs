using System.Numerics;

namespace Feralis.Engine;

/// <summary>Where a cast met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    /// <summary>The surface normal at the hit, facing the caster.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>How far along the cast the hit lies.</summary>
    public float distance { get; internal set; }

    public Collider? collider { get; internal set; }

    /// <summary>The hit body's transform, or the hit collider's when it has no body.</summary>
    public readonly Transform? transform => rigidbody is { } rb ? rb.transform : collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public override readonly string ToString() => collider is null ? "RaycastHit(none)" : $"RaycastHit({collider.name} at {point}, {distance})";
}
