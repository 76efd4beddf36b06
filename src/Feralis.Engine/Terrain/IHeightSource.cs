using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Ground height over a rectangle of the XZ plane. The terrain provides it; physics collides
/// with it, navigation builds its walk grid from it, the map paints it.
/// </summary>
public interface IHeightSource
{
    /// <summary>The lower corner (x, z) of the covered rectangle, in world units.</summary>
    Vector2 Min { get; }

    /// <summary>The upper corner (x, z) of the covered rectangle, in world units.</summary>
    Vector2 Max { get; }

    /// <summary>Ground height at (x, z), interpolated; points outside are clamped to the edge.</summary>
    float HeightAt(float x, float z);

    /// <summary>The unit ground normal at (x, z).</summary>
    Vector3 NormalAt(float x, float z);
}
