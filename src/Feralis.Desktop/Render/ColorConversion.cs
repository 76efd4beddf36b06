using System.Numerics;

namespace Feralis.Desktop;

/// <summary>Engine colours as raylib's bytes and as shader vectors.</summary>
public static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 ToVector3(this Engine.Color c) => new(c.r, c.g, c.b);
}
