/*
 * Loads weather presets from JSON files in a temporary content folder and checks which are
 * accepted and which are reported. Tests write their files first and then load through a fresh
 * Definitions over that folder. A refused file becomes an entry in the problem list, and the
 * remaining files still load.
 */
using Feralis.Engine;
using Feralis.Kits.Sky;

namespace Feralis.Kits.Tests.Sky;

public sealed class WeatherPresetsTests : IDisposable
{
    /// <summary>
    /// The GUID gives a test instance its own folder, so tests running side by side neither read
    /// nor delete each other's files.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "feralis-weather-" + Guid.NewGuid().ToString("N"));

    public WeatherPresetsTests() => Directory.CreateDirectory(Path.Combine(_content, "definitions", WeatherPresets.Folder));

    public void Dispose() => Directory.Delete(_content, true);

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(_content, "definitions", WeatherPresets.Folder, file), json);

    private const string Good = """{ "Name": "Clear", "CloudCover": 0.1, "FogDensity": 0.05, "FogColor": "#b8ccdf", "LightStrength": 1, "Wind": 2, "RainAmount": 0 }""";

    /// <summary>
    /// The cases cover values out of range, an unreadable colour, an empty name, an unknown field
    /// and a number too large for a float. The good file beside them must survive, and the problem
    /// must name the field.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "Odd", "CloudCover": 2 }""", "CloudCover")]
    [InlineData("""{ "Name": "Odd", "RainAmount": -0.5 }""", "RainAmount")]
    [InlineData("""{ "Name": "Odd", "LightStrength": 9 }""", "LightStrength")]
    [InlineData("""{ "Name": "Odd", "FogColor": "grey" }""", "FogColor")]
    [InlineData("""{ "Name": "" }""", "Name")]
    [InlineData("""{ "Name": "Odd", "Snow": 1 }""", "Snow")]
    [InlineData("""{ "Name": "Odd", "Wind": 1e400 }""", "Wind")]
    public void A_file_with_a_bad_field_is_left_out_and_named_with_its_field(string json, string field)
    {
        Write("01-clear.json", Good);
        Write("02-odd.json", json);
        var problems = new List<(string File, string Problem)>();

        var presets = WeatherPresets.Load(new Definitions(_content), problems, log: false);

        Assert.Equal(["Clear"], presets.Select(p => p.Name));
        var (file, problem) = Assert.Single(problems);
        Assert.EndsWith("02-odd.json", file);
        Assert.Contains(field, problem);
    }

    [Fact]
    public void A_second_file_with_a_name_already_taken_is_refused_naming_the_first()
    {
        Write("01-clear.json", Good);
        // Only the case of the name differs, so names are compared without regard to case; the
        // earlier file keeps the name.
        Write("02-clear-again.json", Good.Replace("\"Clear\"", "\"CLEAR\""));
        var problems = new List<(string File, string Problem)>();

        var presets = WeatherPresets.Load(new Definitions(_content), problems, log: false);

        Assert.Single(presets);
        Assert.Contains("01-clear.json", Assert.Single(problems).Problem);
    }

    [Fact]
    public void The_colours_are_read_and_rain_in_the_name_is_what_rains()
    {
        Write("01-storm.json", """{ "Name": "Storm Rain", "CloudCover": 1, "FogColor": "#ff0000", "CloudColor": "#00ff00", "RainAmount": 1 }""");
        Write("02-drizzle.json", """{ "Name": "Drizzle", "RainAmount": 0.2 }""");

        var presets = WeatherPresets.Load(new Definitions(_content), log: false);

        // The indexes rely on presets coming back in file name order.
        Assert.Equal(new Color(1f, 0f, 0f), presets[0].Fog);
        Assert.Equal(new Color(0f, 1f, 0f), presets[0].Cloud);
        Assert.True(presets[0].Rains);
        // Drizzle has a rain amount of 0.2 and still does not count as raining, since Rains goes
        // by the name and not by the amount.
        Assert.False(presets[1].Rains);
    }
}
