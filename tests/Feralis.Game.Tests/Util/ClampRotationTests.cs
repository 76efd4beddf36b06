/*
 * Checks Utils.ClampRotationAroundXAxis, which limits pitch and returns a quaternion scaled so
 * that W is 1. In that form X is the tangent of half the pitch, so the tests compare it with Tan
 * of half the expected angle: 80 degrees held to 60 gives tan 30, about 0.577.
 */
using System.Numerics;

namespace Feralis.Game.Tests.Util;

public class ClampRotationTests
{
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static float Tan(float halfDegrees) => MathF.Tan(halfDegrees * MathF.PI / 180f);

    [Theory]
    [InlineData(80f, 30f)]
    [InlineData(-75f, -30f)]
    [InlineData(20f, 10f)]
    [InlineData(-60f, -30f)]
    public void Pitch_is_held_inside_the_limits(float pitch, float expectedHalfAngle)
    {
        var result = Utils.ClampRotationAroundXAxis(Pitch(pitch), -60f, 60f);

        Assert.Equal(Tan(expectedHalfAngle), result.X, 5);
        Assert.Equal(0f, result.Y, 5);
        Assert.Equal(0f, result.Z, 5);
        Assert.Equal(1f, result.W);
    }

    [Fact]
    public void The_same_rotation_with_negated_parts_clamps_the_same_way()
    {
        // A quaternion and its negation are the same rotation, and dividing by W cancels the sign.
        var result = Utils.ClampRotationAroundXAxis(Quaternion.Negate(Pitch(80f)), -60f, 60f);

        Assert.Equal(Tan(30f), result.X, 5);
        Assert.Equal(1f, result.W);
    }

    [Fact]
    public void Yaw_and_roll_parts_are_divided_by_w_and_nothing_is_renormalised()
    {
        // x / w = 1 is a pitch of 90 degrees, clamped to 45.
        var result = Utils.ClampRotationAroundXAxis(new Quaternion(0.5f, 0.2f, -0.1f, 0.5f), -45f, 45f);

        Assert.Equal(Tan(22.5f), result.X, 5);
        // 0.2 / 0.5 = 0.4, and for Z -0.1 / 0.5 = -0.2.
        Assert.Equal(0.4f, result.Y, 5);
        Assert.Equal(-0.2f, result.Z, 5);
        Assert.Equal(1f, result.W);
    }
}
