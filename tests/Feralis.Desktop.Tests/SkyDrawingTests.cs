/*
 * Checks the numbers behind the sky, clouds, rain, shadows and quality levels by calling the
 * engine's calculations directly, so no window or child process is started. Most tests compute a
 * result from fixed input and compare it with a bound, a second call or a neighbouring case.
 * Builders must give equal output for equal arguments, and NaN, negative or oversized input must
 * fall back to a defined value. Rain tests hand in their own buffer, which holds two consecutive
 * points per streak. The sky colour test changes one settings object step by step, so the order of
 * its assignments matters.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop.Tests;

/// <summary>The sky's and the weather's drawing, as far as it is worked out before raylib sees it.</summary>
public sealed class SkyDrawingTests
{
    [Fact]
    public void The_star_field_is_the_same_every_night_and_sits_above_the_horizon()
    {
        var stars = StarField.Build(400);
        // xUnit compares the arrays element by element, so a single star that differs between two
        // builds fails here.
        Assert.Equal(stars, StarField.Build(400));
        Assert.Equal(400, stars.Length);
        Assert.All(stars, s =>
        {
            Assert.InRange(s.Direction.Length(), 0.999f, 1.001f);
            Assert.True(s.Direction.Y >= StarField.LowestElevationSin, $"star at {s.Direction} is below the horizon");
            Assert.InRange(s.Brightness, 0.25f, 1f);
        });
        // Spread round the whole sky, not bunched on one side.
        Assert.Contains(stars, s => s.Direction.X > 0.5f);
        // Together with the checks on either side of it, this demands a star well out in each of
        // four horizontal directions; a field bunched in one quarter would miss at least one of
        // them.
        Assert.Contains(stars, s => s.Direction.X < -0.5f);
        Assert.Contains(stars, s => s.Direction.Z > 0.5f);
        Assert.Contains(stars, s => s.Direction.Z < -0.5f);
        Assert.Empty(StarField.Build(-3));
    }

    [Fact]
    public void The_cloud_texture_tiles_without_a_seam()
    {
        const int size = 64;
        var noise = CloudNoise.Build(size, seed: 31);
        Assert.Equal(noise, CloudNoise.Build(size, seed: 31));
        Assert.NotEqual(noise, CloudNoise.Build(size, seed: 32));
        // Across the wrap the texels differ no more than neighbours inside do.
        double inside = 0, across = 0;
        for (var y = 0; y < size; y++)
        {
            // Samples one neighbouring pair per row in the middle of the texture: for size 64,
            // columns 32 and 31.
            inside += Math.Abs(noise[y * size + size / 2] - noise[y * size + size / 2 - 1]);
            // Pairs column 0 with column 63 of the same row, the two texels that meet when the
            // texture repeats sideways. The loop over x does the same for the top and bottom rows.
            across += Math.Abs(noise[y * size] - noise[y * size + size - 1]);
        }
        for (var x = 0; x < size; x++) across += Math.Abs(noise[x] - noise[(size - 1) * size + x]);
        // The across sum covers 128 pairs (64 rows and 64 columns) against 64 inside, hence the
        // halving. The bound is loose, twice the inside sum plus one step per row: an inside sum
        // of 300 would allow 664.
        Assert.True(across / 2 < inside * 2 + size, $"seam: {across / 2} across the edges against {inside} inside");
        Assert.True(noise.Max() - noise.Min() > 80, "the noise is nearly flat: no clouds would show");
        Assert.Throws<ArgumentOutOfRangeException>(() => CloudNoise.Build(4, 1));
    }

    [Fact]
    public void Cloud_cover_decides_how_much_of_the_texture_shows()
    {
        var noise = CloudNoise.Build(128, seed: 31);
        // The layer's shader: a texel shows fully above cut + 0.28, not at all below cut.
        double Shown(float cover) => noise.Count(n => n / 255f > CloudLayer.CutFor(cover)) / (double)noise.Length;
        // The comparison in Shown is strict, so with no cover the cut must be at or above the
        // brightest texel's share of 255.
        Assert.Equal(0, Shown(0f));
        Assert.Equal(0, Shown(float.NaN));
        Assert.True(Shown(1f) > 0.95, $"a full cover shows only {Shown(1f):P0}");
        Assert.True(Shown(0.3f) < Shown(0.6f) && Shown(0.6f) < Shown(0.9f), "more cover does not show more cloud");
    }

    [Fact]
    public void The_cloud_disc_is_whole_overhead_and_gone_at_its_rim()
    {
        var disc = CloudLayer.BuildDisc(CloudLayer.Rings, CloudLayer.Segments);
        Assert.Equal(1 + CloudLayer.Rings * CloudLayer.Segments, disc.Length);
        Assert.Equal((Vector2.Zero, 1f), disc[0]);
        Assert.All(disc, p => Assert.InRange(p.Offset.Length(), 0f, 1.0001f));
        // Relies on the disc's order: the centre comes first and the outermost ring fills the last
        // Segments entries. A change to that order breaks this slice even if the shape stays the
        // same.
        var rim = disc[^CloudLayer.Segments..];
        Assert.All(rim, p => Assert.Equal(0f, p.Fade));
        Assert.All(rim, p => Assert.InRange(p.Offset.Length(), 0.999f, 1.0001f));
    }

    public static TheoryData<float, float, float> Eyes => new()
    {
        { 0f, 2f, 0f },
        { 1234.5f, 40f, -987.25f },
        { -0.01f, -3f, 27.99f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Rain_falls_in_a_box_round_the_camera_wherever_it_is(float x, float y, float z)
    {
        var field = new RainField(500);
        // Each streak takes two entries, so 500 streaks need 1000.
        var ends = new Vector3[1000];
        var eye = new Vector3(x, y, z);
        foreach (var time in new[] { 0f, 0.37f, 55.5f })
        {
            var n = field.Fill(eye, rain: 1f, wind: new Vector2(3f, -1f), time, most: 500, ends);
            Assert.Equal(500, n);
            for (var i = 0; i < 2 * n; i++)
            {
                var d = ends[i] - eye;
                // One end of a streak may reach past the box by at most its own length, hence the
                // added StreakLength.
                Assert.InRange(MathF.Abs(d.X), 0f, RainField.HalfWidth + RainField.StreakLength);
                Assert.InRange(MathF.Abs(d.Z), 0f, RainField.HalfWidth + RainField.StreakLength);
                // The box is not centred on the eye: 35% of its height lies below and 65% above.
                // The streak's length is added only at the bottom, because the second end is the
                // lower one.
                Assert.InRange(d.Y, -RainField.Height * 0.35f - RainField.StreakLength, RainField.Height * 0.65f);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 450)]
    [InlineData(1f, 900)]
    [InlineData(3f, 900)]
    public void Rain_strength_decides_how_many_streaks_fall(float rain, int expected)
    {
        var field = new RainField(1600);
        // Strength is held to 0..1 and scales the limit: 0.5 of 900 gives 450, and 3 counts as 1
        // and gives 900, although the field holds 1600.
        Assert.Equal(expected, field.CountFor(rain, most: 900));
        Assert.Equal(expected, field.Fill(Vector3.Zero, rain, Vector2.Zero, 1f, 900, new Vector3[3200]));
        // Never more than the field holds or the buffer takes.
        Assert.Equal(Math.Min(expected, 10), field.Fill(Vector3.Zero, rain, Vector2.Zero, 1f, 900, new Vector3[20]));
    }

    [Fact]
    public void Rain_slants_with_the_wind_and_stays_put_as_the_camera_moves()
    {
        var field = new RainField(300);
        var still = new Vector3[600];
        var moved = new Vector3[600];
        var wind = new Vector2(4f, -2f);
        var n = field.Fill(Vector3.Zero, 1f, wind, 2f, 300, still);
        for (var i = 0; i < n; i++)
        {
            // From the first end to the second. The wind's second component acts along world Z, so
            // a wind of (4, -2) must give a positive X and a negative Z.
            var streak = still[2 * i + 1] - still[2 * i];
            Assert.True(streak.Y < 0f && streak.X > 0f && streak.Z < 0f, $"streak {streak} does not fall with the wind {wind}");
        }
        // A step of the camera: drops already in the box keep their places in the world.
        field.Fill(new Vector3(0.8f, 0f, -0.5f), 1f, wind, 2f, 300, moved);
        // Matches drops by index, which works only while a drop keeps its slot between fills at
        // the same time value. The tenth that may differ leaves room for drops the shifted box no
        // longer covers.
        var same = Enumerable.Range(0, n).Count(i => Vector3.Distance(still[2 * i], moved[2 * i]) < 1e-3f);
        Assert.True(same > n * 0.9, $"only {same} of {n} drops stayed where they were");
    }

    [Fact]
    public void The_sky_glows_toward_a_low_sun_and_greys_under_cloud_and_fog()
    {
        var settings = new RenderSettings { fog = false };
        settings.sky.cloudCover = 0f;
        settings.sky.sunDirection = Vector3.Normalize(new Vector3(1f, 0.05f, 0f));
        var toward = Vector3.Normalize(new Vector3(1f, 0.02f, 0f));
        var away = Vector3.Normalize(new Vector3(-1f, 0.02f, 0f));
        // sunGlow is still at its default here, so looking toward the sun or away from it must
        // give the same colour.
        Assert.Equal(SkyColors.At(toward, settings, true), SkyColors.At(away, settings, true));
        Assert.Equal(settings.skyHorizonColor.WithAlpha(1f), SkyColors.At(Vector3.UnitX, settings, true));

        settings.sky.sunGlow = 1f;
        var sunSide = SkyColors.At(toward, settings, true);
        var farSide = SkyColors.At(away, settings, true);
        // Red minus blue serves as the measure of warmth, so a glow that only brightened both
        // sides equally would not pass.
        Assert.True(sunSide.r - sunSide.b > farSide.r - farSide.b + 0.1f, $"no warm glow on the sun's side: {sunSide} against {farSide}");

        // The glow is switched off again so that cloud cover is the only thing that changes
        // between the next two colours.
        settings.sky.sunGlow = 0f;
        var clear = SkyColors.At(Vector3.UnitY, settings, false);
        settings.sky.cloudCover = 1f;
        var overcast = SkyColors.At(Vector3.UnitY, settings, false);
        Assert.True(Saturation(overcast) < Saturation(clear) * 0.6f, $"a full cover leaves the zenith {overcast}");

        settings.fog = true;
        settings.fogColor = new Color(0.8f, 0.2f, 0.2f);
        settings.fogEndDistance = 100f;
        var horizon = SkyColors.At(Vector3.Normalize(new Vector3(0f, 0.01f, 1f)), settings, false);
        Assert.True(MathF.Abs(horizon.r - 0.8f) < 0.05f && MathF.Abs(horizon.g - 0.2f) < 0.05f, $"a thick fog leaves the horizon {horizon}");
        settings.fogEndDistance = 5000f;
        Assert.Equal(0f, SkyColors.Haze(settings));
        // A NaN distance must count as no haze; otherwise the NaN would spread into the blended
        // colours.
        settings.fogEndDistance = float.NaN;
        Assert.Equal(0f, SkyColors.Haze(settings));
    }

    /// <summary>
    /// The gap between the strongest and weakest channel, not divided by brightness: (0.8, 0.2,
    /// 0.2) gives 0.6 and any grey gives 0.
    /// </summary>
    private static float Saturation(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b));

    [Theory]
    [InlineData(0f, 0f, 60f)]
    [InlineData(-20f, 35f, 60f)]
    [InlineData(40f, -170f, 75f)]
    public void Screen_pixels_and_view_rays_agree(float pitch, float yaw, float fov)
    {
        var rotation = Quat.Euler(pitch, yaw, 0f);
        var rays = new ViewRays(rotation, fov, 1280, 720);
        // Pixel (640, 360) is the centre of a 1280 by 720 picture, and an unrotated view looks
        // along +Z, so its ray must equal the rotated Z axis.
        Assert.True(Vector3.Distance(rays.Ray(640f, 360f), Vector3.Transform(Vector3.UnitZ, rotation)) < 1e-4f);
        foreach (var (x, y) in new[] { (0f, 0f), (1280f, 720f), (100f, 650f), (900f, 20f) })
        {
            Assert.True(rays.ToScreen(rays.Ray(x, y), out var back));
            Assert.True(Vector2.Distance(back, new Vector2(x, y)) < 0.05f, $"({x}, {y}) came back as {back}");
        }
        // Up in the world is up the picture, which counts from the top.
        Assert.True(rays.Ray(640f, 0f).Y > rays.Ray(640f, 720f).Y);
        // The negated centre ray points behind the viewer and has no place on screen, so ToScreen
        // must return false.
        Assert.False(rays.ToScreen(-rays.Ray(640f, 360f), out _));
    }

    [Theory]
    [InlineData(0.9f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-0.6f, 1f, 0f)]
    [InlineData(0.9f, 0.2f, 0.25f)]
    [InlineData(0.9f, 0f, 0f)]
    [InlineData(0.9f, float.NaN, 0f)]
    public void Shadows_follow_the_lights_height_and_strength(float height, float intensity, float expected)
    {
        // Builds a unit vector along which the light travels, so a light above the horizon has a
        // negative Y: height 0.9 gives about (0.436, -0.9, 0). A height of -0.6 makes it shine
        // upward, and no shadow is expected.
        var direction = new Vector3(MathF.Sqrt(1f - height * height), -height, 0f);
        Assert.Equal(expected, ShadowPass.LightFade(direction, intensity), 3);
        Assert.Equal(0f, ShadowPass.LightFade(Vector3.Zero, 1f));
        Assert.Equal(0f, ShadowPass.LightFade(new Vector3(float.NaN, -1f, 0f), 1f));
    }

    [Fact]
    public void Shadows_thin_out_smoothly_as_the_sun_sets()
    {
        // Starting at 1 makes the first step a check too: at 60 degrees the fade must already be
        // above 0.9.
        var last = 1f;
        for (var degrees = 60f; degrees >= -5f; degrees -= 0.5f)
        {
            var e = degrees * MathF.PI / 180f;
            var fade = ShadowPass.LightFade(new Vector3(MathF.Cos(e), -MathF.Sin(e), 0f), 1f);
            Assert.True(fade <= last + 1e-6f, $"shadows grew again at {degrees}°");
            // Limits the change per half degree, so a fade that switched off at some angle would
            // fail even though it never grows.
            Assert.True(last - fade < 0.1f, $"shadows jumped by {last - fade} at {degrees}°");
            last = fade;
        }
        // Holds the value from -5 degrees: the step of 0.5 is exact in floating point, so the loop
        // does reach its end.
        Assert.Equal(0f, last);
    }

    [Fact]
    public void The_lowest_quality_draws_the_least()
    {
        var low = SkyDetail.ForLevel(0);
        Assert.False(low.CloudLayer);
        Assert.All(new[] { 1, 2 }, level =>
        {
            var d = SkyDetail.ForLevel(level);
            Assert.True(d.CloudLayer);
            // Compares levels 1 and 2 with level 0 only; their order between themselves is not
            // checked.
            Assert.True(d.RainStreaks > low.RainStreaks && d.Stars > low.Stars);
        });
        // Levels outside 0..2 take the nearest end: -4 acts as 0 and 9 as 2.
        Assert.Equal(low, SkyDetail.ForLevel(-4));
        Assert.Equal(SkyDetail.ForLevel(2), SkyDetail.ForLevel(9));
    }
}
