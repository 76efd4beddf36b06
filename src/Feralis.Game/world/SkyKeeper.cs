using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Keeps the game scene's sky in the profile: as the scene starts it puts the sky at the hour
/// and in the weather the player left, with the day's length from the settings; while playing
/// it writes both back every few seconds, and once more when the scene or the game ends.
/// </summary>
public class SkyKeeper : Behaviour
{
    /// <summary>The sky it keeps; the scene's sky when unset.</summary>
    public SkySystem? sky;

    /// <summary>Seconds of play between two writes.</summary>
    public float keepEvery = 5f;

    private GameHost? _host;
    private float _sinceKept;

    // Until the kept sky is put back the sky shows the scene's default, which must not overwrite it.
    private bool _restored;

    protected override void Awake()
    {
        _host = GameHost.Current;
        if (_host != null) _host.Ending += Keep;
    }

    protected override void Start()
    {
        sky ??= SkySystem.Instance;
        if (sky == null)
        {
            Log.Warning("The sky keeper found no sky in this scene; the time of day is not kept.");
            enabled = false;
            return;
        }
        sky.dayLengthMinutes = PlayerPrefsKey.DayLength;
        sky.TimeOfDay = PlayerPrefsKey.TimeOfDay;
        var kept = PlayerPrefsKey.WeatherName;
        if (kept.Length > 0 && sky.Presets.Count > 0 && !sky.SetWeather(kept, 0f))
            PlayerPrefsKey.ForgetWeather(sky.PresetNames());
        _restored = true;
    }

    protected override void Update()
    {
        _sinceKept += Time.unscaledDeltaTime;
        if (keepEvery <= 0f || _sinceKept < keepEvery) return;
        _sinceKept = 0f;
        Keep();
    }

    protected override void OnDestroy()
    {
        Keep();
        if (_host != null) _host.Ending -= Keep;
    }

    /// <summary>Writes the hour and the weather to the profile now.</summary>
    public void Keep()
    {
        if (sky == null || !_restored) return;
        PlayerPrefsKey.TimeOfDay = sky.TimeOfDay;
        if (sky.CurrentWeather != null) PlayerPrefsKey.WeatherName = sky.CurrentWeatherName;
    }
}
