using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Turns the weather by itself now and then: after a wait of half to one and a half times the
/// mean interval it picks another preset, each as likely as its <see cref="WeatherPreset.Chance"/>
/// says, and lets the sky blend into it. The settings switch it off or change the interval.
/// </summary>
public class WeatherChanges : Behaviour
{
    /// <summary>The sky it changes; the scene's sky when unset.</summary>
    public SkySystem? sky;

    /// <summary>Minutes of play between two changes, on average.</summary>
    public float meanIntervalMinutes = PlayerPrefsKey.WeatherEveryDefault;

    /// <summary>Seconds the sky takes to turn to the new weather.</summary>
    public float transitionSeconds = 45f;

    /// <summary>Where the waits and the picks come from; seed it for a run that repeats.</summary>
    public RandomSource? random;

    private float _wait = -1f;

    /// <summary>Seconds of play until the next change.</summary>
    public float SecondsToNextChange => _wait;

    protected override void Start()
    {
        sky ??= SkySystem.Instance;
        random ??= new RandomSource(GameHost.Current?.Random.Range(1, int.MaxValue) ?? 1);
        if (_wait < 0f) _wait = NextWait();
    }

    protected override void Update()
    {
        if (sky == null || !sky.IsAvailable) return;
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = NextWait();
        var next = Pick();
        if (next == null) return;
        Log.Info($"The weather turns from {sky.CurrentWeatherName} to {next.Name}.");
        sky.SetWeather(next, transitionSeconds);
    }

    /// <summary>Starts the wait for the next change again, as a change of the interval does.</summary>
    public void Restart() => _wait = NextWait();

    /// <summary>A preset other than the current one, weighed by their chances; null when there is no other to pick.</summary>
    public WeatherPreset? Pick()
    {
        if (sky == null) return null;
        random ??= new RandomSource(1);
        var total = 0f;
        foreach (var preset in sky.Presets)
            if (!ReferenceEquals(preset, sky.CurrentWeather)) total += preset.Chance;
        if (total <= 0f) return null;
        var at = random.Value * total;
        WeatherPreset? last = null;
        foreach (var preset in sky.Presets)
        {
            if (ReferenceEquals(preset, sky.CurrentWeather) || preset.Chance <= 0f) continue;
            last = preset;
            at -= preset.Chance;
            if (at < 0f) return preset;
        }
        return last;
    }

    private float NextWait()
    {
        random ??= new RandomSource(1);
        var mean = Math.Max(0.1f, float.IsFinite(meanIntervalMinutes) ? meanIntervalMinutes : PlayerPrefsKey.WeatherEveryDefault) * 60f;
        return mean * (0.5f + random.Value);
    }
}
