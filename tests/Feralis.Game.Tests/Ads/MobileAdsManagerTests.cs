/*
 * Takes MobileAdsManager through loading, showing, closing and failing adverts, using the
 * simulated services and hand-moved clock of an AdsRun. A typical test creates the manager,
 * settles one second so that loads finish, shows an advert, watches it, presses its button, and
 * then reads the log, the events and the scenes opened. Service notifications and frame steps are
 * separate stages: waiting for notifications runs the service's handlers, while the manager's own
 * close events come only when a frame is stepped. Tests that need failing or slow services swap in
 * another run before creating the manager.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ads;

public sealed class MobileAdsManagerTests : IDisposable
{
    private AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Call this before Create: disposing the old run also resets the manager's static state, which
    /// would pull it from under a manager already made.
    /// </summary>
    private void Use(AdsRun run)
    {
        _run.Dispose();
        _run = run;
    }

    /// <summary>
    /// Stops as soon as a scene has opened, or after 30 frames, half a second. It asserts nothing,
    /// so callers must check Loaded themselves, and it does not step at all if Loaded already has
    /// an entry.
    /// </summary>
    private void StepUntilLoaded(int frames = 30)
    {
        for (var i = 0; i < frames && _run.Loaded.Count == 0; i++) _run.Host.Step(AdsRun.Frame);
    }

    [Fact]
    public void The_first_manager_asks_for_every_advert_lives_through_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = _run.Create();
        // Read straight after Create with no frame stepped: the requests are made while the
        // manager's object is being activated.
        var requests = _run.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Request", StringComparison.Ordinal)).ToList();
        Assert.Equal(["RequestBannerTop", "RequestBannerDown", "RequestInterstitial", "RequestRewardedAd"], requests);

        var copy = _run.Create();
        _run.Settle();
        Assert.False(EngineObject.IsAlive(copy));
        Assert.Same(first, MobileAdsManager.Instance);
        // The count is still one after the copy has come and gone, so the copy removed itself
        // without asking for adverts of its own.
        Assert.Equal(1, _run.Count("RequestBannerTop"));

        _run.Host.Scenes.LoadScene("StartScene");
        _run.Settle();
        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, MobileAdsManager.Instance);
    }

    [Fact]
    public void Adverts_are_ready_only_once_their_simulated_load_is_over()
    {
        var m = _run.Create();
        _run.Settle(0.5);
        Assert.False(m.IsInterstitialReady);
        Assert.False(m.IsRewardedAdReady);
        Assert.False(m.isRewardedAdReady());

        // The second half second completes the simulated load time of one second; the first alone
        // left everything unready.
        _run.Settle(0.5);
        Assert.True(m.IsInterstitialReady);
        Assert.True(m.IsRewardedAdReady);
        Assert.True(m.isRewardedAdReady());
        Assert.True(m.isDefaultVideoAdReady());
        Assert.Equal(1, _run.Count("HandleInterstitialLoaded event received"));
        Assert.Equal(1, _run.Count("HandleRewardedAdLoaded event received"));
    }

    // Offsets are seconds from the start date plus five days.
    [Theory]
    [InlineData(-1, 5, 5, "9/14/2021 7:00:00 PM", false, false)]
    [InlineData(0, 5, 5, "9/14/2021 7:00:00 PM", true, true)]
    [InlineData(0, 5, 6, "9/14/2021 7:00:00 PM", true, false)]
    [InlineData(0, 6, 5, "9/14/2021 7:00:00 PM", false, true)]
    [InlineData(0, 5, 5, "14/9/2021 19:00", false, false)]
    public void Each_service_starts_its_adverts_a_set_number_of_days_after_the_start_date(int offset, int adsDelay, int videoDelay,
        string today, bool mobileOpen, bool videoOpen)
    {
        // An offset of 0 is exactly five days after the start and already opens a delay of 5,
        // while -1, one second earlier, does not. In the last row the date has its day first and
        // cannot be read, which keeps both gates shut and logs an error.
        _run.Now = AdsRun.StartDate.AddDays(5).AddSeconds(offset);
        var m = _run.Create(today: today, adsDelay: adsDelay, videoDelay: videoDelay);
        _run.Settle(1);

        Assert.Equal(mobileOpen, m.bannerViewTop != null && m.bannerViewDown != null && m.interstitial != null);
        Assert.Equal(mobileOpen ? 1 : 0, _run.Count("RequestBannerTop"));
        Assert.Equal(mobileOpen, m.IsInterstitialReady);
        // The rewarded advert is asked for whatever the date; only its readiness waits for the gate.
        Assert.True(m.rewardedAd!.IsLoaded());
        Assert.Equal(mobileOpen, m.IsRewardedAdReady);
        // Mind the case: isRewardedAdReady answers for the video service and follows the video
        // delay, whereas IsRewardedAdReady answers for the rewarded advert of the mobile service.
        Assert.Equal(videoOpen, m.isRewardedAdReady());
        if (today.Contains("PM", StringComparison.Ordinal)) Assert.False(_run.Log.Contains("ads start date", LogLevel.Error));
        else Assert.True(_run.Log.Contains("is not a date", LogLevel.Error));

        // Only rows with both gates shut go on. With no advert allowed, the call must still lead
        // to the next scene.
        if (mobileOpen || videoOpen) return;
        m.ShowInterstitialAds("LoadScreen");
        StepUntilLoaded();
        Assert.Equal(["LoadScreen"], _run.Loaded);
        Assert.Null(_run.Showing(_run.Mobile));
    }

    [Fact]
    public void A_closed_interstitial_asks_for_the_next_at_once_and_raises_one_event_in_the_next_frame_on_the_main_thread()
    {
        var m = _run.Create();
        _run.Settle(1);
        var heard = new List<int>();
        m.InterstitialClosed += () => heard.Add(Environment.CurrentManagedThreadId);

        m.ShowInterstitialAds("LoadScreen");
        var ad = _run.Showing(_run.Mobile)!;
        Assert.Equal(AdFormat.Interstitial, ad.Format);
        Assert.False(ad.CanPress);
        Assert.Equal("Close in 3", ad.ControlText);
        _run.Watch(3);
        Assert.True(ad.CanPress);

        ad.Press();
        // Waits for the service without stepping a frame. The close is already logged and the next
        // advert requested by now, but the event and the scene change are held back until the next
        // frame.
        Assert.True(_run.Mobile.WaitForNotifications());
        Assert.Equal(1, _run.Count("HandleInterstitialClosed event received"));
        Assert.Equal(2, _run.Count("RequestInterstitial"));
        Assert.Empty(heard);
        Assert.Empty(_run.Loaded);

        _run.Host.Step(AdsRun.Frame);
        Assert.Equal([_run.MainThread], heard);
        StepUntilLoaded();
        Assert.Equal(["LoadScreen"], _run.Loaded);
        // Another second loads the advert requested at the close, and also gives a stray second
        // close event the chance to show up.
        _run.Settle(1);
        Assert.Single(heard);
        Assert.True(m.IsInterstitialReady);
        Assert.Same(m, MobileAdsManager.Instance);
    }

    // What stands in for the interstitial depends on what has loaded: an empty id or game id fails its load.
    [Theory]
    [InlineData("interstitial", "game", "rewarded", AdFormat.Interstitial, "LoadScreen")]
    [InlineData("", "game", "rewarded", AdFormat.Video, "LoadScreen")]
    [InlineData("", "", "rewarded", AdFormat.Rewarded, "LoadScreen")]
    [InlineData("", "", "", null, "LoadScreen")]
    [InlineData("", "", "", null, "")]
    public void Between_screens_the_first_ready_advert_shows_and_the_next_scene_follows_it(string interstitialId, string gameId, string rewardId,
        AdFormat? shown, string nextScene)
    {
        var m = _run.Create(interstitialId: interstitialId, rewardId: rewardId, gameId: gameId);
        _run.Settle(1);
        // Taken before the show, so that the case without any advert can prove the show itself
        // asked for one more interstitial.
        var requests = _run.Count("RequestInterstitial");

        // The order of preference is interstitial, video, rewarded. In the second row both the
        // video and the rewarded advert have loaded, and the video is the one shown.
        m.ShowInterstitialAds(nextScene);
        Assert.Equal(nextScene, m.NextSceneName);
        if (shown == null)
        {
            Assert.Equal(requests + 1, _run.Count("RequestInterstitial"));
            StepUntilLoaded();
            // With an empty scene name nothing is loaded, and StepUntilLoaded simply runs through
            // its 30 frames.
            Assert.Equal(nextScene == "" ? [] : [nextScene], _run.Loaded);
            return;
        }

        // Each service has a stage of its own: the video appears on one, the interstitial and the
        // rewarded advert on the other.
        var service = shown == AdFormat.Video ? (AdService)_run.Video : _run.Mobile;
        var ad = _run.Showing(service)!;
        Assert.Equal(shown, ad.Format);
        _run.Watch(1);
        Assert.Empty(_run.Loaded);
        // With the second before it this makes eleven, longer than the slowest advert, the
        // rewarded one at ten, so the button can be pressed whichever advert is up.
        _run.Watch(10);
        ad.Press();
        _run.Settle();
        _run.Settle();
        StepUntilLoaded();
        Assert.Equal([nextScene], _run.Loaded);
    }

    [Fact]
    public void Asking_again_for_a_loading_advert_waits_for_the_first_request_until_it_is_too_old()
    {
        var m = _run.Create();
        _run.Settle(1);
        var loaded = m.interstitial!;

        // A loaded interstitial still counts as loading, so nothing new is asked for yet.
        m.RequestInterstitial();
        Assert.Equal(1, _run.Count("Interstitial Is Loading"));
        Assert.Same(loaded, m.interstitial);

        // Moving the remembered request time back 300 seconds makes the request old enough to be
        // replaced. The rewarded advert keeps a separate time, moved back by 600 below.
        m.beforeTime = Time.time - 300f;
        m.RequestInterstitial();
        Assert.Equal(2, _run.Count("RequestInterstitial"));
        Assert.NotSame(loaded, m.interstitial);
        // The replaced interstitial no longer counts as loaded, so a reference kept from before a
        // new request must not be shown.
        Assert.False(loaded.IsLoaded());

        m.RequestRewardedAd();
        Assert.Equal(1, _run.Count("RewardedAd Is Loading"));
        m.beforeRewardAdTime = Time.time - 600f;
        m.RequestRewardedAd();
        Assert.Equal(2, _run.Count("RequestRewardedAd"));
    }

    [Fact]
    public void A_failed_interstitial_load_clears_its_mark_but_a_failed_rewarded_load_keeps_its_own()
    {
        Use(new AdsRun(mobile: s => s.failLoad = true));
        var m = _run.Create();
        _run.Settle(1);
        Assert.False(m.IsInterstitialLoading);
        Assert.True(m.IsRewardAdLoading);
        Assert.True(_run.Log.Contains("HandleRewardedAdFailedToLoad event received with message: No fill"));

        // The cleared mark lets this request through at once. The rewarded request below is turned
        // away as still loading, because its mark outlived the failure.
        m.RequestInterstitial();
        Assert.Equal(2, _run.Count("RequestInterstitial"));
        m.RequestRewardedAd();
        Assert.Equal(1, _run.Count("RewardedAd Is Loading"));
        Assert.False(m.IsRewardedAdReady);
    }

    [Theory]
    [InlineData(10.2, true)]
    [InlineData(4, false)]
    public void A_rewarded_advert_reports_its_close_once_on_the_main_thread_with_the_reward_flag(double watched, bool earned)
    {
        var m = _run.Create();
        _run.Settle(1);
        var closes = new List<(bool Finished, int Thread)>();
        m.RewardAdClosed += () => closes.Add((m.IsRewardFinished, Environment.CurrentManagedThreadId));

        // A stale true is planted here so that the check after the show proves that ShowRewardedAd
        // clears the flag left by an earlier advert.
        m.IsRewardFinished = true;
        m.ShowRewardedAd();
        Assert.False(m.IsRewardFinished);
        var ad = _run.Showing(_run.Mobile)!;
        Assert.Equal(AdFormat.Rewarded, ad.Format);
        // The reward is due after ten seconds. 10.2 goes just past that, while 4 closes the advert
        // early, which still raises the close event but leaves the flag false.
        _run.Watch(watched);
        ad.Press();
        Assert.True(_run.Mobile.WaitForNotifications());
        Assert.Empty(closes);

        _run.Host.Step(AdsRun.Frame);
        // The flag was read inside the handler, so it is already final when RewardAdClosed is
        // raised and a subscriber can decide on payment there.
        Assert.Equal([(earned, _run.MainThread)], closes);
        _run.Settle();
        Assert.Single(closes);
        Assert.Equal(earned ? 1 : 0, _run.Count("HandleRewardedAdRewarded event received for 300 Coins"));
        Assert.Equal(1, _run.Count("HandleRewardedAdOpening event received"));

        // The close asked for the next rewarded advert, which is there once it has loaded.
        Assert.Equal(2, _run.Count("RequestRewardedAd"));
        _run.Settle(1);
        Assert.True(m.IsRewardedAdReady);
    }

    [Fact]
    public void Each_finished_rewarded_advert_pays_once()
    {
        var m = _run.Create();
        _run.Settle(1);
        var coins = 0;
        void Pay()
        {
            // The handler removes itself on its first call, so it has to be added again before
            // each show. It is a local function so that it can name itself here.
            m.RewardAdClosed -= Pay;
            if (m.IsRewardFinished) coins += 300;
        }

        for (var round = 0; round < 2; round++)
        {
            m.RewardAdClosed += Pay;
            m.ShowRewardedAd();
            _run.Watch(10.2);
            _run.Showing(_run.Mobile)!.Press();
            // Several extra rounds of notifications and frames give a late or repeated close the
            // chance to arrive before the coins are counted.
            for (var i = 0; i < 5; i++) _run.Settle();
            Assert.Equal(300 * (round + 1), coins);
            // Lets the advert requested at the close finish loading, since the next round shows it
            // straight away.
            _run.Settle(1);
        }
        _run.Settle(1);
        Assert.Equal(600, coins);
    }

    [Fact]
    public void Showing_a_rewarded_advert_that_has_not_loaded_says_so_and_opens_nothing()
    {
        // One second of settling leaves a 60-second load unfinished, so the advert is still on its
        // way when it is asked to show.
        Use(new AdsRun(mobile: s => s.loadDelaySeconds = 60));
        var m = _run.Create();
        _run.Settle(1);
        m.ShowRewardedAd();
        Assert.Equal(1, _run.Count("Rewarded ad is still loading"));

        // Clearing the mark by hand reaches the other refusal: an advert that is neither loaded
        // nor marked as loading is reported as not ready.
        m.IsRewardAdLoading = false;
        m.ShowRewardedAd();
        Assert.Equal(1, _run.Count("Rewarded ad is not ready yet"));
        _run.Settle();
        Assert.Null(_run.Showing(_run.Mobile));
    }

    // The interstitial, or the rewarded advert standing in for it, fails to show: the screen
    // waiting for it still goes on; the rewarded advert's own close event is not raised.
    [Theory]
    [InlineData("interstitial")]
    [InlineData("")]
    public void When_the_advert_between_screens_cannot_show_the_next_scene_still_loads(string interstitialId)
    {
        Use(new AdsRun(mobile: s => s.failShow = true));
        // The empty game id keeps the video from loading, so when the interstitial id is empty
        // too, the rewarded advert is what stands in.
        var m = _run.Create(interstitialId: interstitialId, gameId: "");
        _run.Settle(1);
        var interstitialCloses = 0;
        var rewardCloses = 0;
        m.InterstitialClosed += () => interstitialCloses++;
        m.RewardAdClosed += () => rewardCloses++;

        m.ShowInterstitialAds("LoadScreen");
        _run.Settle();
        _run.Settle();
        StepUntilLoaded();
        Assert.Equal(["LoadScreen"], _run.Loaded);
        Assert.Equal(0, rewardCloses);
        if (interstitialId != "")
        {
            // An interstitial that fails to show still raises its closed event once, so whoever
            // waits for that event is not left hanging.
            Assert.Equal(1, interstitialCloses);
            Assert.True(_run.Log.Contains("HandleInterstitialFailedToShow event received with message: "));
        }
        else Assert.True(_run.Log.Contains("HandleRewardedAdFailedToShow event received with message: The ad could not be shown"));
    }

    [Theory]
    [InlineData("finish", "The ad was successfully shown.")]
    [InlineData("skip", "The ad was skipped before reaching the end.")]
    [InlineData("fail", "The ad failed to be shown.")]
    [InlineData("not ready", null)]
    public void The_default_video_logs_how_it_ended_and_then_loads_the_scene(string how, string? line)
    {
        Use(new AdsRun(video: s => s.failShow = how == "fail"));
        // An empty game id fails the video's load, which gives the case where nothing is ready to
        // show.
        var m = _run.Create(gameId: how == "not ready" ? "" : "game");
        _run.Settle(1);

        m.ShowDefaultVideo("StartScene");
        var video = _run.Showing(_run.Video);
        if (how is "finish" or "skip")
        {
            Assert.False(video!.CanPress);
            // Eight seconds is the whole video and two the point from which it may be skipped. The
            // text on the button tells the two endings apart.
            _run.Watch(how == "finish" ? 8 : 2);
            Assert.Equal(how == "finish" ? "Close  \u00d7" : "Skip  \u00bb", video.ControlText);
            video.Press();
        }
        else Assert.Null(video);
        _run.Settle();
        _run.Settle();
        StepUntilLoaded();
        Assert.Equal(["StartScene"], _run.Loaded);
        if (line != null) Assert.Equal(1, _run.Count(line));
        Assert.Equal(how == "fail", _run.Log.Contains("The ad failed to be shown.", LogLevel.Error));

        if (how == "not ready") return;
        // The placement loads again after each show, a failed one too.
        Assert.False(m.isRewardedAdReady());
        _run.Settle(1);
        Assert.True(m.isRewardedAdReady());
    }

    [Fact]
    public void Banners_show_and_hide_by_anchor_and_one_asked_for_before_it_exists_is_requested_first()
    {
        var m = _run.Create();
        _run.Settle(1);
        var top = m.bannerViewTop!;
        var down = m.bannerViewDown!;
        Assert.True(top.IsLoaded && down.IsLoaded);
        Assert.False(top.IsOnScreen || down.IsOnScreen);

        // Of the anchors tried here only LowerCenter and UpperCenter bring up a banner; these two
        // calls change nothing, not even the show flags.
        m.ShowBannerAds(TextAnchor.MiddleCenter);
        m.ShowBannerAds(TextAnchor.LowerLeft);
        Assert.False(top.IsOnScreen || down.IsOnScreen || m.showBannerTop || m.showBannerDown);

        m.ShowBannerAds(TextAnchor.LowerCenter);
        _run.Settle();
        Assert.True(down.IsOnScreen);
        Assert.False(top.IsOnScreen);
        Assert.True(_run.Mobile.Stage.transform.Find("Bottom Banner")!.gameObject.activeInHierarchy);
        m.ShowBannerAds(TextAnchor.UpperCenter);
        // No frame or notification comes between the call and this check: a loaded banner is on
        // screen as soon as the call returns.
        Assert.True(top.IsOnScreen);

        // Takes no anchor and hides both banners, clearing both show flags.
        m.HideBannerAds();
        _run.Settle();
        Assert.False(top.IsOnScreen || down.IsOnScreen || m.showBannerTop || m.showBannerDown);
        Assert.False(_run.Mobile.Stage.transform.Find("Bottom Banner")!.gameObject.activeInHierarchy);

        // No banner yet: the first show only asks for one, which then loads hidden.
        m.DestroyBanner();
        m.ShowBannerAds(TextAnchor.LowerCenter);
        Assert.Equal(2, _run.Count("RequestBannerDown"));
        Assert.False(m.showBannerDown);
        // The request was made with showBannerDown still false, so loading alone does not reveal
        // the banner and a second call is needed.
        _run.Settle(1);
        Assert.False(m.bannerViewDown!.IsOnScreen);
        m.ShowBannerAds(TextAnchor.LowerCenter);
        Assert.True(m.bannerViewDown.IsOnScreen);
    }
}
