using System.Numerics;

namespace Feralis.Engine;

/// <summary>The six planes of a camera's view, normals pointing inward.</summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _top, _bottom;

    public Frustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var tanV = MathF.Tan(verticalFovDegrees * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        _near = Through(f, position + f * near);
        _far = Through(-f, position + f * far);
        _left = Through(r + f * tanH, position);
        _right = Through(-r + f * tanH, position);
        _bottom = Through(u + f * tanV, position);
        _top = Through(-u + f * tanV, position);
    }

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass).</summary>
    public bool Intersects(Bounds box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_top, box) && Inside(_bottom, box);

    public bool Contains(Vector3 p) =>
        Side(_near, p) >= 0 && Side(_far, p) >= 0 && Side(_left, p) >= 0 && Side(_right, p) >= 0 && Side(_top, p) >= 0 && Side(_bottom, p) >= 0;

    private static float Side(Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    private static bool Inside(Plane plane, Bounds box)
    {
        var n = plane.Normal;
        // The corner furthest along the normal: if even it is behind, the whole box is.
        var corner = box.center + new Vector3(
            n.X >= 0 ? box.extents.X : -box.extents.X,
            n.Y >= 0 ? box.extents.Y : -box.extents.Y,
            n.Z >= 0 ? box.extents.Z : -box.extents.Z);
        return Side(plane, corner) >= 0f;
    }
}
