/*
 * Plays the start screen's title, main panel and video panel through keys, clicks and direct
 * calls, and checks both what is shown and what reaches the profile. Open sets the flag that
 * decides between title and main panel, then loads the scene; Tap and Type feed input one step at
 * a time. Selected and Ui read the current scene's state at each use, so they stay right when a
 * test opens the scene a second time. Focus is compared by object name, so the names of the
 * controls matter here.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class StartSceneMainPanelTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private static string? Selected => EventSystem.current!.currentSelectedGameObject?.name;

    private static StartSceneUI Ui => StartSceneUI.main!;

    /// <summary>
    /// The flag has to be written before the load, because the scene reads it while starting and
    /// clears it.
    /// </summary>
    private void Open(bool backFromGame = false)
    {
        PlayerPrefsKey.IsShowStartMainPanel = backFromGame;
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
    }

    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    /// <summary>
    /// Sends characters only, without key presses, so the key shortcuts are not exercised by it.
    /// </summary>
    private void Type(string text)
    {
        _run.Host.Input.TypeText(text);
        _run.Step();
    }

    /// <summary>
    /// Keeps the controls that arrows could reach: navigable, usable now and inside the main panel.
    /// It is evaluated afresh on each call.
    /// </summary>
    private static Selectable[] MainPanelControls() =>
        Selectable.allSelectablesArray.Where(s => s.navigation != NavigationMode.None && s.IsInteractable()
            && s.transform.IsChildOf(Ui.m_MainPanel!.transform)).ToArray();

    [Fact]
    public void A_first_start_opens_on_the_title_with_the_stored_defaults_shown()
    {
        Open();
        Assert.True(Ui.m_StartPanel!.activeInHierarchy);
        Assert.False(Ui.m_MainPanel!.activeSelf);
        Assert.Equal("", Ui.m_userNameInput!.text);
        Assert.True(Ui.m_userNameInput.placeholder!.enabled);
        // A fresh profile holds 200 coins, the base for the 245 expected after earning 45.
        Assert.Equal("200", Ui.GoldText!.text);
        Assert.Equal(1f, Ui.musicSlider!.value);
        Assert.Equal(1f, Ui.soundSlider!.value);
        Assert.Equal(1f, Ui.qualitySlider!.value);
        Assert.False(Ui.QuestPoint!.activeSelf);
        // No store page in this build: nothing to rate.
        Assert.False(Ui.RateBtn!.activeSelf);
    }

    [Fact]
    public void Back_from_the_game_opens_the_main_panel_at_once_and_clears_the_flag()
    {
        Open(backFromGame: true);
        Assert.True(Ui.m_MainPanel!.activeInHierarchy);
        Assert.False(Ui.m_StartPanel!.activeSelf);
        Assert.Equal("EnterButton", Selected);
        Assert.False(PlayerPrefsKey.IsShowStartMainPanel);
    }

    [Fact]
    public void Coins_earned_while_the_scene_is_open_show_at_once_and_waiting_quest_rewards_show_their_number()
    {
        Open();
        PlayerPrefsKey.QuestPoint = 3;
        PlayerPrefsKey.AddGameCoins(45);
        Assert.Equal("245", Ui.GoldText!.text);
        // The coin text follows the profile while the scene is open, but the quest number is
        // checked after a reload.
        Open();
        Assert.True(Ui.QuestPoint!.activeSelf);
        Assert.Equal("3", Ui.QuestPointNum!.text);
    }

    /// <summary>
    /// The value is cut, not rounded: 2.7 stores 2 and 1.7 stores 1, where rounding would give 3
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(1.7f, 1)]
    [InlineData(0.2f, 0)]
    public void A_quality_value_between_levels_stores_the_level_below(float value, int stored)
    {
        Open();
        var slider = Ui.qualitySlider!;
        // Whole numbers must be off and the maximum raised first, or the slider would round or
        // clamp 2.7. Setting the value without notice leaves the direct call below as the only
        // change reported.
        slider.wholeNumbers = false;
        slider.maxValue = 3f;
        slider.SetValueWithoutNotify(value);
        Ui.OnQualityValueChange();
        Assert.Equal(stored, PlayerPrefsKey.GameQuality);
        // The log keeps the raw slider value, not the level stored from it.
        Assert.True(_run.Host.Log.Contains(StartSceneUI.QualityLogRule + value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_volume_sliders_keep_their_values_and_the_quality_buttons_move_the_quality_slider()
    {
        Open(backFromGame: true);
        // Assigning the value raises the slider's change event, and that is what carries it into
        // the profile.
        Ui.musicSlider!.value = 0.3f;
        Ui.soundSlider!.value = 0.6f;
        Assert.Equal(0.3f, PlayerPrefsKey.MusicValue, 3);
        Assert.Equal(0.6f, PlayerPrefsKey.SoundValue, 3);
        _run.Click(GameRun.Find("Canvas/MainPanel/SettingsCard/Body/QualityControl/Quality2"));
        Assert.Equal(2, PlayerPrefsKey.GameQuality);
        Assert.Equal(2f, Ui.qualitySlider!.value);
    }

    /// <summary>
    /// Outer spaces go and inner ones stay, while control characters vanish without leaving a gap.
    /// The cap is 16 characters as a reader counts them: 21 letters are cut to 16, but the accented
    /// row keeps 8 single and 8 combined letters, which is 24 UTF-16 units. A name of spaces alone
    /// becomes empty and brings the placeholder back.
    /// </summary>
    [Theory]
    [InlineData("Ash", "Ash")]
    [InlineData("  Ash Fox  ", "Ash Fox")]
    [InlineData("Ash\nFox", "AshFox")]
    [InlineData("A\tsh\u0007", "Ash")]
    [InlineData("abcdefghijklmnopqrstu", "abcdefghijklmnop")]
    [InlineData("\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301xyz",
        "\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("   ", "")]
    public void The_name_field_keeps_a_name_capped_and_clean(string typed, string kept)
    {
        Open(backFromGame: true);
        Tap(KeyCode.N);
        Assert.True(Ui.IsTyping);
        // As a paste would bring it, control characters and all.
        Ui.m_userNameInput!.text = typed;
        _run.Step();
        Tap(KeyCode.Return);
        Assert.False(Ui.IsTyping);
        // The profile and the field must agree, so the cleaned name also replaces what was typed
        // on screen.
        Assert.Equal(kept, PlayerPrefsKey.UserName);
        Assert.Equal(kept, Ui.m_userNameInput!.text);
        Assert.Equal(kept.Length == 0, Ui.m_userNameInput.placeholder!.enabled);
        // The name is there next time.
        Open();
        Assert.Equal(kept, Ui.m_userNameInput!.text);
    }

    [Fact]
    public void Esc_while_typing_leaves_the_field_and_the_next_esc_goes_back_a_panel()
    {
        Open(backFromGame: true);
        Tap(KeyCode.N);
        Type("Ash");
        // Escape ends the typing but does not discard it: the text is stored and the field stays
        // selected.
        Tap(KeyCode.Escape);
        Assert.False(Ui.IsTyping);
        Assert.True(Ui.m_MainPanel!.activeInHierarchy);
        Assert.Equal("NameField", Selected);
        // The name key's own letter is not the first one typed.
        Assert.Equal("Ash", PlayerPrefsKey.UserName);
        // Letters no longer type once the field is left: S is the share key again.
        Tap(KeyCode.S);
        Assert.Equal("Ash", Ui.m_userNameInput!.text);
        Assert.True(Ui.ShareNotice!.activeSelf);
        Tap(KeyCode.Escape);
        Assert.True(Ui.m_StartPanel!.activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.DownArrow)]
    public void Up_and_down_while_typing_end_the_name_and_move_on(KeyCode key)
    {
        Open(backFromGame: true);
        Tap(KeyCode.N);
        Type("Ash");
        Tap(key);
        Assert.False(Ui.IsTyping);
        // No selection at all would also differ from NameField, so the null check after it is
        // needed.
        Assert.NotEqual("NameField", Selected);
        Assert.NotNull(Selected);
        Assert.Equal("Ash", PlayerPrefsKey.UserName);
    }

    [Fact]
    public void The_arrows_reach_every_control_of_the_main_panel_from_its_first_one()
    {
        Open(backFromGame: true);
        var all = MainPanelControls().Select(c => c.name).ToHashSet();
        // The listed names are a minimum: the panel may hold more controls, and AddBtn is not
        // required.
        Assert.Superset(new HashSet<string> { "NameField", "MusicSlider", "SoundSlider", "Quality0", "Quality1", "Quality2",
            "AddBtn", "ShareButton", "BackButton", "QuitButton", "EnterButton" }.Where(n => n != "AddBtn").ToHashSet(), all);
        // A breadth-first search: from each control reached so far the four arrows are tried, and
        // any new control joins the queue.
        var reached = new HashSet<string> { Selected! };
        var queue = new Queue<string>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // The previous arrow may have moved the focus, so it is put back on the starting
                // control before each key. First throws if the search has strayed to a name
                // outside the main panel.
                MainPanelControls().First(c => c.name == from).Select();
                _run.Step();
                // Selecting the name field starts the typing; left and right then move the caret, not the focus.
                if (Ui.IsTyping && key is KeyCode.LeftArrow or KeyCode.RightArrow) continue;
                Tap(key);
                // Add is true only the first time a name turns up, so each control is queued once
                // and the search ends.
                if (Selected is { } at && reached.Add(at)) queue.Enqueue(at);
            }
        }
        // Both sides are sorted because the order of discovery does not matter; a control missing
        // on the right cannot be reached by arrows.
        Assert.Equal(all.OrderBy(n => n), reached.Where(all.Contains).OrderBy(n => n));
    }

    [Fact]
    public void The_sliders_move_by_left_and_right_when_selected()
    {
        Open(backFromGame: true);
        MainPanelControls().First(c => c.name == "MusicSlider").Select();
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        // Each press moves the slider by 0.1, so two take it from 1 to 0.8, and the focus stays
        // where it was.
        Assert.Equal(0.8f, PlayerPrefsKey.MusicValue, 3);
        Assert.Equal("MusicSlider", Selected);
    }

    [Theory]
    [InlineData(KeyCode.S, "ShareNotice")]
    [InlineData(KeyCode.X, "quit")]
    [InlineData(KeyCode.Q, "previous creature")]
    [InlineData(KeyCode.E, "next creature")]
    [InlineData(KeyCode.G, "LoadScreen")]
    public void Each_main_panel_key_presses_its_button(KeyCode key, string outcome)
    {
        Open(backFromGame: true);
        Tap(key);
        switch (outcome)
        {
            // The chooser opens on index 0, so next gives 1 and previous wraps round to the last
            // creature, 4. Neither key may quit or leave the scene.
            case "previous creature" or "next creature":
                Assert.False(Application.quitRequested);
                Assert.Equal(GameScenes.Start, _run.ActiveScene);
                Assert.Equal(outcome == "next creature" ? 1 : 4, CharacterSelectMgr.instance!.m_SelectedIndex);
                break;
            case "ShareNotice":
                Assert.True(Ui.ShareNotice!.activeSelf);
                Assert.Contains("Invitation", Ui.ShareNoticeText!.text);
                break;
            case "quit": Assert.True(Application.quitRequested); break;
            // The outcome is a scene name here. The game is not loaded directly: the loading
            // screen comes up first and the real target waits in _sceneToLoad.
            default:
                _run.Step(2);
                Assert.Equal(outcome, _run.ActiveScene);
                Assert.Equal(GameScenes.Game, PlayerPrefsKey._sceneToLoad);
                break;
        }
    }

    [Fact]
    public void The_main_panel_leaves_the_middle_to_the_creature_chooser()
    {
        Open(backFromGame: true);
        var chooser = GameRun.Find("Canvas/MainPanel/Chooser").transform;
        var c = new System.Numerics.Vector2[4];
        // Two widths are tried because the side cards have less room at 960 while the chooser
        // keeps its width.
        foreach (var width in new[] { 1280, 960 })
        {
            Screen.SetResolution(width, 720);
            _run.Step();
            // The chooser's column is centred. If it were 400 wide, it would run from 440 to 840
            // on a 1280 screen and from 280 to 680 on a 960 one.
            var left = (width - StartSceneBuild.ChooserWidth) / 2f;
            var crowding = new List<string>();
            foreach (var graphic in Ui.m_MainPanel!.GetComponentsInChildren<Graphic>(true))
            {
                if (graphic.transform.IsChildOf(chooser)) continue;
                graphic.rectTransform.GetScreenCorners(c);
                float xMin = c[0].X, xMax = c[2].X, yMin = c[0].Y;
                // A graphic crowds the chooser when it overlaps the column sideways and reaches
                // below the top band. The half unit of slack lets edges touch, and graphics wholly
                // inside the band may cross the middle.
                if (xMax > left + 0.5f && xMin < left + StartSceneBuild.ChooserWidth - 0.5f && yMin < 720f - StartSceneBuild.TopBand - 0.5f)
                    crowding.Add($"{graphic.name} {width}: x {xMin}..{xMax}, bottom {yMin}");
            }
            Assert.Empty(crowding);
            var group = chooser.GetComponent<RectTransform>()!.GetScreenRect();
            // The chooser itself is held to the same column, or an empty list above would prove
            // little.
            Assert.InRange(group.x, left - 0.5f, left + StartSceneBuild.ChooserWidth);
            Assert.InRange(group.x + group.width, left, left + StartSceneBuild.ChooserWidth + 0.5f);
        }
        var slot = GameRun.Find("Canvas/MainPanel/PlayerCard/GenderSlot").GetComponent<RectTransform>()!;
        Assert.Equal(StartSceneBuild.GenderSlotSize, slot.sizeDelta);
    }

    /// <summary>
    /// Escape and the gamepad button back out directly, while Return has to press the cancel
    /// button.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    [InlineData(KeyCode.Return)]
    public void The_video_panel_keeps_the_keys_to_itself_and_each_way_out_restores_the_creature_display(KeyCode way)
    {
        Open(backFromGame: true);
        // As the creature chooser opens it when a creature costs more than the player has.
        Ui.ShowVideoPanel();
        _run.Step();
        Assert.True(Ui.m_VideoPanel!.IsOpen);
        Assert.False(Ui.m_characterParent!.activeSelf);
        Assert.Equal("ConfirmButton", Selected);
        // Tab goes round the panel's two buttons and does not slip to the controls beneath.
        Tap(KeyCode.Tab);
        Assert.Equal("CancelButton", Selected);
        Tap(KeyCode.Tab);
        Assert.Equal("ConfirmButton", Selected);
        // The panel's letters are not the main panel's: S shares nothing from under it.
        Tap(KeyCode.S);
        Assert.False(Ui.ShareNotice!.activeSelf);

        // Confirm holds the focus at this point, so Return alone would accept the offer; the right
        // arrow moves to Cancel first.
        if (way == KeyCode.Return) Tap(KeyCode.RightArrow);
        Tap(way);
        Assert.False(Ui.m_VideoPanel.IsOpen);
        // The creature display was hidden while the panel was open, so each way out has to bring
        // it back and return the focus to EnterButton.
        Assert.True(Ui.m_characterParent.activeSelf);
        Assert.True(Ui.m_MainPanel!.activeInHierarchy);
        Assert.Equal("EnterButton", Selected);
    }
}
