using System.Numerics;

namespace Feralis.Engine.Tests.Navigation;

/// <summary>A height field from a formula, over a small square; normals by central differences.</summary>
internal sealed class TestGround(float size, Func<float, float, float> height) : IHeightSource
{
    public Vector2 Min => Vector2.Zero;
    public Vector2 Max => new(size, size);

    public float HeightAt(float x, float z) => height(Math.Clamp(x, 0f, size), Math.Clamp(z, 0f, size));

    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.01f;
        var dx = (HeightAt(x + e, z) - HeightAt(x - e, z)) / (2f * e);
        var dz = (HeightAt(x, z + e) - HeightAt(x, z - e)) / (2f * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Level ground at height 1, 64 units square, with a round lake (bed at −1) of radius 12 centred at (32, 32).</summary>
    public static TestGround PlaneWithLake(float lakeRadius = 12f) =>
        new(64f, (x, z) => Vector2.Distance(new Vector2(x, z), new Vector2(32f, 32f)) < lakeRadius ? -1f : 1f);

    /// <summary>Ground tilted up along +x at <paramref name="degrees"/>.</summary>
    public static TestGround Tilted(float degrees) => new(64f, (x, _) => 1f + x * MathF.Tan(degrees * Mathf.Deg2Rad));

    /// <summary>Level ground at 1 with a hill at (32, 32) whose sides rise at 60° up to a flat top of radius 6.</summary>
    public static TestGround SteepHill() =>
        new(64f, (x, z) =>
        {
            var r = Vector2.Distance(new Vector2(x, z), new Vector2(32f, 32f));
            var tan = MathF.Tan(60f * Mathf.Deg2Rad);
            return 1f + Math.Clamp((18f - r) * tan, 0f, 12f * tan);
        });
}
