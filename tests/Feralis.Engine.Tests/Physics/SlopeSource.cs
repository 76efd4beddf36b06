/*
 * Answers height and normal queries for a tilted plane straight from its formula, so tests can
 * work out resting heights by hand.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Physics;

/// <summary>A plane of ground, height = baseHeight + slopeX·x + slopeZ·z, over a square.</summary>
public sealed class SlopeSource(float slopeX, float slopeZ, float baseHeight = 0f, float half = 100f) : IHeightSource
{
    public Vector2 Min => new(-half, -half);
    public Vector2 Max => new(half, half);

    public float HeightAt(float x, float z)
    {
        // Past the edge the border height carries on: with half = 100, x = 150 reads as 100.
        x = Math.Clamp(x, -half, half);
        z = Math.Clamp(z, -half, half);
        return baseHeight + slopeX * x + slopeZ * z;
    }

    public Vector3 NormalAt(float x, float z) => Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
}
