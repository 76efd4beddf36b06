using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// The engine is left-handed (+Z forward) and raylib right-handed (-Z forward). Mirroring Z
/// maps one onto the other and keeps what the camera sees; the corner order of each triangle
/// is settled from its normals when a mesh is uploaded.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine object-to-world matrix (row vectors) as the column-major matrix raylib's
    /// DrawMesh expects, for vertices already mirrored on upload.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);
}
