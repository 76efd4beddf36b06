/*
 * Starts a game host on a temporary content folder whose ads.json cannot be read, and checks that
 * the fault is logged while scene changes go on working. Each case writes the file before the host
 * is built, opens a menu scene that creates the adverts manager, then asks for an advert and
 * expects the next scene to open regardless.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class BrokenAdSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The manager is reached through a static Instance, so it is reset here to keep one case's
        // manager out of the next.
        MobileAdsManager.ResetForTests();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The first text is well-formed JSON with an extra colour entry, the second lacks its closing
    /// brace; both must lead to the same two log errors.
    /// </summary>
    [Theory]
    [InlineData("""{ "BannerId": "banner", "colour": 3 }""")]
    [InlineData("""{ "BannerId": "banner" """)]
    public void An_unreadable_settings_file_is_named_in_the_log_and_the_game_runs_on_without_adverts(string text)
    {
        var settings = Path.Combine(_dir, "content", "definitions", "settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "ads.json"), text);
        using var host = new GameHost(new GameHostOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = Path.Combine(_dir, "content"), LogToConsole = false });
        var opened = new List<string>();
        host.Scenes.Register("Menu", _ => AdsTemplates.MobileAdsManager(host));
        host.Scenes.Register("LoadScreen", _ => { });
        host.Scenes.SceneLoaded += (scene, _) => opened.Add(scene.name);
        host.Scenes.LoadScene("Menu");
        host.StepFrames(2);

        Assert.True(host.Log.Contains("ads.json", LogLevel.Error));
        Assert.True(host.Log.Contains("no adverts will be shown", LogLevel.Error));
        var ads = MobileAdsManager.Instance!;
        Assert.False(ads.IsInterstitialReady || ads.IsRewardedAdReady || ads.isRewardedAdReady());
        // With no advert ready, the call still has to go on to the scene it names.
        ads.ShowInterstitialAds("LoadScreen");
        host.StepFrames(10);
        Assert.Equal(["Menu", "LoadScreen"], opened);
    }
}
