/*
 * Plays through the start scene's advert paths against a simulated advert host. Build assembles
 * the scene's UI by hand, and a test then presses its buttons, finds the advert on show, watches
 * it for a while, closes it and lets the host settle. Results are read from the panels, the stored
 * coins and the log. The advert manager is created and settled before the UI, so that adverts have
 * had time to load. Tests that need other advert behaviour replace the shared run first.
 */
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Ads;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ui;

/// <summary>The start scene's adverts: the bottom banner, the interstitial after the title, and the video for coins.</summary>
public sealed class StartSceneUIAdsTests : IDisposable
{
    private AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    private StartSceneUI Build(bool backFromGame = false)
    {
        // Has to be set before the UI wakes, because it decides whether the title or the main
        // panel is opened.
        PlayerPrefsKey.IsShowStartMainPanel = backFromGame;
        var go = new GameObject("StartSceneUI");
        // Kept inactive while the fields are filled in, so the UI's start-up code finds them
        // assigned when the object is activated below.
        go.SetActive(false);
        var ui = go.AddComponent<StartSceneUI>();
        ui.m_StartPanel = new GameObject("TitlePanel");
        ui.m_MainPanel = new GameObject("MainPanel");
        ui.m_MainPanel.SetActive(false);
        ui.m_characterParent = new GameObject("CharacterParent");
        ui.AddBtn = new GameObject("AddBtn");
        ui.VideoBtn = new GameObject("VideoBtn");
        var panel = new GameObject("VideoPanel");
        ui.m_VideoPanel = panel.AddComponent<ConfirmDialog>();
        panel.SetActive(false);
        ui.GoldText = new GameObject("GoldText").AddComponent<Text>();
        go.SetActive(true);
        _run.Host.Step(AdsRun.Frame);
        return ui;
    }

    // The buttons' timer looks once a second.
    private void WaitForTheTimer() => _run.Watch(StartSceneUI.AdsButtonPeriod + 0.05);

    /// <summary>
    /// Goes from opening the video panel to its closing. A video must be ready beforehand. The
    /// character is hidden while the panel is up and has to be back once the advert is closed.
    /// </summary>
    private void WatchVideo(StartSceneUI ui, bool toTheEnd = true)
    {
        ui.ShowVideoPanel();
        Assert.False(ui.m_characterParent!.activeSelf);
        ui.VideoPlay();
        var video = _run.Showing(_run.Video);
        Assert.NotNull(video);
        _run.Watch(toTheEnd ? 8 : 2);
        video.Press();
        _run.Settle();
        _run.Settle();
        Assert.False(ui.m_VideoPanel!.IsOpen);
        Assert.True(ui.m_characterParent.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bottom_banner_is_asked_for_on_the_title_only(bool backFromGame, bool banner)
    {
        var m = _run.Create();
        _run.Settle(1);
        var ui = Build(backFromGame);
        Assert.Equal(banner, m.showBannerDown);
        Assert.Equal(backFromGame, ui.m_MainPanel!.activeSelf);
    }

    [Fact]
    public void Play_with_an_interstitial_ready_shows_it_and_opens_the_main_panel_when_it_closes()
    {
        var m = _run.Create();
        _run.Settle(1);
        var ui = Build();
        Assert.True(m.IsInterstitialReady);
        ui.PlayButtonClick();
        Assert.False(m.showBannerDown);
        // The banner goes at once, but the main panel waits until the interstitial has been
        // closed.
        Assert.False(ui.m_MainPanel!.activeSelf);
        var ad = _run.Showing(_run.Mobile);
        Assert.NotNull(ad);
        _run.Watch(3);
        ad.Press();
        _run.Settle();
        _run.Settle();
        Assert.True(ui.m_MainPanel.activeSelf);
        Assert.False(ui.m_StartPanel!.activeSelf);
        // Opening the main panel swaps panels inside the same scene, so no other scene may have
        // been loaded.
        Assert.Equal(["Menu"], new[] { SceneManager.GetActiveScene().name });
    }

    [Fact]
    public void Two_finished_videos_pay_600_and_the_hint_shows_only_before_the_first()
    {
        _run.Create();
        _run.Settle(1);
        var ui = Build(backFromGame: true);
        WaitForTheTimer();
        Assert.True(ui.AddBtn!.activeSelf);
        Assert.True(ui.VideoBtn!.activeSelf);

        WatchVideo(ui);
        Assert.Equal(PlayerPrefsKey.GameCoinsDefault + StartSceneUI.VideoCoins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal((PlayerPrefsKey.GameCoinsDefault + StartSceneUI.VideoCoins).ToString(), ui.GoldText!.text);

        // Gives the next video time to load before the timer looks again; without one the button
        // would not come back.
        _run.Settle(1);
        WaitForTheTimer();
        Assert.True(ui.AddBtn.activeSelf);
        Assert.False(ui.VideoBtn.activeSelf);
        WatchVideo(ui);
        // The literal 600 pins the reward at 300 a video, which a check against VideoCoins alone
        // would not do.
        Assert.Equal(PlayerPrefsKey.GameCoinsDefault + 600, PlayerPrefsKey.GetGameCoins());
        Assert.False(ui.VideoBtn.activeSelf);
    }

    [Theory]
    [InlineData("skip", StartSceneUI.AdSkippedLine)]
    [InlineData("fail", StartSceneUI.AdFailedLine)]
    public void A_skipped_or_failed_video_pays_nothing_and_closes_the_panel(string how, string line)
    {
        // The run made with the fixture is let go before another takes its place; the test's own
        // Dispose then ends the new one.
        _run.Dispose();
        _run = new AdsRun(video: s => s.failShow = how == "fail");
        _run.Create(rewardId: "");
        _run.Settle(1);
        var ui = Build(backFromGame: true);
        ui.ShowVideoPanel();
        ui.VideoPlay();
        // A failed video never appears, so there is nothing to close. A skipped one is closed
        // after 2 seconds, against the 8 that WatchVideo allows for a finished one.
        if (how == "skip")
        {
            var video = _run.Showing(_run.Video)!;
            _run.Watch(2);
            video.Press();
        }
        _run.Settle();
        _run.Settle();
        Assert.Equal(PlayerPrefsKey.GameCoinsDefault, PlayerPrefsKey.GetGameCoins());
        Assert.False(ui.m_VideoPanel!.IsOpen);
        Assert.True(ui.m_characterParent!.activeSelf);
        Assert.Equal(1, _run.Count(line));
    }

    [Fact]
    public void The_rewarded_advert_pays_when_no_video_is_ready()
    {
        var m = _run.Create(gameId: "");
        _run.Settle(1);
        var ui = Build(backFromGame: true);
        // Two members differ by little more than the case of a letter: the method answers false
        // here while the property answers true, and the payout below comes from the mobile advert,
        // not the video.
        Assert.False(m.isRewardedAdReady());
        Assert.True(m.IsRewardedAdReady);
        ui.ShowVideoPanel();
        ui.VideoPlay();
        var ad = _run.Showing(_run.Mobile)!;
        _run.Watch(10);
        ad.Press();
        _run.Settle();
        _run.Settle();
        Assert.Equal(PlayerPrefsKey.GameCoinsDefault + StartSceneUI.VideoCoins, PlayerPrefsKey.GetGameCoins());
        Assert.False(ui.m_VideoPanel!.IsOpen);
    }

    [Fact]
    public void With_no_advert_ready_the_button_and_hint_stay_hidden_and_play_only_hides_the_hint()
    {
        // A start date still to come keeps every advert off.
        _run.Create(today: "1/1/2099 12:00:00 AM");
        _run.Settle(1);
        var ui = Build(backFromGame: true);
        WaitForTheTimer();
        Assert.False(ui.AddBtn!.activeSelf);
        Assert.False(ui.VideoBtn!.activeSelf);
        // Switched on by hand, as otherwise the later check that play hides the hint would pass
        // without play doing anything.
        ui.VideoBtn.SetActive(true);
        ui.ShowVideoPanel();
        ui.VideoPlay();
        _run.Settle();
        Assert.False(ui.VideoBtn.activeSelf);
        // The press alone uses up the first-time flag, although no advert was shown and no coins
        // were paid.
        Assert.False(PlayerPrefsKey.isFirstShowRewardAds);
        Assert.Null(_run.Showing(_run.Video));
        Assert.Null(_run.Showing(_run.Mobile));
        Assert.Equal(PlayerPrefsKey.GameCoinsDefault, PlayerPrefsKey.GetGameCoins());
        // No advert ran, so none closed the panel, unlike after a skipped or failed video.
        Assert.True(ui.m_VideoPanel!.IsOpen);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_boot_scene_asks_for_an_interstitial_only_when_none_is_ready(bool failedToLoad, int asked)
    {
        _run.Dispose();
        _run = new AdsRun(mobile: s => s.failLoad = failedToLoad);
        _run.Create();
        _run.Settle(1);
        // Loading adverts may itself have logged requests, so only those added by the boot scene
        // are counted.
        var before = _run.Count("RequestInterstitial");
        new GameObject("StartScreen").AddComponent<StartScreen>();
        _run.Host.Step(AdsRun.Frame);
        Assert.Equal(asked, _run.Count("RequestInterstitial") - before);
        // The fallbacks 0 and -1 differ from the expected 2 and 0, so a key that was never stored
        // fails these checks.
        Assert.Equal(2, Engine.Storage.PlayerPrefs.GetInt(PlayerPrefsKey.StateDogKey, 0));
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt(PlayerPrefsKey.CurrentDogKey, -1));
    }
}
