using System.Text.Json.Serialization;
using Feralis.Engine;

namespace Feralis.Kits.Sky;

/// <summary>
/// One named weather, read from a file in definitions/weather. Every number is checked: a file
/// with a value out of its range is refused as a whole, so a typo never brings a black sky.
/// A name containing "Rain" is what makes the rain object fall, so rainy presets say so.
/// </summary>
public sealed class WeatherPreset : ICheckedDefinition
{
    public string Name { get; set; } = "";

    /// <summary>Share of the sky under cloud, 0..1.</summary>
    public float CloudCover { get; set; }

    /// <summary>0 is a clear view to the far hills, 1 a thick fog a few metres out.</summary>
    public float FogDensity { get; set; }

    /// <summary>"#rrggbb": the fog's colour in full daylight; night darkens it.</summary>
    public string FogColor { get; set; } = "#b8ccdf";

    /// <summary>"#rrggbb": the clouds' lit colour in full daylight.</summary>
    public string CloudColor { get; set; } = "#ffffff";

    /// <summary>How much of the sun's (or moon's) light gets through, 0..1.5.</summary>
    public float LightStrength { get; set; } = 1f;

    /// <summary>Wind speed in metres a second; moves the clouds and slants the rain.</summary>
    public float Wind { get; set; }

    /// <summary>How hard the rain falls, 0..1.</summary>
    public float RainAmount { get; set; }

    /// <summary>Lightning flashes a minute, on average.</summary>
    public float Lightning { get; set; }

    /// <summary>How often the random weather picks this preset compared with the others; 0 never.</summary>
    public float Chance { get; set; } = 1f;

    [JsonIgnore] public Color Fog { get; private set; } = new(0.72f, 0.8f, 0.88f);
    [JsonIgnore] public Color Cloud { get; private set; } = Color.white;

    /// <summary>Whether the rain object falls for this preset.</summary>
    [JsonIgnore] public bool Rains => Name.Contains("Rain", StringComparison.Ordinal);

    public void Check(DefinitionCheck check)
    {
        if (string.IsNullOrWhiteSpace(Name)) check.Refuse(nameof(Name), "is empty; every preset needs the name the console and the profile use");
        check.Within(nameof(CloudCover), CloudCover, 0, 1);
        check.Within(nameof(FogDensity), FogDensity, 0, 1);
        check.Within(nameof(LightStrength), LightStrength, 0, 1.5);
        check.Within(nameof(Wind), Wind, 0, 40);
        check.Within(nameof(RainAmount), RainAmount, 0, 1);
        check.Within(nameof(Lightning), Lightning, 0, 60);
        check.Within(nameof(Chance), Chance, 0, 100);
        if (Color.TryParseHtml(FogColor, out var fog)) Fog = fog with { a = 1f };
        else check.Refuse(nameof(FogColor), $"is \"{FogColor}\"; it must be a colour written \"#rrggbb\"");
        if (Color.TryParseHtml(CloudColor, out var cloud)) Cloud = cloud with { a = 1f };
        else check.Refuse(nameof(CloudColor), $"is \"{CloudColor}\"; it must be a colour written \"#rrggbb\"");
    }
}
