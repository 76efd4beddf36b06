/*
 * Checks that a controller switches a rain object with the sky's current weather, and that it
 * disables itself when it finds no sky with presets. The two helpers build the sky and the
 * controller inside the scene callback, so both exist before the first step. The tests then change
 * the weather, run the world briefly and read whether the rain object is active.
 */
using Feralis.Engine;
using Feralis.Kits.Sky;

namespace Feralis.Game.Tests.Ambient;

public sealed class WeatherControllerTests
{
    private static SkySystem Sky(params string[] names)
    {
        var sky = new GameObject("Sky").AddComponent<SkySystem>();
        sky.UsePresets(names.Select(n => new WeatherPreset { Name = n }));
        // With no names the sky has neither presets nor a start weather, which is the case the
        // second test needs.
        sky.startWeather = names.Length > 0 ? names[0] : "";
        sky.timeRuns = false;
        return sky;
    }

    private static (WeatherController, GameObject) Switch(bool rainOn)
    {
        var rain = new GameObject("Rain");
        rain.SetActive(rainOn);
        var controller = new GameObject("Weather").AddComponent<WeatherController>();
        controller.RainCamera = rain;
        return (controller, rain);
    }

    /// <summary>
    /// The match is on the word "Rain" anywhere in the name and is case-sensitive: "Storm Rain"
    /// counts, "rainy" does not.
    /// </summary>
    [Theory]
    [InlineData("Rain", true)]
    [InlineData("Storm Rain", true)]
    [InlineData("Cloudy", false)]
    [InlineData("rainy", false)]
    [InlineData("Fog", false)]
    public void The_rain_object_is_on_exactly_while_the_weather_is_named_with_rain(string weather, bool raining)
    {
        SkySystem sky = null!;
        GameObject rain = null!;
        using var w = new AmbientWorld(_ =>
        {
            sky = Sky("Clear", weather);
            // Starts switched on under "Clear", so the first check proves that the controller
            // turns it off rather than finding it off.
            rain = Switch(rainOn: true).Item2;
        });
        w.Run(0.2f);
        Assert.False(rain.activeSelf);
        Assert.True(sky.SetWeather(weather, 0f));
        w.Run(0.1f);
        Assert.Equal(raining, rain.activeSelf);
        sky.SetWeather("Clear", 0f);
        w.Run(0.1f);
        Assert.False(rain.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Without_a_sky_with_weather_the_switch_turns_itself_off_and_leaves_the_rain_alone(bool skyWithoutPresets, bool rainOn)
    {
        WeatherController controller = null!;
        GameObject rain = null!;
        SkySystem? sky = null;
        using var w = new AmbientWorld(_ =>
        {
            if (skyWithoutPresets) sky = Sky();
            (controller, rain) = Switch(rainOn);
        });
        w.Run(0.2f);
        Assert.False(controller.enabled);
        Assert.Equal(rainOn, rain.activeSelf);
        // A sky that turns up later, raining, still does not reach it.
        sky ??= Sky("Clear", "Rain");
        // Gives the sky that began empty the same presets, so both cases end with a sky that could
        // rain.
        sky.UsePresets([new WeatherPreset { Name = "Clear" }, new WeatherPreset { Name = "Rain" }]);
        // Picks the weather that contradicts the rain object's state, so a controller still at
        // work would flip it and fail the last check.
        sky.SetWeather(rainOn ? "Clear" : "Rain", 0f);
        w.Run(0.2f);
        Assert.Equal(rainOn, rain.activeSelf);
    }
}
