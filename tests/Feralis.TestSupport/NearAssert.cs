/*
 * Checks floats, vectors, rectangles and point lists by absolute difference and fails the calling
 * test through Assert.True, with both values in the message; a difference equal to the tolerance
 * passes, and a NaN fails because its comparison is false.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.TestSupport;

/// <summary>Equality within a tolerance, for positions and sizes that come out of float arithmetic.</summary>
public static class NearAssert
{
    /// <summary>
    /// Absolute, not scaled to the values: from 16384 up, neighbouring floats lie about 0.002
    /// apart, so there only equal values pass.
    /// </summary>
    public const float DefaultTolerance = 1e-3f;

    public static void Near(float expected, float actual, float tolerance = DefaultTolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Straight-line distance, so 0.0008 off on both axes is about 0.00113 and fails the default.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares each component on its own, so errors in position and size don't add up.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = DefaultTolerance) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");

    public static void Near(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual, float tolerance = DefaultTolerance)
    {
        // Checked first, since the loop runs to the expected count and would overlook extra actual
        // points.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) <= tolerance, $"point {i}: expected {expected[i]}, got {actual[i]}");
    }
}
