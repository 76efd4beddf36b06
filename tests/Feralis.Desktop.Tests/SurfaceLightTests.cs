/*
 * Checks the curve that keeps bright surfaces from clipping to white, first alone through Shoulder
 * and then in the full lighting through Lit, with snow as the hard case. The sun and sky values
 * are shared, so the snow tests differ only in the surface normal.
 */
using System.Numerics;

namespace Feralis.Desktop.Tests;

public sealed class SurfaceLightTests
{
    // The game world's daylight: a sun 36° up and the sky's light.
    private static readonly Vector3 SunColor = new Vector3(1f, 0.95f, 0.86f) * 1.05f;
    private static readonly Vector3 Ambient = new(0.44f, 0.47f, 0.53f);
    /// <summary>
    /// Points from the sun toward the ground, so the direction to the sun is its negative.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.588f, -0.405f));

    /// <summary>
    /// About 0.86, 0.87 and 0.89, already above the knee of 0.8 before any light is applied.
    /// </summary>
    private static Vector3 Snow => new(0.92f * 0.94f, 0.93f * 0.94f, 0.95f * 0.94f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(SurfaceLight.Knee, SurfaceLight.Knee)]
    [InlineData(float.NaN, 0f)]
    public void Below_the_knee_a_colour_passes_unchanged(float x, float expected)
    {
        Assert.Equal(expected, SurfaceLight.Shoulder(x));
    }

    [Fact]
    public void Above_the_knee_brighter_stays_brighter_and_never_reaches_white()
    {
        var previous = SurfaceLight.Shoulder(SurfaceLight.Knee);
        foreach (var x in new[] { 0.85f, 1f, 1.2f, 1.5f, 2f })
        {
            var y = SurfaceLight.Shoulder(x);
            Assert.True(y > previous + 0.005f && y < 1f, $"{x} -> {y} after {previous}");
            previous = y;
        }
        // Infinity may land on 1 itself, while the finite values above must stay below it.
        Assert.True(SurfaceLight.Shoulder(float.PositiveInfinity) <= 1f);
    }

    // Snow that faces the sun more reads brighter; without the shoulder all three clip to one white.
    [Fact]
    public void Sunlit_snow_keeps_its_slopes()
    {
        var toSun = -SunDirection;
        var facing = SurfaceLight.Lit(Snow, toSun, SunDirection, SunColor, Ambient);
        var flat = SurfaceLight.Lit(Snow, Vector3.UnitY, SunDirection, SunColor, Ambient);
        // Tilted away from the sun: the cosine to the sun is about 0.11, against 0.59 for flat
        // ground and 1 for the facing slope.
        var half = SurfaceLight.Lit(Snow, Vector3.Normalize(Vector3.UnitY * 2f - toSun), SunDirection, SunColor, Ambient);
        Assert.True(facing.Y > flat.Y + 0.03f, $"{facing} {flat}");
        Assert.True(flat.Y > half.Y + 0.03f, $"{flat} {half}");
        Assert.True(facing.X < 1f && facing.Y < 1f && facing.Z < 1f, $"{facing}");
    }

    [Fact]
    public void Snow_in_shade_is_darker_and_bluer_than_in_the_sun()
    {
        var lit = SurfaceLight.Lit(Snow, Vector3.UnitY, SunDirection, SunColor, Ambient);
        // The vertical parts cancel, leaving a level normal of about (0.87, 0, -0.5) that points
        // away from the sun.
        var away = Vector3.Normalize(new Vector3(-SunDirection.X, 0.5f, -SunDirection.Z) * -1f + Vector3.UnitY * 0.5f);
        var shade = SurfaceLight.Lit(Snow, away, SunDirection, SunColor, Ambient);
        Assert.True(shade.Y < lit.Y * 0.75f, $"{shade} {lit}");
        Assert.True(shade.Z / shade.X > lit.Z / lit.X + 0.05f, $"{shade} {lit}");
    }

    [Fact]
    public void The_shader_is_given_the_same_knee()
    {
        // The whole text is compared, so a decimal comma would fail as well.
        Assert.Equal("#define KNEE 0.8", SurfaceLight.ShaderDefines);
    }
}
