using System.Numerics;

namespace Feralis.Kits;

/// <summary>
/// Which creature a basic attack should turn to. The cone opens from the attacker's tail, not
/// its middle, so a target pressed against the flank lies inside it as well as one at the
/// snout; the reach is the attacker's body length plus the lunge of the bite plus the target's
/// own radius, so a big target is reached at its edge, not its centre.
/// </summary>
public static class SoftAim
{
    public const float DefaultHalfAngle = 60f;

    /// <summary>
    /// The index of the nearest living candidate (by distance from <paramref name="position"/>)
    /// inside the cone and the reach, or -1 when none is.
    /// </summary>
    public static int Pick(Vector3 position, Vector3 forward, float bodyLength, float lunge, float halfAngleDegrees, IReadOnlyList<AimCandidate> candidates)
    {
        var ahead = new Vector3(forward.X, 0f, forward.Z);
        if (ahead.LengthSquared() < 1e-8f) return -1;
        ahead = Vector3.Normalize(ahead);
        var length = MathF.Max(0f, bodyLength);
        var tail = position - ahead * (length * 0.5f);
        var cosHalf = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!c.Alive || !float.IsFinite(c.Position.X) || !float.IsFinite(c.Position.Z)) continue;
            var fromTail = Flat(c.Position - tail);
            var reach = length + MathF.Max(0f, lunge) + MathF.Max(0f, c.Radius);
            var d = fromTail.Length();
            if (d > reach) continue;
            if (d > 1e-4f && Vector3.Dot(fromTail / d, ahead) < cosHalf) continue;
            var distance = Flat(c.Position - position).Length();
            if (distance >= bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
