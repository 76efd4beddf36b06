/*
 * Plays the game scene through its HUD, mostly by keyboard, and checks what the player would see,
 * pay or lose. A test first stores the preferences it needs, then calls Enter, which loads the
 * scene and hands back the HUD and the creature; Key and Health drive them from there. Dying is
 * done by setting the health stat to zero, after which the revive offer opens on a delay that has
 * to be waited out. Several tests guard money: a key still down as a panel opens must not spend
 * coins, while a deliberate press must. The share tests swap a static platform and put a new one
 * in afterwards.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class GameSceneHudTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>
    /// Preferences the scene is to start from must be stored before this call. It throws if either
    /// instance is missing, so the tests can use both without null checks.
    /// </summary>
    private (GameSceneUI Hud, Game.Player Player) Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return (GameSceneUI.Instance ?? throw new InvalidOperationException("no HUD in the game scene"),
            Game.Player.Instance ?? throw new InvalidOperationException("no creature in the game scene"));
    }

    /// <summary>
    /// A full tap: down for one frame, then up for two more, which gives the HUD time to act before
    /// the next check.
    /// </summary>
    private void Key(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step(2);
    }

    /// <summary>
    /// Returns the creature's own Stat, not a copy of its value, so a test can wound or kill the
    /// creature by setting Value.
    /// </summary>
    private static Stat Health(Game.Player p) => p.mStats!.Stat_Get(CreatureController.HealthStat)!;

    [Fact]
    public void The_hud_shows_the_creature_and_its_coins_and_follows_its_health()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 450);
        var (hud, p) = Enter();
        Assert.Equal("1", hud.playerLevel!.text);
        Assert.Equal("118/118", hud.bloodBarText!.text);
        Assert.Equal("1/800", hud.playerExpText!.text);
        Assert.Same(Resources.Load<Sprite>("UI/Player0"), hud.playerIcon!.sprite);
        Assert.Equal("450", GameRun.Find("GoldText").GetComponent<Text>()!.text);

        Health(p).Value = 59f;
        // The text is compared with no frame stepped in between, so the HUD has to follow the stat
        // as it changes and not on its next update.
        Assert.Equal("59/118", hud.bloodBarText.text);
        Assert.Equal(0.5f, hud.PlayerHealth!.fillAmount, 3);
        // Every screen the scene has shows its button: the map and the missions.
        Assert.True(hud.PanelButtons["MissionPanel"].activeSelf);
        Assert.True(hud.PanelButtons["MiniMapPanel"].activeSelf);

        // A coin picked up flies to the HUD's counter, which pulses when it lands.
        var spawner = SpawnManager.Instance!;
        Assert.Same(hud.CoinLanding, spawner.CoinPos);
        spawner.SpawnPickEffect("Coin", p.transform.position);
        Assert.True(_run.RunUntil(() => hud.GoldTween!.enabled, 3f));
    }

    [Fact]
    public void Health_comes_back_out_of_the_fight_as_its_creature_is_tuned_and_the_bar_says_so()
    {
        var (hud, p) = Enter();
        var tuning = PlayableCreatures.Tunings[0];
        var regen = p.GetComponent<HealthRegen>()!;
        // Regeneration must work on the very Stat the HUD follows; a second object with equal
        // numbers would heal without the bar moving.
        Assert.Same(Health(p), regen.health);
        Assert.Equal(tuning.RegenDelay, regen.delay);
        Assert.Equal(tuning.RegenPercentPerSecond, regen.percentPerSecond);
        var jaws = p.GetComponent<DamageReceiver>()!;
        var mark = hud.healthRegenMark!;

        jaws.ReceiveDamage(50f, p.gameObject);
        // The health left is read back after the bite, so the checks below don't depend on how
        // much of the 50 got through.
        var hurt = Health(p).Value;
        // Stops half a second short of the delay, when neither the mark nor a single point of
        // health may have come yet.
        _run.Run(tuning.RegenDelay - 0.5f);
        Assert.False(mark.activeSelf);
        Assert.Equal(hurt, Health(p).Value);

        Assert.True(_run.RunUntil(() => hud.HealthRegenShown, 1f));
        Assert.NotEqual(Color.white, hud.bloodBarText!.tint);
        _run.Run(2f);
        // Turns the tuned percentage into points: 2 percent of a maximum of 118, for instance,
        // would be 2.36 a second.
        var perSecond = tuning.RegenPercentPerSecond / 100f * Health(p).MaxValue;
        // Two seconds were run after the mark showed, and some healing may have come before it, so
        // between 1.5 and 2.6 seconds' worth is accepted.
        Assert.InRange(Health(p).Value - hurt, perSecond * 1.5f, perSecond * 2.6f);
        Assert.Equal(GameSceneUI.ShownHealth(Health(p).Value) + "/118", hud.bloodBarText.text);

        // A second bite puts the mark away and starts the wait over.
        jaws.ReceiveDamage(10f, p.gameObject);
        _run.Step();
        Assert.False(mark.activeSelf);
        Assert.Equal(Color.white, hud.bloodBarText.tint);
    }

    [Fact]
    public void A_dead_creature_is_offered_the_revive_and_coins_bring_it_back_by_keys_alone()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 400);
        var (hud, p) = Enter();
        // Zero health kills at once: IsDead is checked on the next line with no frame run.
        Health(p).Value = 0f;
        Assert.True(p.mController!.IsDead);
        // Together the two waits place the offer between 1.5 and 2.2 seconds after death.
        _run.Run(1.5f);
        Assert.False(hud.RevivePanel!.activeSelf);
        _run.Run(0.7f);
        Assert.True(hud.RevivePanel.activeSelf);

        // Pausing and leaving are out of reach behind the offer, and the focus is on the free video, not the paid revive.
        Key(KeyCode.Escape);
        Assert.False(hud.ExitPanel!.activeSelf);
        Assert.False(hud.PausePanel!.activeSelf);
        Assert.Equal("VideoReviveBtn", EventSystem.current!.currentSelectedGameObject?.name);
        Key(KeyCode.UpArrow);
        Assert.Equal("CoinReviveBtn", EventSystem.current.currentSelectedGameObject?.name);
        // A new creature's revive is priced for the starting coins, and the offer says so.
        Assert.Equal("Revive · 100 coins", hud.ReviveButtonCaption!.text);
        Assert.StartsWith("Rise again where you fell for 100 coins", hud.RevivePriceText!.text, StringComparison.Ordinal);
        Key(KeyCode.Return);

        Assert.False(hud.RevivePanel.activeSelf);
        Assert.Equal(300, PlayerPrefsKey.GetGameCoins());
        Assert.False(p.mController.IsDead);
        // The revive gives back the full 118, and the 400 coins have gone down by exactly the 100
        // the offer named.
        Assert.Equal(118f, p.Health());
    }

    [Fact]
    public void Keys_press_the_hud_buttons_and_only_the_top_panel_hears_them()
    {
        var (hud, p) = Enter();
        Key(KeyCode.Escape);
        Assert.True(hud.PausePanel!.activeSelf);
        // The creature rests while the dialogue has the keys.
        _run.Host.Input.Press(KeyCode.W);
        // W is held for ten frames, so a movement that started late would be caught as well.
        _run.Step(10);
        Assert.Equal(System.Numerics.Vector3.Zero, p.mController!.MoveDirection);
        _run.Host.Input.Release(KeyCode.W);
        // Z changes the speed during play; under the pause panel it must not get through, so the
        // speed stays at 1.
        Key(KeyCode.Z);
        Assert.Equal(1, hud.speed);
        Key(KeyCode.Escape);
        Assert.False(hud.PausePanel.activeSelf);

        // With the panel closed, two taps take the speed from 1 to 3, which shows that the earlier
        // tap was dropped and not saved up.
        Key(KeyCode.Z);
        Key(KeyCode.Z);
        Assert.Equal(3, hud.speed);
        // The controller takes over the HUD's speed while frames run, so it gets a few before it
        // is compared.
        _run.Step(5);
        Assert.Equal(3, p.mController.CurrentSpeedIndex);
    }

    [Fact]
    public void The_not_enough_coins_notice_covers_the_revive_offer_it_answers()
    {
        // One coin short of the price of 100, the closest balance that still has to be refused.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 99);
        var (hud, p) = Enter();
        Health(p).Value = 0f;
        Assert.True(_run.RunUntil(() => hud.RevivePanel!.activeSelf, 3f));
        _run.Step(2);
        Key(KeyCode.UpArrow);
        Key(KeyCode.Return);
        Assert.True(hud.NoCoinPanel!.activeSelf);
        var offer = hud.RevivePanel!.transform.Find("Card")!.GetComponent<RectTransform>()!.GetScreenRect();
        var notice = hud.NoCoinPanel.transform.Find("Card")!.GetComponent<RectTransform>()!.GetScreenRect();
        // All four edges must lie on or outside the offer's, so that no strip of the lower card
        // shows round the notice.
        Assert.True(notice.x <= offer.x && notice.y <= offer.y && notice.x + notice.width >= offer.x + offer.width
            && notice.y + notice.height >= offer.y + offer.height, $"the offer {offer} shows round the notice {notice}");

        // Closed again, the notice hands the offer back on its free action, not on the paid one pressed a moment ago.
        Assert.Equal("NoCoinOkBtn", EventSystem.current!.currentSelectedGameObject?.name);
        Key(KeyCode.Return);
        Assert.False(hud.NoCoinPanel.activeSelf);
        Assert.Equal("VideoReviveBtn", EventSystem.current.currentSelectedGameObject?.name);
        Assert.Equal(99, PlayerPrefsKey.GetGameCoins());
    }

    // The jump keys (Space, the pad's A) and Enter are hammered as the creature falls and on for a
    // second after the offer shows; Y and the pad's Y, the paid revive's own keys, are tapped up to
    // the first frame it takes keys in. Either parity puts a press in the opening frame or just before it.
    [Theory]
    [InlineData(KeyCode.Space, 0, true)]
    [InlineData(KeyCode.Space, 1, true)]
    [InlineData(KeyCode.Return, 0, true)]
    [InlineData(KeyCode.Return, 1, true)]
    [InlineData(KeyCode.JoystickButton0, 0, true)]
    [InlineData(KeyCode.Y, 0, false)]
    [InlineData(KeyCode.Y, 1, false)]
    [InlineData(KeyCode.JoystickButton3, 0, false)]
    public void Keys_still_pressed_from_play_as_the_revive_offer_opens_pay_nothing_and_a_chosen_press_still_pays(
        KeyCode key, int parity, bool onAfterOpening)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 400);
        var (hud, p) = Enter();
        var input = _run.Host.Input;
        Health(p).Value = 0f;
        var frame = 0;
        // Presses on every second frame and releases on the others: parity 0 presses on frames 0,
        // 2, 4, parity 1 on 1, 3, 5. The count runs on between calls, so the rhythm holds across
        // the opening.
        void Hammer()
        {
            if (frame++ % 2 == parity) input.Press(key);
            else input.Release(key);
            _run.Step();
        }
        while (!hud.RevivePanel!.activeSelf && frame < 600) Hammer();
        Assert.True(hud.RevivePanel.activeSelf);
        // The offer came up at the end of a frame; the next one is the first to take keys with it on screen.
        Hammer();
        // The paid revive's own keys stop here, because once the offer listens to them a press is
        // a real choice and would pay.
        if (onAfterOpening)
            for (var i = 0; i < 60; i++) Hammer();
        // The last hammered frame may have left the key down, and Key below needs a fresh press to
        // be seen.
        input.Release(key);
        _run.Step(5);

        Assert.Equal(400, PlayerPrefsKey.GetGameCoins());
        Assert.True(p.mController!.IsDead);
        Assert.True(hud.RevivePanel.activeSelf);
        // Besides costing nothing, the stray presses must not have moved the focus off the free
        // action.
        Assert.Equal("VideoReviveBtn", EventSystem.current!.currentSelectedGameObject?.name);

        // Moved onto the paid revive on purpose, the same key pays.
        Key(KeyCode.UpArrow);
        Key(key);
        Assert.Equal(300, PlayerPrefsKey.GetGameCoins());
        Assert.False(p.mController.IsDead);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void The_attributes_panel_opens_on_its_close_button_so_a_key_down_as_it_opens_buys_nothing(KeyCode key)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 1000);
        var (hud, _) = Enter();
        var level = PlayerPrefsKey.GetAttributeLevel(0);
        var input = _run.Host.Input;
        // U and the other key in one frame: the panel opens under a key already down.
        input.Press(KeyCode.U);
        input.Press(key);
        _run.Step();
        // Only U is let go. The other key stays down for ten more frames, so a panel that reacted
        // to a held key would buy something.
        input.Release(KeyCode.U);
        _run.Step(10);
        input.Release(key);
        _run.Step(2);

        Assert.True(hud.AttributesPanel!.activeSelf);
        Assert.Equal(1000, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(level, PlayerPrefsKey.GetAttributeLevel(0));
        var focus = EventSystem.current!.currentSelectedGameObject;
        Assert.Equal("Close", focus?.name);
        // SpendsCoins sits on the buttons that cost coins, so its absence shows that the focused
        // button is harmless to press.
        Assert.Null(focus!.GetComponent<SpendsCoins>());

        // Down onto the first row's buy, and Enter buys it.
        Key(KeyCode.DownArrow);
        Assert.NotNull(EventSystem.current.currentSelectedGameObject?.GetComponent<SpendsCoins>());
        Key(KeyCode.Return);
        Assert.Equal(level + 1, PlayerPrefsKey.GetAttributeLevel(0));
        // The price is looked up with the level before the purchase, since that is the step that
        // was paid for.
        Assert.Equal(1000 - AttributesContentUI.NextPrice(level)!.Value, PlayerPrefsKey.GetGameCoins());
    }

    [Fact]
    public void The_hud_keys_rest_while_a_full_window_advert_covers_it()
    {
        var (hud, p) = Enter();
        Health(p).Value = 0f;
        Assert.True(_run.RunUntil(() => hud.RevivePanel!.activeSelf, 3f));
        // No loading delay, and a video of 30 seconds that can be skipped after one: long enough
        // to cover the key presses, yet soon closed.
        var videos = new VideoAdService(new AdSimulation { loadDelaySeconds = 0, videoSeconds = 30, videoSkipAfterSeconds = 1 });
        videos.Initialize("game");
        // The service reports on its own, so its notifications are waited for before Show;
        // otherwise there might be nothing ready to show.
        Assert.True(videos.WaitForNotifications());
        videos.Show("video");
        var video = videos.Stage.Showing!;
        // N would turn the offer down and M would open the map. Under the advert both must do
        // nothing.
        Key(KeyCode.N);
        Key(KeyCode.M);
        Assert.True(hud.RevivePanel!.activeSelf);
        Assert.False(hud.GameOverPanel!.activeSelf);
        Assert.False(hud.MiniMapPanel!.activeSelf);

        // Just past the one second after which the video may be skipped, so the press closes it
        // and N is heard again.
        _run.Run(1.2f);
        video.Press();
        _run.Step(2);
        Key(KeyCode.N);
        Assert.True(hud.GameOverPanel.activeSelf);
        videos.Shutdown();
    }

    [Theory]
    [InlineData(KeyCode.K, "SkillPanel")]
    [InlineData(KeyCode.U, "AttributesPanel")]
    [InlineData(KeyCode.M, "MiniMapPanel")]
    public void A_screen_key_opens_its_screen_and_the_same_key_closes_it(KeyCode key, string panel)
    {
        var (hud, _) = Enter();
        // Anything but the two named panels falls through to the map, so a new row for another
        // panel needs an arm of its own here.
        var screen = panel switch
        {
            "SkillPanel" => hud.SkillPanel,
            "AttributesPanel" => hud.AttributesPanel,
            _ => hud.MiniMapPanel,
        };
        Assert.NotNull(screen);
        Key(key);
        Assert.True(screen!.activeSelf, $"{key} did not open {panel}");
        Key(key);
        Assert.False(screen.activeSelf, $"{key} did not close {panel}");
        // Opening a second time shows that closing by the key left the panel fit for use, and sets
        // up the check of Esc.
        Key(key);
        Assert.True(screen.activeSelf, $"{key} did not open {panel} again");
        Key(KeyCode.Escape);
        Assert.False(screen.activeSelf, $"Esc did not close {panel}");
    }

    [Fact]
    public void No_key_hint_of_the_hud_lies_under_another_of_its_buttons()
    {
        var (hud, _) = Enter();
        var canvas = hud.CanvasMain!.transform;
        var buttons = canvas.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        var clashes = new List<string>();
        foreach (var owner in buttons)
        {
            var hint = owner.transform.Find("Key");
            if (hint == null || !hint.gameObject.activeInHierarchy) continue;
            // The words sit in the middle of the hint's box, about 16 units high.
            var box = hint.GetComponent<RectTransform>()!.GetScreenRect();
            // Narrows the box to the strip the words fill: a box at y = 100 and 40 high gives 112
            // to 128. Overlap with the empty rest of the box doesn't count.
            var words = new Rect(box.x, box.y + box.height / 2f - 8f, box.width, 16f);
            foreach (var other in buttons)
            {
                // A button may cover its own hint, and so may anything inside it; only foreign
                // buttons count as clashes.
                if (ReferenceEquals(other, owner) || other.transform.IsChildOf(owner.transform)) continue;
                var r = other.GetComponent<RectTransform>()!.GetScreenRect();
                // The nearer right edge less the farther left edge. Spans 10 to 50 and 40 to 90
                // give 10, while 10 to 50 and 60 to 90 give -10, which means no overlap.
                var narrow = Math.Min(words.x + words.width, r.x + r.width) - Math.Max(words.x, r.x);
                var overlap = Math.Min(words.y + words.height, r.y + r.height) - Math.Max(words.y, r.y);
                // Both directions must overlap. Clashes are collected and not asserted one by one,
                // so a failure lists all of them.
                if (narrow > 0f && overlap > 0f) clashes.Add($"{owner.name}'s key hint under {other.name}");
            }
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void Sharing_puts_the_invitation_with_the_store_link_from_the_settings_on_the_clipboard()
    {
        var device = new HeadlessSharePlatform();
        ShareSheet.Platform = device;
        try
        {
            var (hud, _) = Enter();
            // Replaces the settings the scene came with before P is pressed, because the
            // invitation and the store button both build their link from them.
            hud.store = new StoreSettings { storeAddress = "https://play.google.com/store/apps/details?id=", appIdentifier = "com.feralis.game" };
            Key(KeyCode.P);
            Assert.True(GameRun.Find("CanvasMain/ShareNotice/StorePage/StoreBtn").activeInHierarchy);
            Assert.Equal("I find a cool Simulation Game, the link is https://play.google.com/store/apps/details?id=com.feralis.game . Wish play with you. Come join me! ",
                device.Clipboard);
            Assert.True(hud.ShareNotice!.activeSelf);
            Key(KeyCode.L);
            // The link is the address with the identifier appended, and it must be opened exactly
            // once.
            Assert.Equal(["https://play.google.com/store/apps/details?id=com.feralis.game"], device.Opened);
            _run.Run(3.2f);
            Assert.False(hud.ShareNotice.activeSelf);
        }
        finally
        {
            // Platform is static and outlives the test, so it is replaced even when an assertion
            // fails; otherwise later tests would write to this device.
            ShareSheet.Platform = new HeadlessSharePlatform();
        }
    }

    [Fact]
    public void The_shipped_settings_name_no_store_page_so_the_invitation_goes_without_a_link_and_L_opens_nothing()
    {
        var device = new HeadlessSharePlatform();
        ShareSheet.Platform = device;
        try
        {
            var (hud, _) = Enter();
            // A null link is what turns the rest off: the other invitation text is used, the store
            // button is hidden and L has nothing to open.
            Assert.Null(hud.store.DetailsLink());
            Key(KeyCode.P);
            Assert.Equal(GameSceneUI.ShareTextWithoutLink, device.Clipboard);
            Assert.True(hud.ShareNotice!.activeSelf);
            var page = GameRun.Find("CanvasMain/ShareNotice").transform.Find("StorePage")!;
            Assert.False(page.gameObject.activeSelf);
            Key(KeyCode.L);
            Assert.Empty(device.Opened);
            // The notice itself stays up: L without a link neither opens a page nor closes it.
            Assert.True(hud.ShareNotice.activeSelf);
        }
        finally
        {
            ShareSheet.Platform = new HeadlessSharePlatform();
        }
    }

    [Fact]
    public void A_skill_button_casts_a_learned_skill_once_and_not_again_until_its_cooldown_is_over()
    {
        var (hud, p) = Enter();
        var skills = p.mSkill!;
        // Takes a cooldown of more than a second, so that the second press, followed by half a
        // second of play, falls well inside it.
        var learned = skills.skills.FindIndex(s => s.level > 0 && s.cooldown > 1f);
        var unknown = skills.skills.FindIndex(s => s.level == 0);
        // FindIndex answers -1 when nothing matches, so this has to pass before either number is
        // used as an index.
        Assert.True(learned >= 0 && unknown >= 0, "the first creature starts with a learned and an unlearned skill");
        Assert.True(hud.skillButtons[learned]!.interactable);
        Assert.False(hud.skillButtons[unknown]!.interactable);
        Assert.Equal("Raptor Slash", hud.skillButtonNames[0]!.text);

        hud.SkillButton(unknown);
        // A current of -1 means no cast is under way, and an untouched cooldownEnd shows that none
        // was begun and finished either.
        Assert.Equal(-1, skills.current);
        Assert.Equal(0f, skills.skills[unknown].cooldownEnd);

        hud.SkillButton(learned);
        // Waits for both: the cast is over and its cooldown has been set. Looking at current alone
        // could pass before the cast had begun.
        _run.RunUntil(() => skills.current == -1 && skills.skills[learned].cooldownEnd > 0f, 10f);
        var ends = skills.skills[learned].cooldownEnd;
        Assert.True(ends > Time.time);
        hud.SkillButton(learned);
        _run.Run(0.5f);
        // A second cast would push the end of the cooldown back, so an unchanged time proves that
        // the press was ignored.
        Assert.Equal(ends, skills.skills[learned].cooldownEnd);
    }

    [Fact]
    public void Tab_walks_the_hud_buttons_while_the_creature_waits_and_Esc_gives_it_back()
    {
        var (hud, p) = Enter();
        Key(KeyCode.Tab);
        Assert.True(hud.navigating);
        var first = EventSystem.current!.currentSelectedGameObject;
        Assert.NotNull(first);
        Assert.True(first!.transform.IsChildOf(hud.CanvasMain!.transform));
        _run.Host.Input.Press(KeyCode.W);
        _run.Step(5);
        Assert.Equal(System.Numerics.Vector3.Zero, p.mController!.MoveDirection);
        _run.Host.Input.Release(KeyCode.W);
        Key(KeyCode.Escape);
        Assert.False(hud.navigating);
        // Esc is spent on leaving the navigation and must not act on the panels as well.
        Assert.False(hud.ExitPanel!.activeSelf);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Theory]
    [InlineData("Rex", 0, "Rex · Raptor")]
    [InlineData("", 0, "Raptor")]
    [InlineData("  \n ", 3, "Crocodile")]
    [InlineData("Ada", 4, "Ada · Pterosaur")]
    [InlineData("<size=400><b>Rex</b>", 1, "<size=400><b>Rex · Wolf")]
    [InlineData("Ravenna\n[ERROR] the save is gone", 2, "Ravenna[ERROR] t · Dolphin")]
    public void The_hud_shows_the_stored_name_cleaned_and_as_typed_and_the_creatures_title(string stored, int creature, string shown)
    {
        PlayerPrefs.SetString(PlayerPrefsKey.UserNameKey, stored);
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, creature);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(creature), 1);
        Enter();
        var label = GameRun.Find("PlayerInfo").transform.Find("Name")!.GetComponent<Text>()!;
        // The name loses its line breaks and is cut to 16 characters before the title is added:
        // "<size=400><b>Rex" is 16 long, and so is "Ravenna[ERROR] t". A blank name leaves the
        // title alone, without the dot.
        Assert.Equal(shown, label.text);
        // The runs are the pieces the label is drawn in. Had the typed tags been read as markup,
        // they would be missing from the joined text.
        Assert.Equal(shown, string.Concat(label.runs.Select(r => r.text)));
    }

    [Fact]
    public void Each_creatures_portrait_is_its_own_picture()
    {
        Enter();
        var pixels = Enumerable.Range(0, 5).Select(i => Resources.Load<Sprite>("UI/Player" + i)!).Select(s => s.pixelSource!()).ToArray();
        for (var a = 0; a < pixels.Length; a++)
        for (var b = a + 1; b < pixels.Length; b++)
        {
            // The share of the badge's pixels that visibly change: 0 for a copy, and the ring and the
            // corners they always share keep it well under 1.
            var changed = 0;
            // Four bytes make a pixel. The differences of the first three are added up and must
            // pass 40, so 10 + 20 + 15 counts as a change and 10 + 10 + 10 doesn't; the fourth
            // byte is left out.
            for (var k = 0; k < pixels[a].Length; k += 4)
                if (Math.Abs(pixels[a][k] - pixels[b][k]) + Math.Abs(pixels[a][k + 1] - pixels[b][k + 1]) + Math.Abs(pixels[a][k + 2] - pixels[b][k + 2]) > 40)
                    changed++;
            var share = changed / (float)(pixels[a].Length / 4);
            Assert.True(share > 0.3f, $"portraits {a} and {b} differ in only {share:P0} of their pixels");
        }
    }

    [Theory]
    [InlineData(2, null, "UI/Player2")]
    [InlineData(4, null, "UI/Player4")]
    [InlineData(4, 1, "UI/Player1")]
    public void The_portrait_is_the_chosen_creature_unless_the_profile_names_another(int creature, int? animal, string portrait)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, creature);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(creature), 1);
        // Null leaves the key unset, which is the case where the chosen creature's own portrait is
        // used. With creature 4 and animal 1 stored, portrait 1 wins.
        if (animal is { } a) PlayerPrefs.SetInt(PlayerPrefsKey.CurrentAnimalKey, a);
        var (hud, _) = Enter();
        Assert.Same(Resources.Load<Sprite>(portrait), hud.playerIcon!.sprite);
    }

    [Fact]
    public void Leaving_by_keys_shows_the_interstitial_and_then_the_start_scene_opens_on_its_main_panel()
    {
        // Goes through the boot scene first, because the advert has to be loaded before Leave is
        // pressed; going straight to the game scene would leave nothing to show.
        var ads = _run.BootUntilInterstitialReady();

        var (_, p) = Enter();
        p.transform.position = new System.Numerics.Vector3(10, 2, 20);
        // Esc pauses; the pause menu's Leave asks, and Enter answers yes.
        Key(KeyCode.Escape);
        Key(KeyCode.L);
        Key(KeyCode.Return);
        var advert = ads.mobileAds!.Stage.Showing;
        Assert.NotNull(advert);
        // The scene must not change while the advert is up; the way to the start scene opens only
        // once it has been closed.
        Assert.Equal(GameScenes.Game, _run.ActiveScene);
        Assert.True(_run.RunUntil(() => advert!.CanPress, 10f));
        advert!.Press();
        // The closing is reported on the advert service's own clock, so it is waited for before
        // the scene change is expected.
        Assert.True(ads.mobileAds.WaitForNotifications());
        Assert.True(_run.RunUntil(() => _run.ActiveScene == GameScenes.Start, 15f));
        _run.Step(2);
        Assert.True(StartSceneUI.main!.m_MainPanel!.activeInHierarchy);
        Assert.True(PlayerPrefsKey.IsSavePlayerPostion);
        // Stored where the creature was when Leave was pressed; it may have settled a little by then.
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(10, 2, 20), PlayerPrefsKey.PlayerPos) < 0.5f);
    }
}
