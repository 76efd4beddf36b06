/*
 * Holds a local centre and radius, flags the shape dirty on each change, and hands physics a
 * zero-length world segment.
 */
using System.Numerics;

namespace Feralis.Engine;

/// <summary>A ball around <see cref="center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The offset keeps the scale's sign, so a mirrored axis flips the centre, while radius 0.5
        // at scale (1, -3, 2) becomes 1.5.
        var c = position + Vector3.Transform(_center * scale, rotation);
        var r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Segment(c, c, r);
    }
}
