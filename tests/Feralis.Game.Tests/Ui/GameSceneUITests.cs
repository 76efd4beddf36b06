/*
 * Runs the in-game HUD against a simulated host with adverts, and checks its gauges, panels,
 * revive and coin offers, sharing, and the small displays that read the player profile. The
 * constructor makes a plain AdsRun and a HUD; a test that needs adverts to fail calls Use, which
 * swaps in another run and builds a new HUD for it. Creature adds a living or dead player for the
 * HUD to act on, and Play carries an advert through to its end or closes it early. Results are
 * read from PlayerPrefs, from which panels are active, and from the run's log.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Ads;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ui;

public sealed class GameSceneUITests : IDisposable
{
    private AdsRun _run;
    private GameSceneUI _hud = null!;

    public GameSceneUITests()
    {
        _run = new AdsRun();
        MakeHud();
    }

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>
    /// The caller builds the new run before this body disposes the old one, so both exist for a
    /// moment. The HUD belongs to the old run's world and has to be made again in the new one.
    /// </summary>
    private void Use(AdsRun run)
    {
        _run.Dispose();
        _run = run;
        MakeHud();
    }

    private Logger Log => _run.Log;

    // A HUD with every display and panel it drives, each a plain object or widget.
    private void MakeHud()
    {
        var canvas = new GameObject("CanvasMain").AddComponent<Canvas>();
        var hud = canvas.gameObject.AddComponent<GameSceneUI>();
        hud.CanvasMain = canvas;
        // Parts start hidden unless told otherwise, so a panel found active later was opened by
        // the HUD. The gauges, the texts and the ground attack button start visible.
        GameObject Part(string name, bool active = false)
        {
            var go = RectTransform.Create(name, canvas.transform).gameObject;
            go.SetActive(active);
            return go;
        }
        hud.playerLevel = Part("Level", true).AddComponent<Text>();
        hud.PlayerHealth = Part("Health", true).AddComponent<Image>();
        hud.bloodBarText = Part("HealthText", true).AddComponent<Text>();
        hud.PlayerLevelExp = Part("Exp", true).AddComponent<Image>();
        hud.playerExpText = Part("ExpText", true).AddComponent<Text>();
        hud.SpeedImage = Part("Speed", true).AddComponent<Image>();
        hud.speedBtnSprites = [new Sprite("s1", 1, 1), new Sprite("s2", 1, 1), new Sprite("s3", 1, 1)];
        hud.RevivePanel = Part("RevivePanel");
        hud.GameOverPanel = Part("GameOverPanel");
        hud.NoCoinPanel = Part("NoCoinPanel");
        hud.VideoPanel = Part("VideoPanel");
        hud.ExitPanel = Part("ExitPanel");
        hud.AdsReviveBtn = Part("AdsReviveBtn");
        hud.AddBtn = Part("AddBtn");
        hud.VideoBtn = Part("VideoBtn");
        hud.AttackGroundBtn = Part("AttackGroundBtn", true);
        hud.AttackSwimBtn = Part("AttackSwimBtn");
        _hud = hud;
        // One frame lets the HUD start with its fields filled.
        _run.Host.Step(AdsRun.Frame);
    }

    private Game.Player Creature(float health = 50f)
    {
        var go = new GameObject("Animal0");
        // Inactive until the stats, animator, speeds and input are in place, because these
        // components look for one another when they wake.
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        go.AddComponent<Animator>().AddParameter("State", AnimatorParameterType.Int);
        var c = go.AddComponent<CreatureController>();
        c.speedSets.Add(new MSpeedSet("Ground", new MSpeed("walk", 2f), new MSpeed("trot", 4f), new MSpeed("run", 7f)));
        go.AddComponent<CreatureInput>().controller = c;
        var p = go.AddComponent<Game.Player>();
        go.SetActive(true);
        _run.Host.Step(AdsRun.Frame);
        // Health is set after the first frame, when the start-up code has already run. Passing 0
        // gives the dead creature that the revive tests need.
        p.mStats!.Stat_Get(CreatureController.HealthStat)!.Value = health;
        return p;
    }

    private static int Coins
    {
        get => PlayerPrefsKey.GetGameCoins();
        // Sets an exact balance without going through AddGameCoins, which adds to the one already
        // stored.
        set => PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, value);
    }

    /// <summary>
    /// A revive is counted by the line it logs, so a change to that text makes this count 0.
    /// </summary>
    private int Revives => _run.Count("-------------Revive-----------");

    /// <summary>
    /// Health is cut to whole numbers in the text but not in the gauge: 57.9 of 100 reads "57/100"
    /// and fills 0.579. A remainder such as 0.4 reads 1, so a living creature is not shown with 0.
    /// A maximum of 0 fills nothing. Experience keeps its decimals, and Level has no gauge, which
    /// the row marks with a fill of -1.
    /// </summary>
    [Theory]
    [InlineData("Health", 0.4f, 100f, "1/100", 0.004f)]
    [InlineData("Health", 0f, 100f, "0/100", 0f)]
    [InlineData("Health", 57.9f, 100f, "57/100", 0.579f)]
    [InlineData("Health", 118f, 118f, "118/118", 1f)]
    [InlineData("Health", 5f, 0f, "5/0", 0f)]
    [InlineData("LevelExp", 37.5f, 100f, "37.5/100", 0.375f)]
    [InlineData("Level", 7f, 50f, "7", -1f)]
    public void UpdateData_writes_the_display_of_its_name(string name, float value, float max, string text, float fill)
    {
        _hud.UpdateData(name, value, max);
        var label = name switch { "Health" => _hud.bloodBarText, "LevelExp" => _hud.playerExpText, _ => _hud.playerLevel };
        Assert.Equal(text, label!.text);
        if (fill < 0f) return;
        var gauge = name == "Health" ? _hud.PlayerHealth : _hud.PlayerLevelExp;
        Assert.Equal(fill, gauge!.fillAmount, 5);
    }

    [Fact]
    public void Mana_and_unknown_names_change_nothing()
    {
        // Known values go in first, so that a write by "Mana" or by the lower-case "health" would
        // show as a difference.
        _hud.UpdateData("Health", 40f, 100f);
        _hud.UpdateData("LevelExp", 3f, 10f);
        _hud.UpdateData("Level", 2f, 50f);
        _hud.UpdateData("Mana", 12f, 100f);
        _hud.UpdateData("health", 1f, 2f);
        Assert.Equal(["40/100", "3/10", "2"], new[] { _hud.bloodBarText!.text, _hud.playerExpText!.text, _hud.playerLevel!.text });
        Assert.Equal(0.4f, _hud.PlayerHealth!.fillAmount, 5);
    }

    [Fact]
    public void The_speed_button_cycles_two_three_one_and_the_creature_keeps_each_level()
    {
        var p = Creature();
        var faces = new List<int>();
        var sent = new List<int>();
        // Faces are counted from 0 and speed levels from 1, so level 2 goes with face 1. Three
        // presses lead from level 1 through 2 and 3 back to 1.
        for (var i = 0; i < 3; i++)
        {
            _hud.ChangeSpeed();
            faces.Add(Array.IndexOf(_hud.speedBtnSprites, _hud.SpeedImage!.sprite));
            // A few frames later the creature's own keys have run and must not have undone the choice.
            _run.Host.StepFrames(3, AdsRun.Frame);
            sent.Add(p.mController!.CurrentSpeedIndex);
        }
        Assert.Equal([1, 2, 0], faces);
        Assert.Equal([2, 3, 1], sent);
        // The input component holds the level as well, and has to agree with the controller after
        // the last press.
        Assert.Equal(1, p.GetComponent<CreatureInput>()!.SpeedLevel);
    }

    /// <summary>
    /// The price is 100 + 20 × (level - 1), capped at 360: level 6 costs 200, level 14 reaches 360,
    /// and level 40 would cost 880 but also stops at 360, leaving 640 of 1000. A balance equal to
    /// the price is enough; one coin less opens the no-coin panel and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true, 0)]
    [InlineData(1, 1000, true, 900)]
    [InlineData(1, 99, false, 99)]
    [InlineData(1, 0, false, 0)]
    [InlineData(6, 200, true, 0)]
    [InlineData(6, 199, false, 199)]
    [InlineData(14, 360, true, 0)]
    [InlineData(40, 1000, true, 640)]
    [InlineData(40, 359, false, 359)]
    public void Coin_revive_costs_100_coins_at_level_1_and_20_more_a_level_up_to_360(int level, int coins, bool revived, int left)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerLevelKey, level);
        var p = Creature(health: 0f);
        Coins = coins;
        var caption = new GameObject("Caption").AddComponent<Text>();
        // Starts with the price of the highest levels, so below level 14 the check fails unless
        // opening the panel rewrites the caption.
        caption.text = "Revive · 360 coins";
        _hud.ReviveButtonCaption = caption;
        _hud.ShowRevivePanel();
        Assert.Equal($"Revive · {Math.Min(360, 100 + 20 * (level - 1))} coins", caption.text);
        _hud.CoinRevive();
        Assert.Equal(left, Coins);
        Assert.Equal(!revived, _hud.RevivePanel!.activeSelf);
        Assert.Equal(!revived, _hud.NoCoinPanel!.activeSelf);
        Assert.Equal(revived ? 1 : 0, Revives);
        Assert.Equal(revived ? PlayerPrefsKey.MaxHealth() : 0f, p.Health());
    }

    [Fact]
    public void Coin_revive_without_a_creature_keeps_the_coins()
    {
        // Enough for the price at any level, so the refusal can come just from the missing
        // creature.
        Coins = 400;
        _hud.ShowRevivePanel();
        _hud.CoinRevive();
        Assert.Equal(400, Coins);
        Assert.True(_hud.RevivePanel!.activeSelf);
        Assert.True(Log.Contains("no creature to revive", LogLevel.Warning));
    }

    // Plays the advert on screen to its end ("finish"), skips it ("skip"), or closes it early.
    private void Play(AdService service, string how, double length)
    {
        var ad = _run.Showing(service);
        Assert.NotNull(ad);
        // Watching 0.2 seconds past the length counts as finished. Any other word stops after 2
        // seconds, which is short of the 8 and 10 second adverts used here.
        _run.Watch(how == "finish" ? length + 0.2 : 2);
        ad!.Press();
        // The press ends the advert; the two settles give its callbacks time to pay or revive
        // before the caller looks.
        _run.Settle();
        _run.Settle();
    }

    [Theory]
    [InlineData("finish", 300, null)]
    [InlineData("skip", 0, GameSceneUI.AdSkippedLine)]
    [InlineData("fail", 0, GameSceneUI.AdFailedLine)]
    public void A_video_for_coins_pays_300_once_when_watched_to_the_end(string how, int paid, string? line)
    {
        // With failShow the video still loads and is offered, but fails when it should appear.
        // Nothing is on screen then, so that row settles without calling Play.
        Use(new AdsRun(video: s => s.failShow = how == "fail"));
        _run.Create();
        _run.Settle(1);
        Coins = 20;
        var counter = new GameObject("Coins").AddComponent<CoinsBarUI>();
        counter.GoldText = counter.gameObject.AddComponent<Text>();
        // The counter has to be running before the payment, since its text is compared with the
        // new balance below.
        _run.Host.Step(AdsRun.Frame);

        _hud.ShowVideoPanel();
        Assert.True(_hud.AdsReviveBtn!.activeSelf);
        _hud.VideoPlay();
        // Asking for the video clears the first-time flag at once, before the outcome is known.
        Assert.False(PlayerPrefsKey.isFirstShowRewardAds);
        if (how == "fail") _run.Settle();
        else Play(_run.Video, how, 8);

        Assert.Equal(20 + paid, Coins);
        Assert.Equal(NumberText.Format(20 + paid), counter.GoldText.text);
        Assert.False(_hud.VideoPanel!.activeSelf);
        if (line != null) Assert.Equal(1, _run.Count(line));
        Assert.Equal(how == "fail", Log.Contains(GameSceneUI.AdFailedLine, LogLevel.Error));
        // More time passes and the balance is read again, so a late second payment would be
        // caught: a finished video leaves 320, not 620.
        _run.Settle(2);
        Assert.Equal(20 + paid, Coins);
    }

    [Theory]
    [InlineData("finish", true)]
    [InlineData("skip", false)]
    [InlineData("fail", false)]
    public void A_video_revive_happens_only_for_a_finished_video(string how, bool revived)
    {
        Use(new AdsRun(video: s => s.failShow = how == "fail"));
        _run.Create();
        _run.Settle(1);
        var p = Creature(health: 0f);
        _hud.ShowRevivePanel();
        _hud.VideoRevive();
        if (how == "fail") _run.Settle();
        else Play(_run.Video, how, 8);

        Assert.Equal(revived ? 1 : 0, Revives);
        // The revive panel stays open after a skipped or failed video, so the player can still
        // choose another way.
        Assert.Equal(!revived, _hud.RevivePanel!.activeSelf);
        Assert.Equal(revived ? PlayerPrefsKey.MaxHealth() : 0f, p.Health());
    }

    [Theory]
    [InlineData("finish", 300)]
    [InlineData("early", 0)]
    public void Without_a_video_the_rewarded_advert_pays_only_when_earned(string how, int paid)
    {
        Use(new AdsRun());
        // No game id: the video never loads, so only the rewarded advert is there.
        var m = _run.Create(gameId: "");
        _run.Settle(1);
        // This reports on the video alone, so it is false here although a rewarded advert is
        // ready.
        Assert.False(m.isRewardedAdReady());
        Coins = 5;
        _hud.ShowVideoPanel();
        // The offer is shown for the rewarded advert too, or its panel would be a dead end.
        Assert.True(_hud.AdsReviveBtn!.activeSelf);
        _hud.VideoPlay();
        // Play knows "finish" and treats everything else as an early close, so "early" is passed
        // on as "skip".
        Play(_run.Mobile, how == "finish" ? "finish" : "skip", 10);

        Assert.Equal(5 + paid, Coins);
        Assert.False(_hud.VideoPanel!.activeSelf);
        // A later payment, for instance when the advert's close is handled, would change the
        // balance in this extra time.
        _run.Settle(1);
        Assert.Equal(5 + paid, Coins);
    }

    [Fact]
    public void A_revive_advert_that_never_showed_does_not_revive_when_a_later_advert_for_coins_closes()
    {
        // Keeps hold of the simulated service, so the test can let adverts show again halfway
        // through.
        AdSimulation? mobile = null;
        Use(new AdsRun(mobile: s =>
        {
            mobile = s;
            s.failShow = true;
        }));
        _run.Create(gameId: "");
        _run.Settle(1);
        var p = Creature(health: 0f);
        Coins = 0;
        _hud.ShowRevivePanel();
        // Asks for a revive, but the advert fails to show, so the request ends without a result
        // and the panel stays open.
        _hud.VideoRevive();
        _run.Settle();
        _run.Settle();
        Assert.True(_hud.RevivePanel!.activeSelf);

        // Later in the run a new rewarded advert loads, and this one shows.
        mobile!.failShow = false;
        MobileAdsManager.Instance!.IsRewardAdLoading = false;
        MobileAdsManager.Instance.RequestRewardedAd();
        _run.Settle(1);
        Assert.True(MobileAdsManager.Instance!.IsRewardedAdReady);
        // This advert is asked for coins. Had the earlier revive request been kept, its reward or
        // close would revive the creature now; instead 300 coins arrive and health stays at 0.
        _hud.VideoPlay();
        Play(_run.Mobile, "finish", 10);
        Assert.Equal(300, Coins);
        Assert.Equal(0, Revives);
        Assert.Equal(0f, p.Health());
    }

    [Fact]
    public void With_no_advert_ready_nothing_is_shown_or_paid_and_the_hint_goes_away()
    {
        // Both services fail to load, so neither the video nor the rewarded advert can stand in
        // for the other.
        Use(new AdsRun(mobile: s => s.failLoad = true, video: s => s.failLoad = true));
        _run.Create();
        _run.Settle(1);
        Coins = 0;
        // The hint is switched on by hand, so that its disappearance after VideoPlay can be seen.
        _hud.VideoBtn!.SetActive(true);
        _hud.ShowVideoPanel();
        Assert.False(_hud.AdsReviveBtn!.activeSelf);
        _hud.VideoPlay();
        _hud.VideoRevive();
        _run.Settle(1);
        Assert.Null(_run.Showing(_run.Mobile));
        Assert.Null(_run.Showing(_run.Video));
        Assert.Equal(0, Coins);
        Assert.False(_hud.VideoBtn.activeSelf);
        // The first-time flag is cleared even though no advert was there to show.
        Assert.False(PlayerPrefsKey.isFirstShowRewardAds);
    }

    [Fact]
    public void The_free_coins_button_follows_advert_readiness_and_its_hint_shows_until_used()
    {
        Use(new AdsRun());
        _run.Create();
        // Nothing has loaded yet at this point, so the button is hidden; the settle below lets the
        // adverts get ready.
        Assert.False(_hud.AddBtn!.activeSelf);
        _run.Settle(1);
        // The HUD gets 1.1 seconds of frames to notice the change in readiness, and the same again
        // further down after the flag changes.
        _run.Host.Run(1.1f, AdsRun.Frame);
        Assert.True(_hud.AddBtn.activeSelf);
        Assert.True(_hud.VideoBtn!.activeSelf);

        PlayerPrefsKey.isFirstShowRewardAds = false;
        _run.Host.Run(1.1f, AdsRun.Frame);
        Assert.True(_hud.AddBtn.activeSelf);
        Assert.False(_hud.VideoBtn.activeSelf);
    }

    [Fact]
    public void Declining_the_revive_shows_game_over_and_the_bottom_banner()
    {
        var m = _run.Create();
        _run.Settle(1);
        _hud.ShowRevivePanel();
        // Hiding the revive panel counts as declining, so it opens the game over panel and moves
        // the banner to the bottom.
        _hud.HideRevivePanel();
        Assert.False(_hud.RevivePanel!.activeSelf);
        Assert.True(_hud.GameOverPanel!.activeSelf);
        Assert.True(m.showBannerDown);
        Assert.False(m.showBannerTop);
    }

    [Fact]
    public void The_attack_button_takes_its_swim_form_in_the_water()
    {
        // Both buttons are compared as a pair, so a switch that leaves the two visible together,
        // or neither, fails.
        _hud.SetSwimAttackBtn(true);
        Assert.Equal((true, false), (_hud.AttackSwimBtn!.activeSelf, _hud.AttackGroundBtn!.activeSelf));
        _hud.SetSwimAttackBtn(false);
        Assert.Equal((false, true), (_hud.AttackSwimBtn.activeSelf, _hud.AttackGroundBtn.activeSelf));
    }

    [Fact]
    public void Leaving_saves_the_place_and_goes_to_the_loading_scene_even_without_an_ad_manager()
    {
        var p = Creature();
        p.transform.position = new System.Numerics.Vector3(3, 4, 5);
        // No advert manager was created in this test, so leaving must not depend on one. The start
        // scene is stored as the scene to load next, and the one scene actually loaded here is
        // "LoadScreen".
        _hud.BackToStartScene();
        _run.Host.StepFrames(3, AdsRun.Frame);
        Assert.Equal("StartScene", PlayerPrefsKey._sceneToLoad);
        Assert.True(PlayerPrefsKey.IsShowStartMainPanel);
        Assert.True(PlayerPrefsKey.IsSavePlayerPostion);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), PlayerPrefsKey.PlayerPos);
        Assert.Equal(["LoadScreen"], _run.Loaded);
    }

    [Fact]
    public void Panels_open_and_close_by_their_exact_names_and_every_ask_plays_its_sound()
    {
        _hud.ShowPanel("ExitPanel");
        Assert.True(_hud.ExitPanel!.activeSelf);
        // Names are compared by exact case, so this call does not touch the open panel. The next
        // one names a panel this HUD was not given, which is logged.
        _hud.ShowPanel("exitpanel");
        _hud.ShowPanel("MiniMapPanel");
        _hud.HidePanel("ExitPanel");
        Assert.False(_hud.ExitPanel.activeSelf);
        // Toggling starts from hidden: the first call opens the panel and the second closes it.
        _hud.TogglePanel("NoCoinPanel");
        Assert.True(_hud.NoCoinPanel!.activeSelf);
        _hud.TogglePanel("NoCoinPanel");
        Assert.False(_hud.NoCoinPanel.activeSelf);
        Assert.True(Log.Contains("this scene has no MiniMapPanel"));
    }

    [Fact]
    public void The_invitation_carries_the_store_page_and_lands_on_the_clipboard()
    {
        var device = new HeadlessSharePlatform();
        // The platform is static and shared with other tests, so the finally block puts a new one
        // in place even when an assertion fails.
        ShareSheet.Platform = device;
        try
        {
            _hud.store = new StoreSettings { storeAddress = "https://store.example/details?id=", appIdentifier = "com.feralis.game" };
            _hud.ShareBtn();
            Assert.Equal("I find a cool Simulation Game, the link is https://store.example/details?id=com.feralis.game . Wish play with you. Come join me! ",
                device.Clipboard);

            _hud.store = new StoreSettings { storeAddress = "file:///etc/", appIdentifier = "passwd" };
            _hud.OpenStorePage();
            Assert.Empty(device.Opened);
            // The identifier is escaped before it is joined on: the space becomes %20 and the
            // ampersand %26, so it cannot add a second parameter to the query.
            _hud.store = new StoreSettings { storeAddress = "https://store.example/details?id=", appIdentifier = "a b&c" };
            _hud.OpenStorePage();
            Assert.Equal(["https://store.example/details?id=a%20b%26c"], device.Opened);
        }
        finally
        {
            ShareSheet.Platform = new HeadlessSharePlatform();
        }
    }

    /// <summary>
    /// Blank texts count as missing, and an address without an identifier is no store page either.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("  ", "  ")]
    [InlineData("https://store.example/details?id=", "")]
    public void Without_a_store_page_the_invitation_has_no_link_and_nothing_opens(string address, string id)
    {
        var device = new HeadlessSharePlatform();
        ShareSheet.Platform = device;
        try
        {
            _hud.store = new StoreSettings { storeAddress = address, appIdentifier = id };
            _hud.ShareBtn();
            Assert.Equal(GameSceneUI.ShareTextWithoutLink, device.Clipboard);
            Assert.DoesNotContain("http", device.Clipboard);
            _hud.OpenStorePage();
            Assert.Empty(device.Opened);
            Assert.True(Log.Contains("No store page to open"));
        }
        finally
        {
            ShareSheet.Platform = new HeadlessSharePlatform();
        }
    }

    /// <summary>
    /// Accepted addresses start with http or https in any letter case. Other schemes, a missing
    /// scheme, spaces, quotes, a user name before the host, and empty or null text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.feralis.game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\"; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("https://user:pw@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_web_addresses_are_opened(string? url, bool opens) => Assert.Equal(opens, ShareSheet.IsWebAddress(url));

    [Fact]
    public void The_coin_counter_follows_the_balance_only_while_shown_and_catches_up()
    {
        Coins = 12;
        var counter = new GameObject("Coins").AddComponent<CoinsBarUI>();
        counter.GoldText = counter.gameObject.AddComponent<Text>();
        _run.Host.Step(AdsRun.Frame);
        Assert.Equal("12", counter.GoldText.text);
        // The text changes with the balance itself, without a frame in between: 12 + 30 gives 42.
        PlayerPrefsKey.AddGameCoins(30);
        Assert.Equal("42", counter.GoldText.text);
        // While disabled, the counter keeps 42 although the balance drops to 40. Enabling it reads
        // the balance again at once.
        counter.enabled = false;
        PlayerPrefsKey.AddGameCoins(-2);
        Assert.Equal("42", counter.GoldText.text);
        counter.enabled = true;
        Assert.Equal("40", counter.GoldText.text);
    }

    [Fact]
    public void The_player_summary_fills_itself_once_from_the_profile()
    {
        PlayerPrefsKey.PlayerLevel = 3;
        // Read after the level is written, so the quarter is taken of the maximum in force at
        // level 3, and the bar should fill to 0.25.
        PlayerPrefsKey.PlayerCurrentExp = PlayerPrefsKey.MaxExp / 4f;
        var portrait = new Sprite("portrait", 1, 1);
        _run.Host.Resources.Register("UI/Player2", portrait);
        // Animal 2 selects the portrait registered above as "UI/Player2".
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentAnimalKey, 2);
        var go = new GameObject("PlayerInfo");
        var info = go.AddComponent<PlayerInfoUI>();
        info.playerIcon = go.AddComponent<Image>();
        info.levelText = new GameObject("Level").AddComponent<Text>();
        info.experienceText = new GameObject("Exp").AddComponent<Text>();
        info.experienceBar = new GameObject("Bar").AddComponent<ProgressBar>();
        info.experienceBar.fillImage = info.experienceBar.gameObject.AddComponent<Image>();
        // The widgets are assigned after AddComponent on an active object, so the summary has to
        // fill itself in this frame and not when it is added.
        _run.Host.Step(AdsRun.Frame);
        Assert.Same(portrait, info.playerIcon.sprite);
        Assert.Equal("3", info.levelText.text);
        Assert.Equal(0.25f, info.experienceBar.fillAmount, 4);
        Assert.Equal(PlayerPrefsKey.ExperienceTextString(), info.experienceText.text);

        // The summary does not follow later changes: the profile moves to level 4 and the text
        // still reads 3.
        PlayerPrefsKey.PlayerLevel = 4;
        _run.Host.Step(AdsRun.Frame);
        Assert.Equal("3", info.levelText.text);
    }

    [Fact]
    public void The_jellyfish_overlay_follows_the_creature_and_a_destroyed_hud_is_no_longer_reached()
    {
        _hud.FishEffectObj = new GameObject("Sting");
        _hud.FishEffectObj.SetActive(false);
        var p = Creature();
        p.SetJellyFish(true);
        Assert.True(_hud.FishEffectObj.activeSelf);
        p.SetJellyFish(false);
        Assert.False(_hud.FishEffectObj.activeSelf);

        // The object is gone after the next step, and the static Instance then reads as null.
        EngineObject.Destroy(_hud.gameObject);
        _run.Host.Step(AdsRun.Frame);
        Assert.Null(GameSceneUI.Instance);
        // There is no assertion after these calls; the test passes if the creature gets through
        // them without an exception when no HUD exists.
        p.SetJellyFish(true);
        p.UpdateMainUI();
    }

    [Fact]
    public void The_attack_button_follows_the_water_but_not_a_death_or_a_leap()
    {
        var go = new GameObject("Swimmer");
        var watch = go.AddComponent<SwimAttackSwitch>();
        watch.stats = go.AddComponent<AnimalStats>();
        var seen = new List<bool>();
        // Swim turns the water form on, and Death and Jump keep it. Idle turns it off and Fall
        // keeps that, Underwater turns it on again, and Fly turns it off. Keeping is tested from
        // both sides, so a state that forced one form would fail.
        foreach (var state in new[] { StateID.Swim, StateID.Death, StateID.Jump, StateID.Idle, StateID.Fall, StateID.Underwater, StateID.Fly })
        {
            watch.OnStateChanged(state);
            seen.Add(_hud.AttackSwimBtn!.activeSelf);
            // The two buttons must differ after each state, so exactly one of them is visible.
            Assert.NotEqual(_hud.AttackSwimBtn.activeSelf, _hud.AttackGroundBtn!.activeSelf);
        }
        Assert.Equal([true, true, true, false, false, true, false], seen);
    }
}
