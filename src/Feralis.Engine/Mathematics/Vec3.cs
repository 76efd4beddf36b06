using System.Numerics;

namespace Feralis.Engine;

/// <summary>Vector operations beyond what System.Numerics offers. Y is up, Z is forward.</summary>
public static class Vec3
{
    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var to = target - current;
        var dist = to.Length();
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        return current + to / dist * maxDistanceDelta;
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);
}
