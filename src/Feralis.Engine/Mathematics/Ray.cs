/*
 * Normalises the direction once, on construction, so GetPoint can treat its argument as a true
 * distance; a near-zero direction becomes zero and GetPoint returns the origin.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalized();
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} → {direction})";
}
