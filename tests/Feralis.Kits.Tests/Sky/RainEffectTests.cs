/*
 * Drives the rain effect inside a temporary host and reads the outcome from the host's render
 * settings, not from the component. A sky with presets supplies the weather, the effect turns it
 * into drawn rain, and stepping the host moves both along. The first preset given is the weather a
 * sky starts in.
 */
using Feralis.Engine;
using Feralis.Kits.Sky;
using static Feralis.Kits.Tests.Sky.SkyFixture;

namespace Feralis.Kits.Tests.Sky;

public sealed class RainEffectTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    private float DrawnRain => _run.Host.Rendering.Settings.sky.rain;

    [Fact]
    public void While_enabled_it_writes_the_sky_s_rain_and_disabled_it_stops_the_rain_at_once()
    {
        var sky = NewSky(Preset("Clear"), Preset("Rain", rain: 0.8f));
        sky.SetWeather("Rain", 0f);
        var rain = new GameObject("RainCamera").AddComponent<RainEffect>();
        _run.Step();
        Assert.Equal(0.8f, DrawnRain, 0.001f);

        // The zero is read before another frame runs, so switching the object off has to clear the
        // rain itself; the five later frames show that nothing writes it back.
        rain.gameObject.SetActive(false);
        Assert.Equal(0f, DrawnRain);
        _run.Step(5);
        Assert.Equal(0f, DrawnRain);

        rain.gameObject.SetActive(true);
        Assert.Equal(0.8f, DrawnRain, 0.001f);
    }

    [Fact]
    public void The_rain_fades_with_the_weather_and_stands_over_the_followed_creature()
    {
        var sky = NewSky(Preset("Rain", rain: 1f), Preset("Clear"));
        var creature = new GameObject("Creature");
        creature.transform.position = new System.Numerics.Vector3(10, 0, 5);
        sky.Follow(creature);
        var rain = new GameObject("RainCamera").AddComponent<RainEffect>();
        // Rain goes from 1 to 0 over ten seconds, so five seconds in it should stand at 0.5.
        sky.SetWeather("Clear", 10f);
        _run.Run(5f);
        Assert.Equal(0.5f, DrawnRain, 0.02f);
        Assert.Equal(creature.transform.position, rain.transform.position);
    }

    [Fact]
    public void Without_a_sky_there_is_no_rain()
    {
        // A leftover amount is set first, so a zero afterwards shows that the effect writes it.
        _run.Host.Rendering.Settings.sky.rain = 0.6f;
        new GameObject("RainCamera").AddComponent<RainEffect>();
        _run.Step();
        Assert.Equal(0f, DrawnRain);
    }

    [Fact]
    public void Drawn_rain_wets_the_ground_slowly_and_it_dries_more_slowly_still()
    {
        var sky = NewSky(Preset("Rain", rain: 1f), Preset("Clear"));
        var rain = new GameObject("RainCamera").AddComponent<RainEffect>();
        _run.Run(15f);
        var soaked = _run.Host.Rendering.Settings.sky.wetness;
        Assert.InRange(soaked, 0.3f, 0.7f);
        rain.enabled = false;
        _run.Run(15f);
        var drying = _run.Host.Rendering.Settings.sky.wetness;
        // The lower bound demands that the ground is still damp after fifteen dry seconds, the
        // upper one that at least 0.05 has gone.
        Assert.InRange(drying, 0.01f, soaked - 0.05f);
    }
}
