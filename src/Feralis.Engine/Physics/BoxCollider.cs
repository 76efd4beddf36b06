/*
 * Holds a box's local centre and size; each setter marks the cached world shape dirty, and
 * BuildShape makes the new one when the base class refreshes it.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>A box turned with its object and stretched by its scale along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The scale keeps its sign here, so a mirrored object mirrors the offset too.
        var c = position + Vector3.Transform(_center * scale, rotation);
        // Half extents stay non-negative: size 2 at scale -3 gives 3.
        return WorldShape.Box(c, rotation, _size * Vector3.Abs(scale) * 0.5f);
    }
}
