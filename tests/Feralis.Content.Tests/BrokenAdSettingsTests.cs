/*
 * Writes faulty advert settings into a temporary content folder and checks how a game host copes
 * with them. A file that cannot be accepted as a whole leaves the game running without adverts and
 * an error in the log. A bad timing inside the simulation block costs only that field, which takes
 * its default with a warning. The files must be written before the settings are read, by the Menu
 * scene in one test and by a direct call in the other.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class BrokenAdSettingsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test case, so no case finds another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use must not fail a test that has already passed.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The text fields without their braces, so a test can add timings and have only those be
    /// wrong.
    /// </summary>
    private const string Ids = """
        "BannerId": "b", "InterstitalId": "i", "RewardAdId": "r", "gameId": "g", "testDeviceId": "t", "today": "9/14/2021 7:00:00 PM"
        """;

    /// <summary>
    /// The cases are a stray field with others missing, an object that is never closed, a negative
    /// delay and a delay of 1e12.
    /// </summary>
    [Theory]
    [InlineData("""{ "BannerId": "banner", "colour": 3 }""")]
    [InlineData("""{ "BannerId": "banner" """)]
    [InlineData("{ " + Ids + """, "adsDelayTime": -1, "videoAdsDelayTime": 5 }""")]
    [InlineData("{ " + Ids + """, "adsDelayTime": 5, "videoAdsDelayTime": 1e12 }""")]
    public void An_unreadable_settings_file_is_named_in_the_log_and_the_game_runs_on_without_adverts(string text)
    {
        var settings = Path.Combine(_dir, "content", "definitions", "settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "ads.json"), text);
        using var host = new GameHost(new GameHostOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = Path.Combine(_dir, "content"), LogToConsole = false });
        var opened = new List<string>();
        // Just two scenes are registered: Menu creates the advert manager, and LoadScreen is an
        // empty place to go on to.
        host.Scenes.Register("Menu", _ => AdsTemplates.MobileAdsManager(host));
        host.Scenes.Register("LoadScreen", _ => { });
        // Subscribed before the first load, so Menu is in the list too.
        host.Scenes.SceneLoaded += (scene, _) => opened.Add(scene.name);
        host.Scenes.LoadScene("Menu");
        host.StepFrames(2);

        Assert.True(host.Log.Contains("ads.json", LogLevel.Error));
        Assert.True(host.Log.Contains("no adverts will be shown", LogLevel.Error));
        var ads = MobileAdsManager.Instance!;
        Assert.False(ads.IsInterstitialReady || ads.IsRewardedAdReady || ads.isRewardedAdReady());
        // The argument is the scene to open after the advert. With no advert to show, that scene
        // must still open, or the player would be stuck in the menu.
        ads.ShowInterstitialAds("LoadScreen");
        host.StepFrames(10);
        Assert.Equal(["Menu", "LoadScreen"], opened);
    }

    [Fact]
    public void A_bad_timing_of_the_advert_services_falls_back_to_its_default_with_a_warning_naming_the_file_and_field()
    {
        var settings = Path.Combine(_dir, "content", "definitions", "settings");
        Directory.CreateDirectory(settings);
        // In the simulation block 0 and 2 are acceptable, 1e400 is too large for a double and
        // becomes infinity, and -15 is negative.
        File.WriteAllText(Path.Combine(settings, "ads.json"), "{ " + Ids + """
            , "adsDelayTime": 0, "videoAdsDelayTime": 0,
              "simulation": { "loadDelaySeconds": 0, "videoSeconds": 1e400, "rewardedSeconds": -15, "rewardAmount": 2 } }
            """);
        using var host = new GameHost(new GameHostOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = Path.Combine(_dir, "content"), LogToConsole = false });

        var read = AdsTemplates.ReadSettings(host);

        Assert.NotNull(read);
        // Defaults come from a new object, so the test follows them if they change.
        var defaults = new Kits.AdSimulation();
        Assert.Equal((0d, defaults.videoSeconds, defaults.rewardedSeconds, 2d),
            (read!.simulation.loadDelaySeconds, read.simulation.videoSeconds, read.simulation.rewardedSeconds, read.simulation.rewardAmount));
        var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("ads.json")).Select(e => e.Message).ToList();
        // Exactly two, so the zero delays pass without a warning.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'simulation.videoSeconds' is infinite"));
        Assert.Contains(warnings, w => w.Contains("'simulation.rewardedSeconds' is -15"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
