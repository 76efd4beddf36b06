using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// Between pixels of the picture being drawn and directions in the world, for what the sky
/// draws flat on the screen: pixels count from the top-left, as raylib's 2D drawing does, over
/// the size the view is drawn at (which may be smaller than the window's).
/// </summary>
public readonly struct ViewRays
{
    private readonly Quaternion _rotation;
    private readonly Quaternion _inverse;
    private readonly float _tanH;
    private readonly float _tanV;
    private readonly int _width;
    private readonly int _height;

    public ViewRays(Quaternion rotation, float fieldOfView, int width, int height)
    {
        _rotation = rotation;
        _inverse = Quaternion.Inverse(rotation);
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        _tanH = _tanV * _width / _height;
    }

    /// <summary>The unit direction the pixel at (x, y) looks along.</summary>
    public Vector3 Ray(float x, float y)
    {
        var nx = x / _width * 2f - 1f;
        var ny = 1f - y / _height * 2f;
        return Vector3.Normalize(Vector3.Transform(new Vector3(nx * _tanH, ny * _tanV, 1f), _rotation));
    }

    /// <summary>Where a direction lands on the picture; false when it points behind the camera.</summary>
    public bool ToScreen(Vector3 direction, out Vector2 pixel)
    {
        var local = Vector3.Transform(direction, _inverse);
        if (local.Z <= 1e-4f)
        {
            pixel = default;
            return false;
        }
        pixel = new Vector2((local.X / (local.Z * _tanH) * 0.5f + 0.5f) * _width, (0.5f - local.Y / (local.Z * _tanV) * 0.5f) * _height);
        return true;
    }

    /// <summary>Pixels a degree of sky spans at the middle of the picture.</summary>
    public float PixelsPerDegree => _height * 0.5f / _tanV * MathF.PI / 180f;
}
