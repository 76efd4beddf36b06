using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Switches the rain object on while the sky's weather is a rainy one (its name holds "Rain")
/// and off otherwise. With no sky in the scene, or one without weather, it switches itself off
/// and leaves the rain object as the scene made it.
/// </summary>
public class WeatherController : Behaviour
{
    public const string RainWord = "Rain";

    public GameObject? RainCamera;

    private SkySystem? _sky;

    protected override void Start()
    {
        var sky = SkySystem.Instance;
        if (sky == null || !sky.IsAvailable)
        {
            Log.Info("No sky with weather in this scene; the rain switch is off.");
            enabled = false;
            return;
        }
        _sky = sky;
        sky.WeatherChanged += OnWeatherChanged;
        // The sky announces its first weather on its own first frame; one already under way is taken as it stands.
        if (sky.CurrentWeather is { } now) OnWeatherChanged(now);
    }

    private void OnWeatherChanged(WeatherPreset preset)
    {
        if (_sky?.CurrentWeather is not { } current || RainCamera == null) return;
        RainCamera.SetActive(current.Name.Contains(RainWord, StringComparison.Ordinal));
    }

    protected override void OnDestroy()
    {
        if (_sky != null) _sky.WeatherChanged -= OnWeatherChanged;
        _sky = null;
    }
}
