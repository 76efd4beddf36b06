using System.Numerics;

namespace Feralis.Desktop.Tests;

public sealed class WaterGlintTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    // A direction at this elevation above the horizon, turned this far about the vertical.
    private static Vector3 Dir(float elevationDegrees, float azimuthDegrees)
    {
        var e = elevationDegrees * MathF.PI / 180f;
        var a = azimuthDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    // The eye looks down at 30° toward azimuth 0; the sun's mirror image in flat water is then at
    // 30° elevation, azimuth 0 seen from the water (the eye sits at azimuth 180).
    private static float Flat(float sunElevation, float sunAzimuth, float distance = 10f, int squarings = WaterGlint.FlatSquarings) =>
        WaterGlint.Term(Up, Dir(30f, 180f), Dir(sunElevation, sunAzimuth), distance, squarings);

    [Fact]
    public void The_sun_straight_in_the_mirror_glints_at_full_strength()
    {
        NearAssert.Near(1f, Flat(30f, 0f), 0.01f);
    }

    // A glint, not a blob: a few degrees away from the mirror direction it is all but gone.
    [Theory]
    [InlineData(32f, 0f, WaterGlint.FlatSquarings, 0.6f)]
    [InlineData(33f, 0f, WaterGlint.RippledSquarings, 0.6f)]
    [InlineData(30f, 6f, WaterGlint.FlatSquarings, 0.05f)]
    [InlineData(38f, 0f, WaterGlint.FlatSquarings, 0.05f)]
    [InlineData(22f, 0f, WaterGlint.FlatSquarings, 0.05f)]
    [InlineData(30f, 4f, WaterGlint.RippledSquarings, 0.05f)]
    [InlineData(30f, 90f, WaterGlint.FlatSquarings, 1e-6f)]
    public void Off_the_mirror_direction_it_falls_away_within_degrees(float sunElevation, float sunAzimuth, int squarings, float below)
    {
        Assert.InRange(Flat(sunElevation, sunAzimuth, squarings: squarings), 0f, below);
    }

    [Theory]
    [InlineData(-5f)] // set
    [InlineData(0f)] // on the horizon
    public void No_glint_from_a_sun_on_or_under_the_horizon(float sunElevation)
    {
        // The eye looks along the water so that the mirror direction is the sun itself.
        var term = WaterGlint.Term(Up, Dir(-sunElevation, 180f), Dir(sunElevation, 0f), 10f, WaterGlint.FlatSquarings);
        Assert.Equal(0f, term);
    }

    [Fact]
    public void It_fades_with_distance_to_a_share_and_no_lower()
    {
        var near = Flat(30f, 0f, WaterGlint.FadeStart);
        var middle = Flat(30f, 0f, (WaterGlint.FadeStart + WaterGlint.FadeEnd) / 2f);
        var far = Flat(30f, 0f, WaterGlint.FadeEnd * 3f);
        Assert.True(near > middle && middle > far, $"{near} {middle} {far}");
        NearAssert.Near(WaterGlint.FarShare, far, 0.01f);
    }

    [Fact]
    public void It_fades_at_grazing_angles()
    {
        // The same perfect mirror, seen ever flatter across the water.
        float At(float elevation) => WaterGlint.Term(Up, Dir(elevation, 180f), Dir(elevation, 0f), 10f, WaterGlint.FlatSquarings);
        Assert.True(At(30f) > 0.99f);
        Assert.True(At(5f) < At(30f) * 0.5f, $"{At(5f)}");
        Assert.True(At(0.5f) < 0.01f, $"{At(0.5f)}");
    }

    [Fact]
    public void A_ripple_tilted_toward_the_half_way_vector_catches_a_glint_the_flat_water_misses()
    {
        var toEye = Dir(30f, 180f);
        var toSun = Dir(40f, 0f);
        var tilted = Vector3.Normalize(toEye + toSun);
        Assert.True(WaterGlint.Term(Up, toEye, toSun, 10f, WaterGlint.RippledSquarings) < 0.01f);
        Assert.True(WaterGlint.Term(tilted, toEye, toSun, 10f, WaterGlint.RippledSquarings) > 0.99f);
    }

    [Fact]
    public void Eye_and_sun_opposite_give_nothing_rather_than_a_bad_number()
    {
        Assert.Equal(0f, WaterGlint.Term(Up, Dir(30f, 0f), -Dir(30f, 0f), 10f, WaterGlint.FlatSquarings));
    }

    [Theory]
    [InlineData(true, WaterGlint.RippledSquarings)]
    [InlineData(false, WaterGlint.FlatSquarings)]
    public void The_shader_is_given_the_same_numbers(bool rippled, int squarings)
    {
        var defines = WaterGlint.ShaderDefines(rippled);
        Assert.Contains($"#define GLINT_SQUARINGS {squarings}\n", defines);
        Assert.Contains("#define GLINT_STRENGTH 1.1\n", defines);
        Assert.Contains("#define GLINT_FADE vec3(60.0, 420.0, 0.3)", defines);
    }
}
