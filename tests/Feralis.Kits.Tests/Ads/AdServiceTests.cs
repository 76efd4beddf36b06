/*
 * Takes simulated adverts through load, show and close, and checks what callers hear, on which
 * thread, and what happens to the window and game time meanwhile. Load delays follow a ManualClock
 * that tests advance by hand, while overlays count down in frames stepped on the host. A test
 * usually requests a load, advances the clock, waits for notifications, shows the advert, steps
 * frames and presses the overlay. That wait has to precede any look at what a handler wrote,
 * because the mobile service raises its events off the main thread.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Kits.Tests.Ads;

public sealed class AdServiceTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempHost _kit = new();
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Set in a field initialiser, so it is the id of the thread that builds the test instance,
    /// which the tests take to be the one they run on.
    /// </summary>
    private readonly int _main = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The limits are staggered so a run of frames can pass one and fall short of another. The
    /// instance is shared, so tests that need other figures build their own.
    /// </summary>
    private static readonly AdSimulation Quick = new()
    {
        loadDelaySeconds = 2,
        interstitialSeconds = 3,
        rewardedSeconds = 5,
        videoSeconds = 6,
        videoSkipAfterSeconds = 2,
        rewardType = "Coins",
        rewardAmount = 10,
    };

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Rounds up to whole frames so at least the asked time passes: 5.1 s is 306 steps, 0 s is
    /// none. The load clock does not move here.
    /// </summary>
    private void Frames(double seconds)
    {
        for (var i = 0; i < Math.Ceiling(seconds / Frame); i++) _kit.Host.Step(Frame);
    }

    [Fact]
    public void A_rewarded_advert_loads_after_its_delay_and_notifies_off_the_main_thread_reward_before_close()
    {
        var service = new MobileAdService(Quick, clock: _clock);
        service.Initialize();
        var heard = new List<(string What, int Thread)>();
        var ad = service.CreateRewardedAd("rewarded");
        ad.OnAdLoaded += (_, _) => heard.Add(("loaded", Environment.CurrentManagedThreadId));
        ad.OnAdOpening += (_, _) => heard.Add(("opening", Environment.CurrentManagedThreadId));
        ad.OnUserEarnedReward += (_, r) => heard.Add(($"reward {r.Amount} {r.Type}", Environment.CurrentManagedThreadId));
        ad.OnAdClosed += (_, _) => heard.Add(("closed", Environment.CurrentManagedThreadId));
        ad.LoadAd(new AdRequest.Builder().AddTestDevice("device").Build());

        // 1.9 s falls short of the 2 s delay and the next 0.1 s lands exactly on it, so a load is
        // due on reaching the delay. Waiting first keeps a late notification from passing for
        // none.
        _clock.Advance(1.9);
        Assert.True(service.WaitForNotifications());
        Assert.False(ad.IsLoaded());
        _clock.Advance(0.1);
        Assert.True(service.WaitForNotifications());
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded());
        Frames(5.1);
        service.Stage.Showing!.Press();
        Assert.True(service.WaitForNotifications());

        Assert.Equal(["loaded", "opening", "reward 10 Coins", "closed"], heard.Select(h => h.What));
        Assert.DoesNotContain(heard, h => h.Thread == _main);
        Assert.False(ad.IsShowing);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// The constructor clamps the delay and logs it: -5 becomes 0, 1e300 the longest delay. The
    /// clock then advances by the used value, since the ticks of the asked 1e300 s would not fit in
    /// a long.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1e300, AdService.LongestLoadDelay)]
    public void A_load_delay_out_of_range_is_logged_and_held_to_the_nearest_end(double asked, double used)
    {
        var service = new VideoAdService(new AdSimulation { loadDelaySeconds = asked }, clock: _clock);
        Assert.Equal(used, service.Simulation.loadDelaySeconds);
        Assert.True(_kit.Host.Log.Contains("is out of range", Engine.Logging.LogLevel.Warning));
        service.Initialize("game");
        _clock.Advance(used);
        Assert.True(service.WaitForNotifications());
        Assert.True(service.IsReady("video"));
    }

    /// <summary>
    /// With a zero delay the failure arrives without advancing the clock. The first row leaves
    /// failLoad off, so its reason has to come from the id; the second has an id and fails through
    /// the switch.
    /// </summary>
    [Theory]
    [InlineData("", false, "No ad unit id")]
    [InlineData("interstitial", true, "No fill")]
    public void A_load_that_cannot_succeed_reports_why(string id, bool failLoad, string reason)
    {
        var service = new MobileAdService(new AdSimulation { loadDelaySeconds = 0, failLoad = failLoad }, clock: _clock);
        var ad = service.CreateInterstitial(id);
        string? message = null;
        ad.OnAdFailedToLoad += (_, e) => message = e.Message;
        ad.LoadAd(new AdRequest.Builder().Build());
        Assert.True(service.WaitForNotifications());
        Assert.StartsWith(reason, message);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void An_interstitial_covers_the_window_holds_its_close_until_the_countdown_and_hands_focus_back()
    {
        // The menu button fills its canvas and holds the selection, which gives the overlay
        // something to cover at the window's centre and a focus to hand back.
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var below = RectTransform.Create("Menu Button", canvas.transform);
        below.anchorMin = Vector2.Zero;
        below.anchorMax = Vector2.One;
        below.gameObject.AddComponent<Image>();
        below.gameObject.AddComponent<Button>();
        events.SetSelectedGameObject(below.gameObject);

        var service = new MobileAdService(Quick, clock: _clock);
        service.Initialize();
        var ad = service.CreateInterstitial("interstitial");
        var closed = 0;
        ad.OnAdClosed += (_, _) => Interlocked.Increment(ref closed);
        ad.LoadAd(new AdRequest.Builder().Build());
        _clock.Advance(2);
        service.WaitForNotifications();
        ad.Show();
        _kit.Host.Step(Frame);

        var overlay = service.Stage.Showing!;
        var hit = events.RaycastAll(new Vector2(640, 360));
        Assert.True(hit[0].gameObject!.transform.IsChildOf(overlay.transform));
        Assert.NotSame(below.gameObject, events.currentSelectedGameObject);
        // The control's keys are written under it, whole, inside the window.
        var control = overlay.transform.Find("Control")!.GetComponent<RectTransform>()!.GetScreenRect();
        var key = overlay.transform.Find("Key")!;
        Assert.Equal(AdOverlay.KeyHint, key.GetComponent<Text>()!.text);
        var hint = key.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(hint.x >= 0 && hint.x + hint.width <= 1280 && hint.y >= 0, $"the key hint {hint} is off the window");
        // Screen rectangles extend upwards from y, so this compares the hint's top edge with the
        // control's bottom edge.
        Assert.True(hint.y + hint.height <= control.y, $"the key hint {hint} lies over the control {control}");

        // Escape comes at the very start of the 3 s countdown and must leave the overlay up; once
        // a further 3 s have passed, Return closes it.
        _kit.Host.Input.Press(KeyCode.Escape);
        _kit.Host.Step(Frame);
        _kit.Host.Input.Release(KeyCode.Escape);
        Assert.Same(overlay, service.Stage.Showing);
        Frames(3);
        Assert.True(overlay.CanPress);
        _kit.Host.Input.Press(KeyCode.Return);
        _kit.Host.Step(Frame);
        _kit.Host.Input.Release(KeyCode.Return);
        _kit.Host.Step(Frame);

        Assert.Null(service.Stage.Showing);
        Assert.False(EngineObject.IsAlive(overlay));
        Assert.Same(below.gameObject, events.currentSelectedGameObject);
        service.WaitForNotifications();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Against a skip point of 2 s and a length of 6 s, a press at 1.0 s does nothing, at 2.1 s it
    /// skips and at 6.1 s it finishes. A failed show puts up no overlay, so there is nothing to
    /// watch or press.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, null)]
    [InlineData(2.1, false, ShowResult.Skipped)]
    [InlineData(6.1, false, ShowResult.Finished)]
    [InlineData(0.0, true, ShowResult.Failed)]
    public void A_video_reports_skipped_finished_or_failed_on_the_main_thread_in_the_frame_after_it_ends(double watched, bool failShow, ShowResult? expected)
    {
        var service = new VideoAdService(new AdSimulation
        {
            loadDelaySeconds = 1, videoSeconds = 6, videoSkipAfterSeconds = 2, failShow = failShow,
        }, clock: _clock);
        Assert.False(service.IsReady("video"));
        service.Initialize("game");
        _clock.Advance(1);
        service.WaitForNotifications();
        Assert.True(service.IsReady("video"));
        Assert.False(service.IsReady("other"));

        var results = new List<(ShowResult Result, int Thread)>();
        service.Show("video", r => results.Add((r, Environment.CurrentManagedThreadId)));
        Assert.False(service.IsReady("video"));
        var overlay = service.Stage.Showing;
        Assert.Equal(failShow, overlay == null);
        Frames(watched);
        overlay?.Press();
        // Still empty after 6.1 s of frames and a press: a video that has run out waits to be
        // closed, and its result is held until the next host step.
        Assert.Empty(results);
        _kit.Host.Step(Frame);

        if (expected == null)
        {
            Assert.Empty(results);
            Assert.Same(overlay, service.Stage.Showing);
            return;
        }
        Assert.Equal([(expected.Value, _main)], results);
        // The service starts loading the next video by itself after a show, a failed one included,
        // so one more 1 s delay makes it ready again.
        _clock.Advance(1);
        service.WaitForNotifications();
        Assert.True(service.IsReady("video"));
    }

    [Fact]
    public void A_banner_is_drawn_once_loaded_unless_hidden_and_goes_when_destroyed()
    {
        var service = new MobileAdService(new AdSimulation { loadDelaySeconds = 1 }, clock: _clock);
        service.Initialize();
        var banner = service.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Top);
        var loads = 0;
        banner.OnAdLoaded += (_, _) => Interlocked.Increment(ref loads);
        banner.LoadAd(new AdRequest.Builder().Build());
        _kit.Host.Step(Frame);
        Assert.Null(service.Stage.transform.Find("Top Banner"));

        _clock.Advance(1);
        service.WaitForNotifications();
        _kit.Host.Step(Frame);
        var strip = service.Stage.transform.Find("Top Banner")!.gameObject;
        Assert.True(strip.activeInHierarchy);
        var rect = strip.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(1280f, rect.width, 1f);
        Assert.Equal(720f, rect.y + rect.height, 1f);

        banner.Hide();
        _kit.Host.Step(Frame);
        Assert.False(strip.activeInHierarchy);
        // Shown again before Destroy, so the strip's end cannot be put down to Hide. The single
        // load counted below means that neither Hide nor Show loads anew.
        banner.Show();
        banner.Destroy();
        _kit.Host.Step(Frame);
        Assert.False(EngineObject.IsAlive(strip));
        Assert.Equal(1, loads);
    }
    /// <summary>
    /// Both services share one clock, so a single 2 s advance completes both loads. The
    /// interstitial needs its own LoadAd call, while the video service begins loading on
    /// Initialize.
    /// </summary>
    private (MobileAdService Mobile, InterstitialAd Interstitial, VideoAdService Video) LoadedInterstitialAndVideo()
    {
        var mobile = new MobileAdService(Quick, clock: _clock);
        mobile.Initialize();
        var interstitial = mobile.CreateInterstitial("interstitial");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        var video = new VideoAdService(Quick, clock: _clock);
        video.Initialize("game");
        _clock.Advance(2);
        Assert.True(mobile.WaitForNotifications());
        Assert.True(video.WaitForNotifications());
        return (mobile, interstitial, video);
    }

    /// <summary>
    /// Showing sets the time scale to 0 at once, and closing restores the pace found, as the 0.5
    /// row proves. In the third row the 2 set during the advert outlasts the close instead of
    /// giving way to the earlier 1.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(0.5f, null, 0.5f)]
    [InlineData(1f, 2f, 2f)]
    public void The_world_stands_still_under_a_full_window_advert_whose_countdown_runs_on(float pace, float? setDuring, float after)
    {
        var (mobile, interstitial, _) = LoadedInterstitialAndVideo();
        Time.timeScale = pace;
        Frames(0.5);
        interstitial.Show();
        Assert.Equal(0f, Time.timeScale);
        var (time, fixedTime) = (Time.time, Time.fixedTime);
        var overlay = mobile.Stage.Showing!;
        // Runs past the 3 s countdown while game time is frozen, so the overlay has to count by
        // frame time that ignores the time scale.
        Frames(Quick.interstitialSeconds + 0.1);
        Assert.Equal(time, Time.time);
        Assert.Equal(fixedTime, Time.fixedTime);
        Assert.True(overlay.CanPress);

        if (setDuring is { } other) Time.timeScale = other;
        overlay.Press();
        Assert.Equal(after, Time.timeScale);
        Frames(0.5);
        Assert.True(Time.time > time);
    }

    /// <summary>
    /// The adverts come from separate services, so the hold on time has to be shared between them.
    /// By 3.1 s the interstitial's 3 s countdown and the video's 2 s skip point have both passed,
    /// and either press closes its advert.
    /// </summary>
    [Fact]
    public void Two_adverts_up_at_once_hold_the_world_until_the_last_one_goes()
    {
        var (mobile, interstitial, video) = LoadedInterstitialAndVideo();
        interstitial.Show();
        video.Show("video");
        var first = mobile.Stage.Showing!;
        var second = video.Stage.Showing!;
        Frames(Quick.interstitialSeconds + 0.1);
        first.Press();
        Assert.Equal(0f, Time.timeScale);
        second.Press();
        Assert.Equal(1f, Time.timeScale);
    }
}
