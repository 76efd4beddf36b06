/*
 * Covers the sky system: blending from one weather to another, the clock and the sun it moves, and
 * what reaches the scene's light and the render settings. Tests build a sky from presets, change
 * its weather or hour, and read the sky's own properties or the host's settings. Blends and the
 * running clock need frames from the host, while an instant change of weather or a newly set hour
 * is read back without one.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits.Sky;
using static Feralis.Kits.Tests.Sky.SkyFixture;

namespace Feralis.Kits.Tests.Sky;

public sealed class SkySystemTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The two presets sit at opposite ends so that a half-done blend has easy numbers: light 1 and
    /// 0.5 give 0.75, wind 0 and 10 give 5, black and white fog give 0.5 in a channel.
    /// </summary>
    private readonly WeatherPreset _dry = Preset("Dry", clouds: 0f, fog: "#000000", rain: 0f, light: 1f, wind: 0f);
    private readonly WeatherPreset _wet = Preset("Wet Rain", clouds: 1f, fog: "#ffffff", rain: 1f, light: 0.5f, wind: 10f);

    [Fact]
    public void Halfway_through_a_change_every_number_and_colour_is_halfway()
    {
        var sky = NewSky(_dry, _wet);
        sky.SetWeather(_wet, 10f);
        _run.Run(5f);

        var w = sky.Weather;
        Assert.Equal(0.5f, sky.TransitionProgress, 0.01f);
        Assert.Equal(0.5f, w.CloudCover, 0.01f);
        Assert.Equal(0.5f, w.RainAmount, 0.01f);
        Assert.Equal(0.75f, w.LightStrength, 0.01f);
        Assert.Equal(5f, w.Wind, 0.1f);
        Assert.Equal(0.5f, w.FogColor.r, 0.01f);
        Assert.Equal(0.5f, w.FogColor.b, 0.01f);
        // What shows is what reaches the renderer.
        Assert.Equal(0.5f, _run.Host.Rendering.Settings.sky.cloudCover, 0.01f);

        // That makes 10.5 seconds of a ten-second change, so the blend is over and the weather
        // must equal the preset's mix exactly, without tolerance.
        _run.Run(5.5f);
        Assert.Equal(WeatherMix.Of(_wet), sky.Weather);
    }

    [Fact]
    public void A_change_begun_mid_blend_starts_from_what_shows_not_from_either_preset()
    {
        var sky = NewSky(_dry, _wet);
        sky.SetWeather(_wet, 10f);
        _run.Run(5f);
        var shown = sky.Weather.CloudCover;

        // About 0.5 cloud shows here. Going to 0 from there gives 0.25 after five of ten seconds;
        // starting from the wet preset would give 0.5 instead and jump at the moment of the
        // change.
        sky.SetWeather(_dry, 10f);
        Assert.Equal(shown, sky.Weather.CloudCover, 0.001f);
        _run.Run(5f);
        Assert.Equal(shown / 2f, sky.Weather.CloudCover, 0.01f);
    }

    [Fact]
    public void A_change_at_once_shows_the_new_weather_in_the_same_frame()
    {
        var sky = NewSky(_dry, _wet);
        sky.SetWeather(_wet, 0f);
        // No frame runs after the call, so a change of zero length must be applied inside
        // SetWeather.
        Assert.Equal(1f, sky.Weather.RainAmount);
        Assert.Equal(1f, sky.TransitionProgress);
    }

    [Fact]
    public void The_current_preset_and_the_event_follow_each_real_change_only()
    {
        var sky = NewSky(_dry, _wet);
        var heard = new List<string>();
        // The listener joins after the presets were handed over and still hears "Dry", because the
        // starting weather is announced in the first frame and not when the presets are set.
        sky.WeatherChanged += p => heard.Add(p.Name);

        // The first frame tells the listeners what the sky starts with, once.
        _run.Step(3);
        Assert.Equal(["Dry"], heard);
        Assert.Equal("Dry", sky.CurrentWeatherName);

        // Names match whatever their case, and the name reported back is the preset's own
        // spelling.
        Assert.True(sky.SetWeather("wet rain", 5f));
        Assert.Same(_wet, sky.CurrentWeather);
        Assert.Equal("Wet Rain", sky.CurrentWeatherName);
        Assert.True(sky.CurrentWeather!.Rains);

        // Asking for the weather already set succeeds without raising the event; an unknown name
        // returns false and leaves the current preset alone. Both show in the list of names heard,
        // which stays at two.
        Assert.True(sky.SetWeather("Wet Rain"));
        Assert.False(sky.SetWeather("Hail"));
        Assert.Same(_wet, sky.CurrentWeather);
        Assert.Equal(["Dry", "Wet Rain"], heard);
    }

    [Fact]
    public void A_sky_without_presets_is_not_available_and_tells_of_no_weather()
    {
        var sky = NewSky();
        var heard = 0;
        sky.WeatherChanged += _ => heard++;
        _run.Step(3);
        Assert.False(sky.IsAvailable);
        Assert.Null(sky.CurrentWeather);
        Assert.Equal("", sky.CurrentWeatherName);
        Assert.Equal(0, heard);
        // The sky still registers as the instance without presets, so callers have to look at
        // IsAvailable and not only at whether an instance exists.
        Assert.Same(sky, SkySystem.Instance);
    }

    /// <summary>
    /// With a day of 24 minutes a minute is one hour, so 60 seconds take 10 to 11, and 23.5 past
    /// midnight to 0.5. A 12-minute day runs twice as fast: 30 seconds take 6 to 7. A length of
    /// zero holds the clock still.
    /// </summary>
    [Theory]
    [InlineData(24f, 10f, 60f, 11f)]
    [InlineData(24f, 23.5f, 60f, 0.5f)]
    [InlineData(12f, 6f, 30f, 7f)]
    [InlineData(0f, 6f, 60f, 6f)]
    public void The_time_of_day_runs_at_the_length_of_a_day_and_wraps_at_midnight(float dayMinutes, float from, float seconds, float expected)
    {
        var sky = NewSky(_dry);
        sky.timeRuns = true;
        sky.dayLengthMinutes = dayMinutes;
        sky.TimeOfDay = from;
        _run.Run(seconds);
        Assert.Equal(expected, sky.TimeOfDay, 0.02f);
    }

    /// <summary>
    /// Whole days are added or taken away: 25 - 24 = 1, -1 + 24 = 23, 48.5 - 48 = 0.5. The hour 24
    /// itself becomes 0, so the range includes 0 and excludes 24.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(-1f, 23f)]
    [InlineData(24f, 0f)]
    [InlineData(48.5f, 0.5f)]
    public void A_time_outside_the_day_wraps_round(float set, float expected)
    {
        var sky = NewSky(_dry);
        sky.TimeOfDay = set;
        Assert.Equal(expected, sky.TimeOfDay, 0.001f);
        Assert.InRange(sky.TimeOfDay, 0f, 23.9999f);
    }

    [Fact]
    public void An_hour_that_is_not_a_number_leaves_the_time_as_it_was()
    {
        var sky = NewSky(_dry);
        sky.TimeOfDay = 8f;
        // NaN cannot be wrapped into the day and would spread into whatever is computed from the
        // hour, so the setter has to ignore it.
        sky.TimeOfDay = float.NaN;
        Assert.Equal(8f, sky.TimeOfDay);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    [InlineData(21f, true)]
    [InlineData(9f, false)]
    [InlineData(12f, false)]
    [InlineData(16f, false)]
    public void At_night_the_sun_is_below_the_horizon(float hour, bool night)
    {
        var sky = NewSky(_dry);
        sky.TimeOfDay = hour;
        Assert.Equal(night, sky.SunDirection.Y < 0f);
        Assert.Equal(night, sky.IsNight);
        // The direction keeps unit length, by day and by night, so its Y can be read as height
        // above the horizon.
        Assert.Equal(1f, sky.SunDirection.Length(), 0.001f);
    }

    [Fact]
    public void Night_is_darker_and_bluer_than_noon_but_still_lit()
    {
        var sky = NewSky(_dry);
        sky.TimeOfDay = 12f;
        // Noon's values are copied out first, because the properties answer for whichever hour is
        // set when they are read.
        var (noonLight, noonAmbient, noonTop) = (sky.LightIntensity, sky.AmbientColor, sky.SkyTopColor);
        Assert.True(sky.StarVisibility < 0.01f);
        sky.TimeOfDay = 0f;

        Assert.True(sky.LightIntensity < noonLight * 0.6f, $"night light {sky.LightIntensity} against noon {noonLight}");
        Assert.True(Brightness(sky.AmbientColor) < Brightness(noonAmbient));
        Assert.True(sky.AmbientColor.b > sky.AmbientColor.r, "the night's ambient is blue");
        Assert.True(Brightness(sky.SkyTopColor) < Brightness(noonTop) / 2f);
        // Enough left to see the creature and what comes at it.
        Assert.True(Brightness(sky.AmbientColor) > 0.2f, $"night ambient {sky.AmbientColor}");
        Assert.True(sky.LightIntensity > 0.2f);
        Assert.True(sky.StarVisibility > 0.5f);
    }

    [Fact]
    public void Lower_light_strength_dims_the_sun_and_cloud_hides_the_stars()
    {
        var sky = NewSky(_dry, _wet);
        sky.TimeOfDay = 12f;
        var clear = sky.LightIntensity;
        sky.SetWeather(_wet, 0f);
        // The wet preset has a light strength of 0.5, which multiplies the noon light directly.
        Assert.Equal(clear * 0.5f, sky.LightIntensity, 0.01f);
        sky.TimeOfDay = 0f;
        // Midnight under a clear sky shows stars above 0.5, so a zero here comes from the full
        // cloud cover of the wet preset.
        Assert.Equal(0f, sky.StarVisibility, 0.001f);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(0f)]
    public void The_scene_s_sun_light_shines_down_from_the_sun_or_the_moon_and_the_settings_carry_the_sky(float hour)
    {
        // The light exists before the sky is made and the hour set. No frame follows, so setting
        // the hour must already update both the light and the settings.
        var light = new GameObject("Sun").AddComponent<Light>();
        var sky = NewSky(_dry);
        sky.TimeOfDay = hour;
        var settings = _run.Host.Rendering.Settings;

        // A light shines along its local Z axis. At midnight the sun is below the horizon and a
        // light coming from it would point upwards, so the downward check holds only if the moon's
        // side is used.
        var forward = Vector3.Transform(Vector3.UnitZ, light.transform.rotation);
        Assert.True(forward.Y < -0.1f, $"the light points {forward}");
        Assert.Equal(sky.LightIntensity, light.intensity);
        Assert.Equal(sky.LightColor, light.color);
        Assert.Equal(sky.SunDirection, settings.sky.sunDirection);
        Assert.Equal(sky.SkyTopColor, settings.skyTopColor);
        Assert.Equal(sky.AmbientColor, settings.ambientLight);
        Assert.Equal(sky.FogEnd, settings.fogEndDistance);
        Assert.Equal(sky.StarVisibility, settings.sky.starVisibility);
    }

    [Fact]
    public void Dense_fog_draws_the_fog_in_close()
    {
        var sky = NewSky(_dry, Preset("Fog", density: 1f));
        var far = sky.FogEnd;
        sky.SetWeather("Fog", 0f);
        Assert.True(sky.FogEnd < far / 4f, $"fog ends at {sky.FogEnd}, clear at {far}");
        Assert.True(sky.FogStart < sky.FogEnd);
    }

    [Fact]
    public void The_glow_comes_with_sunrise_and_sunset_not_at_noon_or_midnight()
    {
        var sky = NewSky(_dry);
        foreach (var hour in new[] { 0f, 12f })
        {
            sky.TimeOfDay = hour;
            Assert.True(sky.SunGlow < 0.05f, $"glow {sky.SunGlow} at {hour}");
        }
        foreach (var hour in new[] { 6f, 18f })
        {
            sky.TimeOfDay = hour;
            Assert.True(sky.SunGlow > 0.5f, $"glow {sky.SunGlow} at {hour}");
        }
    }

    [Fact]
    public void The_sky_follows_the_creature_it_is_given()
    {
        var sky = NewSky(_dry);
        sky.transform.position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), sky.FollowPosition);
        var creature = new GameObject("Creature");
        creature.transform.position = new Vector3(50, 0, -20);
        sky.Follow(creature);
        Assert.Equal(new Vector3(50, 0, -20), sky.FollowPosition);
        // With nothing to follow, the sky falls back to the position of its own object, which
        // following a creature has not moved.
        sky.Follow(null);
        Assert.Equal(new Vector3(1, 2, 3), sky.FollowPosition);
    }

    [Fact]
    public void A_frame_of_the_sky_allocates_nothing()
    {
        // A light is present so that the measured frames include the work of updating it.
        new GameObject("Sun").AddComponent<Light>();
        var sky = NewSky(_dry, Preset("Storm Rain", clouds: 1f, rain: 1f, wind: 12f));
        // The 201 steps of 0.016 seconds come to about 3.2, well inside the thirty-second change,
        // so blending is measured too. The first step stays outside the count to let one-time
        // allocations happen.
        sky.SetWeather("Storm Rain", 30f);
        sky.Step(0.016f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) sky.Step(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Leaving_the_scene_puts_the_sky_look_back_for_the_next_one()
    {
        var sky = NewSky(_dry);
        sky.TimeOfDay = 0f;
        // The settings' look object is held across the destruction, so the reset must be made on
        // that same object. Midnight gives it visible stars first, which makes the return to zero
        // a real change.
        var look = _run.Host.Rendering.Settings.sky;
        Assert.True(look.starVisibility > 0.5f);
        EngineObject.Destroy(sky.gameObject);
        _run.Step();
        Assert.Equal(0f, look.starVisibility);
        Assert.Equal(new SkyLook().sunDirection, look.sunDirection);
        Assert.Null(SkySystem.Instance);
    }

    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;
}
