using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ads;

/// <summary>
/// A run with the ad manager over two offline services on a hand-moved clock: loads take one
/// second, a rewarded advert pays after ten, an interstitial can close after three, a video
/// can be skipped after two of its eight. Two scenes to go to, and a record of which opened.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public static readonly DateTime StartDate = new(2021, 9, 14, 19, 0, 0);
    public const float Frame = 1f / 60f;

    private readonly TempHost _temp = new();

    public AdsRun(Action<AdSimulation>? mobile = null, Action<AdSimulation>? video = null)
    {
        Host.Scenes.Register("Menu", _ => { });
        Host.Scenes.Register("LoadScreen", _ => { });
        Host.Scenes.Register("StartScene", _ => { });
        Host.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.name);
        Host.Scenes.LoadScene("Menu");
        Loaded.Clear();
        MainThread = Environment.CurrentManagedThreadId;
        Mobile = new MobileAdService(Simulation(mobile), clock: Clock);
        Video = new VideoAdService(Simulation(video), clock: Clock);
    }

    public GameHost Host => _temp.Host;
    public Logger Log => Host.Log;
    public ManualClock Clock { get; } = new();
    public MobileAdService Mobile { get; }
    public VideoAdService Video { get; }
    public List<string> Loaded { get; } = new();
    public int MainThread { get; }

    /// <summary>The device's local time the gates see; well past the start date and its delays unless a test says otherwise.</summary>
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0);

    public MobileAdsManager Create(string bannerId = "banner", string interstitialId = "interstitial", string rewardId = "rewarded",
        string gameId = "game", string today = "9/14/2021 7:00:00 PM", int adsDelay = 5, int videoDelay = 5)
    {
        var go = new GameObject("MobileAdsManager");
        go.SetActive(false);
        var manager = go.AddComponent<MobileAdsManager>();
        manager.Configure(new AdSettings
        {
            BannerId = bannerId,
            InterstitalId = interstitialId,
            RewardAdId = rewardId,
            gameId = gameId,
            testDeviceId = "test-device",
            today = today,
            adsDelayTime = adsDelay,
            videoAdsDelayTime = videoDelay,
        });
        manager.LocalNow = () => Now;
        manager.mobileAds = Mobile;
        manager.videoAds = Video;
        go.SetActive(true);
        return manager;
    }

    /// <summary>Moves the service clock on, lets every notification that fell due arrive, then steps one frame.</summary>
    public void Settle(double seconds = 0)
    {
        Clock.Advance(seconds);
        Assert.True(Mobile.WaitForNotifications());
        Assert.True(Video.WaitForNotifications());
        Host.Step(Frame);
    }

    /// <summary>Keeps the advert on screen for this many seconds of real time, in frames.</summary>
    public void Watch(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
        Settle();
    }

    public AdOverlay? Showing(AdService service) => service.Stage.Showing;

    public int Count(string line) => Log.Entries.Count(e => e.Message == line);

    private static AdSimulation Simulation(Action<AdSimulation>? tweak)
    {
        var sim = new AdSimulation
        {
            loadDelaySeconds = 1,
            interstitialSeconds = 3,
            rewardedSeconds = 10,
            videoSeconds = 8,
            videoSkipAfterSeconds = 2,
            rewardType = "Coins",
            rewardAmount = 300,
        };
        tweak?.Invoke(sim);
        return sim;
    }

    public void Dispose()
    {
        Mobile.WaitForNotifications();
        Video.WaitForNotifications();
        _temp.Dispose();
    }
}
