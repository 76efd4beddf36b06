using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits.Sky;

/// <summary>Reads the weather presets: one JSON file a preset in definitions/weather, in file-name order.</summary>
public static class WeatherPresets
{
    public const string Folder = "weather";

    /// <summary>
    /// Every usable preset of the folder. A file that cannot be used, or whose name another file
    /// took already (names are matched without case), is left out and named in
    /// <paramref name="problems"/> and, when <paramref name="log"/> is set, in the log.
    /// </summary>
    public static List<WeatherPreset> Load(Definitions definitions, List<(string File, string Problem)>? problems = null, bool log = true)
    {
        var presets = new List<WeatherPreset>();
        var from = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in definitions.ReadFolder(Folder))
        {
            var (preset, found) = Definitions.Inspect<WeatherPreset>(file);
            if (problems != null) foreach (var problem in found) problems.Add((file.Path, problem));
            if (preset == null)
            {
                if (log) Log.Error($"Weather file skipped: {file.Path}: {string.Join("; ", found).TrimEnd('.')}.");
                continue;
            }
            if (from.TryGetValue(preset.Name, out var first))
            {
                var why = $"the weather name '{preset.Name}' is taken already by {first}; this file is refused";
                problems?.Add((file.Path, why));
                if (log) Log.Error($"Weather file skipped: {file.Path}: {why}.");
                continue;
            }
            from[preset.Name] = file.Path;
            presets.Add(preset);
        }
        return presets;
    }
}
