/*
 * Boots the game from scene 0 and checks that one ad manager takes its values from the settings
 * file and is still the same live object once the start scene is active. xUnit builds the class
 * anew for each test, so each gets its own run.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class AdsSetupTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Boot_makes_the_one_ad_manager_from_the_settings_file_and_it_lives_on_through_the_scenes()
    {
        // Comes first, so unreadable settings fail here rather than as wrong values below.
        Assert.NotNull(AdsTemplates.ReadSettings(_run.Host));
        SceneManager.LoadScene(0);
        _run.Step();
        var ads = MobileAdsManager.Instance!;
        Assert.Equal(new DateTime(2021, 9, 14, 19, 0, 0), ads.today);
        Assert.Equal(5, ads.adsDelayTime);
        Assert.Equal(5, ads.videoAdsDelayTime);
        Assert.All(new[] { ads.BannerId, ads.InterstitalId, ads.RewardAdId, ads.gameId, ads.testDeviceId }, id => Assert.NotEqual("", id));
        Assert.False(_run.Host.Log.Contains("ad settings", LogLevel.Error));
        Assert.NotNull(ads.mobileAds);
        Assert.NotNull(ads.videoAds);

        // No scene is loaded by hand here: stepping 3.2 seconds has to bring up the start scene.
        _run.Run(3.2f);
        Assert.Equal(GameScenes.Start, _run.ActiveScene);
        Assert.Same(ads, MobileAdsManager.Instance);
        Assert.True(EngineObject.IsAlive(ads));
        Assert.Single(EngineObject.FindObjectsOfType<MobileAdsManager>());
    }
}
