/*
 * Drives the character chooser as a player would, through arrows, keys, taps and the Select and
 * Unlock buttons, and checks what it shows and stores. Chooser registers a catalogue of model
 * templates, wires a CharacterSelectMgr to plain widgets and keeps it in _mgr, which the helpers
 * Shown, SelectShown and UnlockShown read, so it has to be called before them. Choices, purchases
 * and coins live in PlayerPrefs; a test that depends on a stored choice or purchase writes it
 * before calling Chooser. The AdsRun supplies the host, its frames and the adverts.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Ads;

namespace Feralis.Game.Tests.Ui;

public sealed class CharacterSelectMgrTests : IDisposable
{
    private readonly AdsRun _run = new();
    private CharacterSelectMgr _mgr = null!;

    public void Dispose() => _run.Dispose();

    private GameHost Host => _run.Host;

    private static int Coins
    {
        get => PlayerPrefsKey.GetGameCoins();
        // Writes the stored balance directly, so a test can set an exact amount whatever was there
        // before.
        set => PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, value);
    }

    // A catalogue of its own: one model per price; a negative price is a model without info.
    private CharacterSelectMgr Chooser(params int[] prices)
    {
        for (var i = 0; i < prices.Length; i++)
        {
            // The template's lambda runs when the model is loaded, and a for loop shares one i
            // among its lambdas. Without this copy, a build after the loop would see i equal to
            // prices.Length.
            var index = i;
            var price = prices[i];
            Host.Resources.RegisterTemplate($"{CharacterSelectMgr.TemplateFolder}{i} Beast", () =>
            {
                var go = new GameObject("Beast" + index);
                // The tap test needs a collider for its ray to hit; this one reaches 1 unit from
                // the model's centre on each axis.
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                var select = go.AddComponent<CharacterSelectChar>();
                select.m_Index = index;
                // The capitals in both texts matter: the chooser is expected to show them in lower
                // case.
                select.m_Info = price < 0 ? null : new CharacterInfo { name = "Beast " + index, descriptionString = "It ROAMS", price = price };
                return go;
            });
        }
        var holder = new GameObject("Chooser");
        // Kept inactive while the widgets are assigned, so the manager wakes with all of them set.
        // The frame after activation lets it load the catalogue and open on a model.
        holder.SetActive(false);
        var mgr = holder.AddComponent<CharacterSelectMgr>();
        mgr.m_CharactorParent = new GameObject("Stand").transform;
        mgr.leftArrow = new GameObject("Left").AddComponent<Button>();
        mgr.rightArrow = new GameObject("Right").AddComponent<Button>();
        mgr.m_InfoContainer = new GameObject("Info");
        mgr.m_Icon = new GameObject("Icon").AddComponent<Image>();
        mgr.m_NameText = new GameObject("Name").AddComponent<Text>();
        mgr.m_DescriptionText = new GameObject("Description").AddComponent<Text>();
        mgr.m_PriceText = new GameObject("Price").AddComponent<Text>();
        mgr.m_UnlockButton = new GameObject("Unlock");
        mgr.m_SelectButton = new GameObject("Select");
        holder.SetActive(true);
        Host.Step(AdsRun.Frame);
        _mgr = mgr;
        return mgr;
    }

    private bool SelectShown => _mgr.m_SelectButton!.activeSelf;
    private bool UnlockShown => _mgr.m_UnlockButton!.activeSelf;

    /// <summary>
    /// Fails unless exactly one model is active, so a test that asks for the position also checks
    /// that the previous model was hidden.
    /// </summary>
    private int Shown()
    {
        var shown = _mgr.m_Charactors.Where(m => m.activeSelf).ToList();
        Assert.Single(shown);
        return _mgr.m_Charactors.IndexOf(shown[0]);
    }

    /// <summary>
    /// Creates an active AudioManager whose button source has a clip, so a click sound played by
    /// the chooser would show in isPlaying.
    /// </summary>
    private AudioSource ButtonSource()
    {
        var go = new GameObject("Audio");
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.buttonSource = go.AddComponent<AudioSource>();
        audio.buttonSource.clip = new AudioClip("click", new float[4000], 1000);
        go.SetActive(true);
        return audio.buttonSource;
    }

    [Theory]
    // position, stored choice, bought: Select shown, Unlock shown (with its price)
    [InlineData(0, 0, false, false, false, "")]
    [InlineData(1, 0, false, true, false, "")]
    [InlineData(2, 0, false, false, true, "500")]
    [InlineData(3, 0, false, false, true, "1200")]
    [InlineData(2, 0, true, true, false, "")]
    [InlineData(2, 2, true, false, false, "")]
    [InlineData(0, 2, true, true, false, "")]
    public void The_buttons_follow_price_purchase_and_the_stored_choice(int position, int stored, bool bought, bool select, bool unlock, string price)
    {
        // The choice and the purchase are stored before the chooser exists, so it opens with them
        // already in the profile. A player state of 1 marks a model as bought.
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, stored);
        if (bought) PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(position), 1);
        Chooser(0, 0, 500, 1200);

        _mgr.SelectCharacter(position);

        Assert.Equal(position, Shown());
        Assert.Equal(position, _mgr.m_SelectedIndex);
        Assert.Equal(select, SelectShown);
        Assert.Equal(unlock, UnlockShown);
        // The price is compared just in the rows that offer Unlock; the others pass an empty
        // string that goes unread.
        if (unlock) Assert.Equal(price, _mgr.m_PriceText!.text);
        Assert.True(_mgr.m_InfoContainer!.activeSelf);
        Assert.Equal("beast " + position, _mgr.m_NameText!.text);
        Assert.Equal("it roams", _mgr.m_DescriptionText!.text);
    }

    [Fact]
    public void It_opens_on_the_first_model_with_info_whatever_the_profile_chose_and_one_model_has_no_arrows()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 2);
        // Model 0 has no info because of its negative price, so the chooser opens on 1, although
        // the profile holds 2.
        Chooser(-1, 0, 0);
        Assert.Equal(1, Shown());
        Assert.True(_mgr.leftArrow!.gameObject.activeSelf);

        // The model without info shows, with an empty panel.
        _mgr.SelectPrevious();
        Assert.Equal(0, Shown());
        Assert.False(_mgr.m_InfoContainer!.activeSelf);
        Assert.Equal("", _mgr.m_NameText!.text);
    }

    [Fact]
    public void A_single_model_hides_both_arrows()
    {
        Chooser(0);
        Assert.Equal(0, Shown());
        Assert.False(_mgr.leftArrow!.gameObject.activeSelf);
        Assert.False(_mgr.rightArrow!.gameObject.activeSelf);
    }

    /// <summary>
    /// With four models, E at 3 wraps to 0 and Q at 0 wraps to 3. The last row presses a key that
    /// browsing does not use, so the position stays at 2.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.E, 3, 0)]
    [InlineData(KeyCode.PageDown, 3, 0)]
    [InlineData(KeyCode.JoystickButton5, 3, 0)]
    [InlineData(KeyCode.E, 1, 2)]
    [InlineData(KeyCode.Q, 0, 3)]
    [InlineData(KeyCode.PageUp, 0, 3)]
    [InlineData(KeyCode.JoystickButton4, 0, 3)]
    [InlineData(KeyCode.Q, 2, 1)]
    [InlineData(KeyCode.A, 2, 2)]
    public void Browsing_keys_step_and_wrap_at_both_ends(KeyCode key, int from, int to)
    {
        Chooser(0, 0, 500, 1200);
        _mgr.SelectCharacter(from);

        _run.Host.Input.Press(key);
        Host.Step(AdsRun.Frame);
        _run.Host.Input.Release(key);
        // This second frame, after the release, would reveal a key that steps more than once for a
        // single press.
        Host.Step(AdsRun.Frame);

        Assert.Equal(to, Shown());
        Assert.Equal(to, _mgr.m_SelectedIndex);
    }

    [Fact]
    public void The_arrows_go_round_the_whole_list_both_ways()
    {
        Chooser(0, 0, 500, 1200);
        // ToList runs the five steps at once, which matters because the walk to the left starts
        // where this one ends. Five steps round four models stop at 1, so the first step left
        // gives 0 and the next wraps to 3.
        var right = Enumerable.Range(0, 5).Select(_ => { _mgr.SelectNext(); return Shown(); }).ToList();
        var left = Enumerable.Range(0, 5).Select(_ => { _mgr.SelectPrevious(); return Shown(); }).ToList();
        Assert.Equal([1, 2, 3, 0, 1], right);
        Assert.Equal([0, 3, 2, 1, 0], left);
    }

    /// <summary>
    /// The price is 500, so 600 coins leave 100, and exactly 500 is still enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(600, 100)]
    [InlineData(500, 0)]
    public void Buying_with_enough_coins_takes_the_price_then_select_stores_the_choice(int coins, int left)
    {
        Chooser(0, 0, 500);
        Coins = coins;
        _mgr.SelectCharacter(2);

        _mgr.UnlockButtonClick();
        Assert.Equal(left, Coins);
        Assert.Equal(1, PlayerPrefsKey.PlayerState(2));
        Assert.True(SelectShown);
        Assert.False(UnlockShown);
        // Buying does not choose the model: the stored choice stays 0 until Select is clicked.
        Assert.Equal(0, PlayerPrefsKey.CurrentPlayer);

        _mgr.SelectButtonClick();
        Assert.False(SelectShown);
        Assert.Equal(2, PlayerPrefsKey.CurrentPlayer);

        // Coming back to it later: bought and chosen, so neither button; the raptor's place offers Select.
        _mgr.SelectNext();
        Assert.True(SelectShown);
        _mgr.SelectPrevious();
        Assert.False(SelectShown);
        Assert.False(UnlockShown);
        Assert.Equal(left, Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Too_few_coins_take_nothing_and_offer_a_video_only_when_one_is_ready(bool videoReady)
    {
        // Without a game id no video gets ready, which the assertion below confirms before the
        // purchase is tried.
        var ads = _run.Create(gameId: videoReady ? "game" : "");
        _run.Settle(1);
        Assert.Equal(videoReady, ads.isRewardedAdReady());
        Chooser(0, 500);
        var offers = 0;
        _mgr.onShortOfCoins.AddListener(() => offers++);
        var sound = ButtonSource();
        Coins = 100;
        _mgr.SelectCharacter(1);

        _mgr.UnlockButtonClick();

        Assert.Equal(videoReady ? 1 : 0, offers);
        // A refused purchase makes no click sound.
        Assert.False(sound.isPlaying);
        Assert.Equal(100, Coins);
        Assert.Equal(0, PlayerPrefsKey.PlayerState(1));
        Assert.True(UnlockShown);
        Assert.False(SelectShown);
    }

    [Fact]
    public void The_start_screen_is_asked_for_its_video_panel_by_name()
    {
        var screen = new GameObject("Screen").AddComponent<VideoPanelScreen>();
        _run.Create();
        _run.Settle(1);
        Chooser(0, 500);
        // The listener is bound by method name, so renaming ShowVideoPanel in the class below
        // breaks this test without a compile error.
        _mgr.onShortOfCoins.AddPersistentListener(screen, "ShowVideoPanel");
        Coins = 0;
        _mgr.SelectCharacter(1);

        _mgr.UnlockButtonClick();

        Assert.Equal(1, screen.Shown);
    }

    [Theory]
    // the tapped model has info, the tap is over the interface: the tapped model is shown
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Tapping_a_model_selects_it_unless_it_has_no_info_or_the_interface_is_in_the_way(bool info, bool overUi, bool picked)
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        // From z = -10 and facing the origin, a ray through the middle of the screen runs along
        // the z axis and meets a model standing at the origin.
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        if (overUi)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var cover = RectTransform.Create("Cover", canvas.transform);
            // Anchors from zero to one stretch the cover over the whole canvas, so the middle of
            // the screen lies over the interface.
            cover.anchorMin = Vector2.Zero;
            cover.anchorMax = Vector2.One;
            cover.gameObject.AddComponent<Image>().raycastTarget = true;
        }
        Chooser(0, 0);
        Assert.Equal(0, Shown());
        // The other model stands in front of the camera while the shown one steps aside.
        _mgr.m_Charactors[0].transform.position = new Vector3(30f, 0f, 0f);
        var other = _mgr.m_Charactors[1];
        // The info is taken away after the chooser has opened, so opening is the same in all three
        // rows and just the tap differs.
        if (!info) other.GetComponent<CharacterSelectChar>()!.m_Info = null;
        other.SetActive(true);

        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Host.Input.MousePosition = middle;
        Host.Step(AdsRun.Frame);
        Host.Input.Press(KeyCode.Mouse0);
        Host.Step(AdsRun.Frame);
        Host.Input.Release(KeyCode.Mouse0);
        Host.Step(AdsRun.Frame);

        Assert.Equal(picked ? 1 : 0, _mgr.m_SelectedIndex);
        // A picked model hides the first one; a refused tap leaves it active.
        Assert.Equal(!picked, _mgr.m_Charactors[0].activeSelf);
    }

    [Fact]
    public void Selecting_past_the_list_or_an_entry_without_a_model_does_nothing()
    {
        Chooser(0, 500);
        // Appended as index 2, this object has no CharacterSelectChar. So 5 lies past the end, -1
        // before the start, and 2 is in range but has nothing to select.
        _mgr.m_Charactors.Add(new GameObject("Bare"));
        _mgr.SelectCharacter(5);
        _mgr.SelectCharacter(-1);
        _mgr.SelectCharacter(2);
        Assert.Equal(0, _mgr.m_SelectedIndex);
        Assert.True(_mgr.m_Charactors[0].activeSelf);
        Assert.Same(_mgr.m_Charactors[0].transform, _mgr.m_SelectedTransform);
    }

    private sealed class VideoPanelScreen : Behaviour
    {
        public int Shown;

        public void ShowVideoPanel() => Shown++;
    }
}
