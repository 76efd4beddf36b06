using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// A pill along one local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z) — the usual body of a
/// creature. The height follows the scale along that axis, the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>End to end, caps included; never less than two radii in effect.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule lies along axis 0, 1 or 2.");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var c = position + Vector3.Transform(_center * scale, rotation);
        var (along, across, local) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            2 => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var r = _radius * across;
        var half = MathF.Max(_height * along * 0.5f - r, 0f);
        var axis = Vector3.Transform(local, rotation) * half;
        return WorldShape.Segment(c - axis, c + axis, r);
    }
}
