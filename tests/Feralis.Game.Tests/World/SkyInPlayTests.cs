/*
 * Runs a SkySystem in a hosted game and checks the parts that work on it. SkyKeeper carries hour
 * and weather through PlayerPrefs, WeatherChanges turns the weather at random, SkyQuestMessages
 * counts minutes for quests, and SkyCommands serves the console. A test puts the parts it needs on
 * the sky's own object. Time moves only when the host is stepped or run, so the seconds given to
 * Run are exact game time, while console commands act without a frame.
 */
using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Kits.Quests;
using Feralis.Kits.Sky;

namespace Feralis.Game.Tests.World;

/// <summary>The sky in play: kept across a restart, its console commands, the weather that turns by itself, the quest minutes.</summary>
public sealed class SkyInPlayTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    private static WeatherPreset Preset(string name, float rain = 0f, float chance = 1f, float lightning = 0f)
    {
        var preset = new WeatherPreset { Name = name, RainAmount = rain, Chance = chance, Lightning = lightning };
        preset.Check(new DefinitionCheck(name));
        return preset;
    }

    /// <summary>
    /// Tests rely on this list: the sky is expected to start on Clear, and messages name the
    /// presets in this order.
    /// </summary>
    private static WeatherPreset[] Island() =>
        [Preset("Clear"), Preset("Cloudy"), Preset("Rain", rain: 0.7f), Preset("Storm Rain", rain: 1f, lightning: 4f), Preset("Fog")];

    private static SkySystem Sky(params WeatherPreset[] presets)
    {
        var sky = new GameObject("Sky").AddComponent<SkySystem>();
        sky.UsePresets(presets.Length > 0 ? presets : Island());
        return sky;
    }

    /// <summary>
    /// The step lets the keeper read the profile into the sky, so a test that plants a stored value
    /// has to do so before calling this.
    /// </summary>
    private SkySystem KeptSky()
    {
        var sky = Sky();
        sky.gameObject.AddComponent<SkyKeeper>().sky = sky;
        _run.Step();
        return sky;
    }

    [Fact]
    public void The_hour_and_the_weather_carry_on_after_a_restart()
    {
        var sky = KeptSky();
        Assert.Equal(PlayerPrefsKey.TimeOfDayDefault, sky.TimeOfDay, 0.01f);
        sky.TimeOfDay = 21.5f;
        sky.SetWeather("Rain", 0f);
        _run.Run(6f);
        // Read before the restart, which takes this sky away.
        var left = sky.TimeOfDay;
        Assert.True(left > 21.5f, "the time ran on");

        _run.Restart();
        var next = KeptSky();
        Assert.Equal(left, next.TimeOfDay, 0.01f);
        Assert.Equal("Rain", next.CurrentWeatherName);
    }

    [Fact]
    public void The_profile_is_written_every_few_seconds_of_play_not_every_frame()
    {
        var sky = KeptSky();
        // The day is made this short so that a few seconds move the hour far enough to tell a
        // written value from the default.
        sky.dayLengthMinutes = 1f;
        _run.Run(1f);
        // A second of a one-minute day is 24 minutes of its hours: not written yet.
        Assert.Equal(PlayerPrefsKey.TimeOfDayDefault, PlayerPrefsKey.TimeOfDay, 0.01f);
        _run.Run(4.5f);
        // At 0.4 hours a second the tolerance of 0.25 hours allows the stored hour to lag about
        // 0.6 seconds behind the sky.
        Assert.Equal(sky.TimeOfDay, PlayerPrefsKey.TimeOfDay, 0.25f);
    }

    [Fact]
    public void Leaving_the_scene_keeps_the_last_hour()
    {
        var sky = KeptSky();
        sky.TimeOfDay = 3.25f;
        // Destroyed straight after the hour is set, with no time for the regular write, so the
        // value can only come from the keeper's leaving.
        EngineObject.Destroy(sky.gameObject);
        _run.Step();
        Assert.Equal(3.25f, PlayerPrefsKey.TimeOfDay, 0.01f);
    }

    [Theory]
    [InlineData("99")]
    [InlineData("-4")]
    [InlineData("dusk")]
    public void A_hand_edited_hour_reads_as_the_default_or_its_nearest_end_with_one_warning(string stored)
    {
        // Numbers are stored as floats; "dusk" goes in as text under a key that is read as a
        // number, which is the other way a stored hour can be wrong.
        if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var number)) PlayerPrefs.SetFloat(PlayerPrefsKey.TimeOfDayKey, number);
        else PlayerPrefs.SetString(PlayerPrefsKey.TimeOfDayKey, stored);
        // Cleared after the planting, so only what the keeper's reading logs is counted.
        _run.Host.Log.Clear();

        var sky = KeptSky();

        // The range lets both outcomes pass, the default and the nearest end.
        Assert.InRange(sky.TimeOfDay, 0f, 24f);
        Assert.Single(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerPrefsKey.TimeOfDayKey));
    }

    [Fact]
    public void A_kept_weather_no_preset_has_is_forgotten_with_one_warning_naming_the_presets()
    {
        PlayerPrefs.SetString(PlayerPrefsKey.WeatherNameKey, "Hail");
        _run.Host.Log.Clear();

        var sky = KeptSky();

        Assert.Equal("Clear", sky.CurrentWeatherName);
        var warning = Assert.Single(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerPrefsKey.WeatherNameKey));
        Assert.Contains("Clear, Cloudy, Rain", warning.Message);
        // Holds whether the key was removed or now has another name in it; only a kept "Hail"
        // fails.
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsKey.WeatherNameKey) && PlayerPrefs.GetString(PlayerPrefsKey.WeatherNameKey) == "Hail");
    }

    /// <summary>
    /// Each row is the line typed, whether it succeeds, the weather afterwards and a piece of the
    /// answer. Case and spaces do not matter, and part of a name is enough if it fits one preset.
    /// "rain" picks Rain although Storm Rain contains it too, so a full name wins over a partial
    /// one; "r" is refused as fitting several, although only Rain begins with it.
    /// </summary>
    public static TheoryData<string, bool, string, string> WeatherLines => new()
    {
        { "weather rain", true, "Rain", "turns to Rain" },
        { "weather \"storm rain\"", true, "Storm Rain", "Storm Rain" },
        { "weather stormrain", true, "Storm Rain", "Storm Rain" },
        { "weather storm", true, "Storm Rain", "Storm Rain" },
        { "weather FOG", true, "Fog", "Fog" },
        { "weather hail", false, "Clear", "Presets: Clear, Cloudy, Rain, Storm Rain, Fog" },
        { "weather r", false, "Clear", "several" },
        { "weather", true, "Clear", "The weather is Clear" },
    };

    [Theory]
    [MemberData(nameof(WeatherLines))]
    public void The_weather_command_turns_the_weather_or_says_which_presets_there_are(string line, bool ok, string after, string says)
    {
        var sky = Sky();
        var outcome = Assert.Single(new CommandRegistry([typeof(SkyCommands)]).Execute(line));
        Assert.Equal(ok, outcome.Ok);
        Assert.Contains(says, outcome.Message);
        // Read with no frame in between: the name is the new one as soon as the command returns.
        Assert.Equal(after, sky.CurrentWeatherName);
    }

    [Theory]
    [InlineData("6.5", true, 6.5f)]
    [InlineData("0", true, 0f)]
    [InlineData("24", true, 0f)]
    [InlineData("24.5", false, 10f)]
    [InlineData("-1", false, 10f)]
    [InlineData("noon", false, 10f)]
    [InlineData("NaN", false, 10f)]
    public void The_timeofday_command_takes_an_hour_from_0_to_24(string hours, bool ok, float after)
    {
        var sky = Sky();
        // A start that no accepted row ends on, so a refused line shows by leaving the hour at 10.
        sky.TimeOfDay = 10f;
        var outcome = Assert.Single(new CommandRegistry([typeof(SkyCommands)]).Execute("timeofday " + hours));
        Assert.Equal(ok, outcome.Ok);
        // 24 is accepted and wraps to 0, the same midnight. "NaN" parses as a float and still has
        // to be refused.
        Assert.Equal(after, sky.TimeOfDay, 0.001f);
        if (!ok) Assert.Contains("0 to 24", outcome.Message);
    }

    [Fact]
    public void Without_a_sky_the_commands_say_so()
    {
        var registry = new CommandRegistry([typeof(SkyCommands)]);
        foreach (var line in new[] { "weather rain", "timeofday 5" })
        {
            var outcome = Assert.Single(registry.Execute(line));
            Assert.False(outcome.Ok);
            Assert.Contains("no sky", outcome.Message);
        }
    }

    /// <summary>
    /// Runs a sky whose weather turns by itself and returns the names in the order they came, the
    /// starting weather first. The fixed seed makes a run repeatable.
    /// </summary>
    private List<string> Changes(int seed, float minutes, params WeatherPreset[] presets)
    {
        var sky = Sky(presets);
        sky.timeRuns = false;
        var seen = new List<string>();
        // Subscribed before the first frame, or the starting weather would be missing from the
        // list.
        sky.WeatherChanged += p => seen.Add(p.Name);
        var changes = sky.gameObject.AddComponent<WeatherChanges>();
        changes.sky = sky;
        changes.random = new RandomSource(seed);
        changes.meanIntervalMinutes = 2f;
        changes.transitionSeconds = 5f;
        // Each pass is four frames of 0.25 seconds, one second of play; 60 minutes make 3600
        // passes.
        for (var i = 0; i < minutes * 60; i++) _run.Host.StepFrames(4, 0.25f);
        // Removed before returning, so that a test calling this several times has one sky at a
        // time.
        EngineObject.Destroy(sky.gameObject);
        _run.Step();
        return seen;
    }

    [Fact]
    public void The_weather_turns_by_itself_at_random_intervals_around_the_mean()
    {
        var seen = Changes(7, 60f);
        // The first entry is the sky's own start; a mean of 2 minutes over an hour makes about 30 turns.
        Assert.Equal("Clear", seen[0]);
        // The bounds are wide because the intervals are random, but with a fixed seed the count
        // does not vary from run to run.
        Assert.InRange(seen.Count - 1, 18, 45);
        // A turn has to bring another weather; a draw of the current one would be no change to
        // see.
        for (var i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        Assert.True(seen.Distinct().Count() >= 4, string.Join(", ", seen));
    }

    [Fact]
    public void The_same_seed_turns_the_same_way_and_a_preset_of_no_chance_never_comes()
    {
        WeatherPreset[] presets = [Preset("Clear"), Preset("Rain", rain: 1f), Preset("Fog"), Preset("Never", chance: 0f)];
        var first = Changes(3, 30f, presets);
        var again = Changes(3, 30f, presets);
        Assert.Equal(first, again);
        Assert.DoesNotContain("Never", first);
        // A different seed has to give a different run, which shows that the order comes from the
        // random source and not from the list.
        Assert.NotEqual(first, Changes(4, 30f, presets));
    }

    [Fact]
    public void Switched_off_in_the_settings_the_weather_stays()
    {
        var sky = Sky();
        var changes = sky.gameObject.AddComponent<WeatherChanges>();
        changes.random = new RandomSource(1);
        changes.meanIntervalMinutes = 2f;
        PlayerPrefsKey.WeatherChanges = false;
        // Carries the stored setting to the running component, which is why it ends up disabled.
        GameSettings.ApplyWorld();
        // Ten minutes are five times the mean interval, long enough for a turn to be expected if
        // the changes were still on.
        _run.Host.Run(600f, 0.25f);
        Assert.Equal("Clear", sky.CurrentWeatherName);
        Assert.False(changes.enabled);
    }

    private sealed class Ear : IQuestMessageListener
    {
        public readonly List<string> Heard = new();
        public void OnMessage(in QuestMessageArgs message) => Heard.Add(message.Parameter);
    }

    [Fact]
    public void A_minute_out_in_a_stormy_night_counts_for_rain_for_night_and_for_storm()
    {
        var sky = Sky();
        // The clock is stopped at one in the morning, so it stays night for the whole run.
        sky.timeRuns = false;
        sky.TimeOfDay = 1f;
        sky.SetWeather("Storm Rain", 0f);
        sky.Follow(new GameObject("Creature"));
        var ear = new Ear();
        // Listening is by kind, so the ear is added once for each.
        foreach (var kind in QuestMessages.SkyTimes) MessageSystem.Current.AddListener(ear, QuestMessages.Sky, kind);
        sky.gameObject.AddComponent<SkyQuestMessages>().sky = sky;

        // 59 seconds are just short of the minute and 2 more pass it, so a message sent early or
        // late fails one of the two checks.
        _run.Host.Run(59f, 0.25f);
        Assert.Empty(ear.Heard);
        _run.Host.Run(2f, 0.25f);
        // Sorted before comparing, so the order in which the three are sent does not matter.
        Assert.Equal([QuestMessages.Night, QuestMessages.Rain, QuestMessages.Storm], ear.Heard.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_dry_day_counts_nothing_and_stepping_out_of_the_rain_starts_the_minute_again()
    {
        var sky = Sky();
        sky.timeRuns = false;
        sky.TimeOfDay = 12f;
        sky.Follow(new GameObject("Creature"));
        var ear = new Ear();
        foreach (var kind in QuestMessages.SkyTimes) MessageSystem.Current.AddListener(ear, QuestMessages.Sky, kind);
        sky.gameObject.AddComponent<SkyQuestMessages>().sky = sky;

        _run.Host.Run(90f, 0.25f);
        Assert.Empty(ear.Heard);
        sky.SetWeather("Rain", 0f);
        _run.Host.Run(40f, 0.25f);
        // One dry second is enough to break the count. The two rainy stretches of 40 seconds would
        // make 80 together, yet nothing is heard; the second goes on to 40 + 25 = 65 and then
        // gives its one message.
        sky.SetWeather("Clear", 0f);
        _run.Host.Run(1f, 0.25f);
        sky.SetWeather("Rain", 0f);
        _run.Host.Run(40f, 0.25f);
        Assert.Empty(ear.Heard);
        _run.Host.Run(25f, 0.25f);
        Assert.Equal([QuestMessages.Rain], ear.Heard);
    }
}
