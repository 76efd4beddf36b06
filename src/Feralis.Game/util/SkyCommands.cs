using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>The developer console's commands for the sky: the weather and the hour.</summary>
public static class SkyCommands
{
    /// <summary>Seconds the console's change of weather takes: quick enough to watch, slow enough to see the blend.</summary>
    public const float ConsoleTransition = 3f;

    [ConsoleCommand("weather", "turns the weather to a preset (Clear, Cloudy, Rain, …); without one, says what it is")]
    public static CommandOutcome Weather(string preset = "")
    {
        var sky = SkySystem.Instance;
        if (sky == null || !sky.IsAvailable) return CommandOutcome.Failure("There is no sky with weather in this scene.");
        var wanted = (preset ?? "").Trim();
        if (wanted.Length == 0) return CommandOutcome.Success($"The weather is {sky.CurrentWeatherName}. Presets: {sky.PresetNames()}.");
        var found = sky.Find(wanted) ?? Squeezed(sky, wanted);
        if (found == null)
        {
            // A part of a name will do when it names one preset only ("storm" for "Storm Rain").
            var partly = sky.Presets.Where(p => p.Name.Contains(wanted, StringComparison.OrdinalIgnoreCase)).ToList();
            if (partly.Count > 1)
                return CommandOutcome.Failure($"'{wanted}' is part of several presets: {string.Join(", ", partly.Select(p => p.Name))}; name one of them.");
            found = partly.FirstOrDefault();
        }
        if (found == null) return CommandOutcome.Failure($"No weather preset '{wanted}'. Presets: {sky.PresetNames()}.");
        sky.SetWeather(found, ConsoleTransition);
        return CommandOutcome.Success($"The weather turns to {found.Name}.");
    }

    [ConsoleCommand("timeofday", "sets the hour of the day, 0 to 24 (13.5 is half past one in the afternoon)")]
    public static CommandOutcome TimeOfDay(string hours)
    {
        var sky = SkySystem.Instance;
        if (sky == null) return CommandOutcome.Failure("There is no sky in this scene.");
        if (!float.TryParse(hours, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0f || at > 24f)
            return CommandOutcome.Failure($"'timeofday' needs an hour from 0 to 24, not '{hours}'.");
        sky.TimeOfDay = at;
        PlayerPrefsKey.TimeOfDay = sky.TimeOfDay;
        return CommandOutcome.Success($"The time is {Clock(sky.TimeOfDay)}.");
    }

    // "stormrain" for "Storm Rain": a name with spaces typed without its quotes.
    private static WeatherPreset? Squeezed(SkySystem sky, string wanted) =>
        sky.Presets.FirstOrDefault(p => string.Equals(p.Name.Replace(" ", ""), wanted.Replace(" ", ""), StringComparison.OrdinalIgnoreCase));

    /// <summary>"06:30" for 6.5.</summary>
    public static string Clock(float hours)
    {
        var minutes = (int)MathF.Floor(Mathf.Repeat(hours, 24f) * 60f + 0.5f) % (24 * 60);
        return $"{minutes / 60:00}:{minutes % 60:00}";
    }
}
