/*
 * Checks that settings held in the static PlayerPrefsKey reach the parts that use them: mixer,
 * camera, creature input, canvas and renderer. Values get there in two ways, both covered here: a
 * scene picks them up when it loads, or a GameSettings.Apply call or the settings panel hands them
 * to a scene already running. Tests therefore either store a value and then enter or restart the
 * game, or enter first and apply afterwards. Other tests drive the panel itself with clicks and
 * keys, following focus, resets and what Esc closes. Engine state is static, so steps must go
 * through the run that the test is using.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>The settings screen's values: kept in the profile across a restart, at work in the scene, reset a page at a time, mended when bad.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so each theory row starts with its own run.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The window size is set before the load so the canvas comes up scaled for it; the steps after
    /// it let the scene's objects start before a test looks them up.
    /// </summary>
    private void EnterGame(int width = 1280, int height = 720)
    {
        Screen.SetResolution(width, height);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
    }

    /// <summary>
    /// Ends the current run and enters the game again on the same profile. Objects found before
    /// this call belong to the old scene and must be looked up again.
    /// </summary>
    private void RestartIntoGame(int width = 1280, int height = 720)
    {
        _run.Restart();
        EnterGame(width, height);
    }

    /// <summary>
    /// Looked up on every use, so after a restart it gives the new scene's camera and not one kept
    /// from before.
    /// </summary>
    private static ThirdPersonCamera FollowCamera => EngineObject.FindObjectOfType<ThirdPersonCamera>()!;

    private static CreatureInput PlayerInput => Game.Player.Instance!.GetComponent<CreatureInput>()!;

    /// <summary>
    /// Asserting the result of GetFloat makes a missing mixer parameter fail here, rather than pass
    /// on a meaningless level.
    /// </summary>
    private float MixerDb(string parameter)
    {
        Assert.True(AudioManager.main!.audioMixer!.GetFloat(parameter, out var db));
        return db;
    }

    // Each value is stored in one run and read by the next, and the scene of the next run comes
    // up with it at work: on the mixer, the camera, the creature's input, the canvas, the
    // graphics switches and the engine data the desktop reads.
    [Theory]
    [InlineData("master")]
    [InlineData("music and effects")]
    [InlineData("look speed")]
    [InlineData("invert look")]
    [InlineData("dead zone")]
    [InlineData("run and sprint toggle")]
    [InlineData("ui scale")]
    [InlineData("graphics switch")]
    [InlineData("display")]
    public void A_stored_setting_survives_a_restart_and_is_at_work_in_the_next_scene(string setting)
    {
        EnterGame();
        // Each case stores its values now and leaves its assertions in this delegate, which is
        // called only after the restart. The lookups inside it therefore find the new scene's
        // objects.
        Action check;
        switch (setting)
        {
            case "master":
                PlayerPrefsKey.MasterValue = 0.5f;
                PlayerPrefsKey.MusicValue = 0.5f;
                // The master scales the others: half of half is a quarter of the way up from silence.
                check = () =>
                {
                    Assert.Equal(0.5f, PlayerPrefsKey.MasterValue);
                    Assert.Equal(-60f, MixerDb("MusicVolume"), 3);
                    // The levels follow -80 + 80 × value. Effects were not set and stand at full,
                    // so the master's half gives -80 + 40 = -40 dB, while music at 0.5 × 0.5 gives
                    // -80 + 20 = -60 dB.
                    Assert.Equal(-40f, MixerDb("SoundVolume"), 3);
                };
                break;
            case "music and effects":
                PlayerPrefsKey.MusicValue = 0.25f;
                PlayerPrefsKey.SoundValue = 0.75f;
                check = () =>
                {
                    // With the master left at full the values count as they are: 0.25 gives -80 +
                    // 20 = -60 dB and 0.75 gives -80 + 60 = -20 dB.
                    Assert.Equal(-60f, MixerDb("MusicVolume"), 3);
                    Assert.Equal(-20f, MixerDb("SoundVolume"), 3);
                };
                break;
            case "look speed":
                PlayerPrefsKey.LookTurn = 400f;
                check = () => Assert.Equal(400f, FollowCamera.degreesPerWindowWidth);
                break;
            case "invert look":
                PlayerPrefsKey.InvertLook = true;
                check = () => Assert.True(FollowCamera.invertPitch);
                break;
            case "dead zone":
                PlayerPrefsKey.StickDeadZone = 0.35f;
                check = () => Assert.Equal(0.35f, _run.Host.Input.StickDeadZone, 4);
                break;
            case "run and sprint toggle":
                PlayerPrefsKey.RunToggle = true;
                PlayerPrefsKey.SprintToggle = true;
                check = () =>
                {
                    Assert.True(PlayerInput.runToggles);
                    Assert.True(PlayerInput.sprintToggles);
                };
                break;
            case "ui scale":
                PlayerPrefsKey.UiScale = 1.1f;
                check = () =>
                {
                    Assert.Equal(1.1f, Screen.uiScale, 4);
                    Assert.Equal(1.1f, GameSceneUI.Instance!.CanvasMain!.scaleFactor, 4);
                };
                break;
            case "graphics switch":
                PlayerPrefsKey.GameQuality = 1;
                // Starts from level 1 and changes two switches, so the set no longer matches that
                // level.
                PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(1) with { Bloom = true, Shadows = 2 };
                check = () =>
                {
                    var quality = EngineObject.FindObjectOfType<QualitySet>()!;
                    // A level of -1 marks a custom set, even though the stored quality is still 1.
                    // Anti-aliasing and water were not overridden, so they show level 1's own
                    // choices.
                    Assert.Equal(-1, quality.Current.Level);
                    Assert.True(quality.BloomSet!.enabled);
                    Assert.False(quality.AntiSet!.enabled);
                    Assert.Equal(80f, _run.Host.Rendering.Settings.shadowDistance);
                    Assert.Equal(WaterQuality.Medium, quality.WaterSet!.waterQuality);
                };
                break;
            case "display":
                PlayerPrefsKey.DisplayMode = WindowMode.Borderless;
                PlayerPrefsKey.VSync = false;
                PlayerPrefsKey.FrameCap = 0;
                PlayerPrefsKey.RenderScale = 0.6f;
                check = () =>
                {
                    var s = _run.Host.Rendering.Settings;
                    Assert.Equal(WindowMode.Borderless, s.windowMode);
                    Assert.False(s.vSync);
                    Assert.Equal(0, s.frameRateCap);
                    Assert.Equal(0.6f, s.renderScale, 4);
                };
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(setting));
        }
        RestartIntoGame();
        check();
    }

    [Fact]
    public void Inverting_the_look_turns_the_pitch_the_other_way()
    {
        EnterGame();
        var camera = FollowCamera;
        // Puts a variable in place of the camera's own axis, so the test decides the exact drag
        // and no mouse input is involved.
        var drag = new Vector2Var();
        camera.axis = new Vector2Reference(drag);
        float PitchChange()
        {
            // Both measurements start from a pitch of 20, so they can be compared and neither
            // begins where the other ended. The drag lasts one step and is zeroed again, so it
            // cannot leak into the next measurement.
            camera.pitch = 20f;
            drag.Value = new System.Numerics.Vector2(0f, 40f);
            _run.Step();
            drag.Value = System.Numerics.Vector2.Zero;
            return camera.pitch - 20f;
        }
        var plain = PitchChange();
        PlayerPrefsKey.InvertLook = true;
        // The camera is already in the scene, so the changed setting is handed to it here instead
        // of by a scene load.
        GameSettings.ApplyControls();
        var inverted = PitchChange();
        // Asking for more than one degree each way proves a real turn in opposite directions; a
        // camera that did not move would fail both checks.
        Assert.True(plain < -1f, $"plain {plain}");
        Assert.True(inverted > 1f, $"inverted {inverted}");
    }

    /// <summary>
    /// Speed index 3 is the run and 1 the pace without it. Both modes run while Shift is down; on
    /// release the held mode drops back to 1 and the toggled one stays at 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 1)]
    [InlineData(true, 3, 3)]
    public void Run_held_or_toggled(bool toggles, int whileHeld, int afterRelease)
    {
        // Stored before the game is entered, so the creature's input comes up in the wanted mode.
        PlayerPrefsKey.RunToggle = toggles;
        EnterGame();
        var input = PlayerInput;
        var controller = input.controller!;
        _run.Host.Input.Press(KeyCode.LeftShift);
        _run.Step();
        Assert.Equal(whileHeld, controller.CurrentSpeedIndex);
        _run.Host.Input.Release(KeyCode.LeftShift);
        _run.Step(2);
        Assert.Equal(afterRelease, controller.CurrentSpeedIndex);
        // A toggled run ends with the next press.
        if (!toggles) return;
        _run.Host.Input.Press(KeyCode.LeftShift);
        _run.Step();
        _run.Host.Input.Release(KeyCode.LeftShift);
        _run.Step();
        Assert.Equal(1, controller.CurrentSpeedIndex);
    }

    // The pages' resets put back their own values and leave the other pages' alone.
    [Theory]
    [InlineData(SettingsTemplates.Display)]
    [InlineData(SettingsTemplates.Graphics)]
    [InlineData(SettingsTemplates.Sound)]
    [InlineData(SettingsTemplates.Controls)]
    [InlineData(SettingsTemplates.Interface)]
    public void Reset_puts_back_only_its_own_pages_defaults(string page)
    {
        EnterGame();
        // Gives each page under test at least one value away from its default, so a reset that
        // reaches too far shows up as well as one that does nothing.
        PlayerPrefsKey.DisplayMode = WindowMode.Fullscreen;
        PlayerPrefsKey.RenderScale = 0.5f;
        PlayerPrefsKey.GameQuality = 2;
        // The switches of level 0 sit beside a stored quality of 2, so the two can be told apart
        // below: another page's reset must leave 0 and 2, the graphics reset sets both to the
        // default.
        PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(0);
        PlayerPrefsKey.MasterValue = 0.1f;
        PlayerPrefsKey.LookTurn = 90f;
        PlayerPrefsKey.RunToggle = true;
        PlayerPrefsKey.UiScale = 0.8f;
        PlayerPrefsKey.KeyHints = false;
        GameSettings.ApplyAll();

        var panel = SettingsPanel.Open()!;
        // IndexOf gives -1 for a page that is not there, and the failure message then lists the
        // pages that are.
        var index = panel.PageNames.ToList().IndexOf(page);
        Assert.True(index >= 0, string.Join(", ", panel.PageNames));
        panel.ShowPage(index);
        panel.ResetCurrentPage();

        var display = page == SettingsTemplates.Display;
        var graphics = page == SettingsTemplates.Graphics;
        var sound = page == SettingsTemplates.Sound;
        var controls = page == SettingsTemplates.Controls;
        var ui = page == SettingsTemplates.Interface;
        // From here each line expects the default if the page owns the value and the altered value
        // if not. For the sound page, the master returns to 1 while the render scale stays at 0.5.
        Assert.Equal(display ? WindowMode.Windowed : WindowMode.Fullscreen, PlayerPrefsKey.DisplayMode);
        Assert.Equal(display ? PlayerPrefsKey.RenderScaleDefault : 0.5f, _run.Host.Rendering.Settings.renderScale, 4);
        Assert.Equal(graphics ? PlayerPrefsKey.GameQualityDefault : 0, PlayerPrefsKey.GraphicsSwitches.Level);
        Assert.Equal(graphics ? PlayerPrefsKey.GameQualityDefault : 2, PlayerPrefsKey.GameQuality);
        // Read from the live audio manager, not the profile, so the reset must also have reached
        // the running scene; the camera, input and screen checks work the same way.
        Assert.Equal(sound ? 1f : 0.1f, AudioManager.main!.MasterVolume, 4);
        Assert.Equal(controls ? PlayerPrefsKey.LookTurnDefault : 90f, FollowCamera.degreesPerWindowWidth);
        // Toggling was switched on above and is off by default, so it stays on for every page but
        // the controls.
        Assert.Equal(!controls, PlayerInput.runToggles);
        Assert.Equal(ui ? 1f : 0.8f, Screen.uiScale, 4);
        Assert.Equal(ui, PlayerPrefsKey.KeyHints);
        // The page's controls show what is stored now.
        var chosen = panel.PageBody(SettingsTemplates.Interface)!.GetComponentsInChildren<RectTransform>(true)
            .Single(t => t.name == "Chosen" && t.gameObject.activeSelf && t.transform.parent!.gameObject.name.StartsWith("UIscale", StringComparison.Ordinal));
        // In the scale row, UIscale0 is the button for 0.8 and UIscale2 the one for 1. Single in
        // the lookup also fails if no button or more than one is marked as chosen.
        Assert.Equal(ui ? "UIscale2" : "UIscale0", chosen.transform.parent!.gameObject.name);
    }

    // A hand edit of the wrong kind or out of range reads as the default (or the nearer end),
    // says so once in the log, and is written back; nothing else breaks.
    [Theory]
    [InlineData(PlayerPrefsKey.UiScaleKey, "text", "1")]
    [InlineData(PlayerPrefsKey.UiScaleKey, "float:9", "1.5")]
    [InlineData(PlayerPrefsKey.FrameCapKey, "int:45", "60")]
    [InlineData(PlayerPrefsKey.FrameCapKey, "float:60", "60")]
    [InlineData(PlayerPrefsKey.InvertLookKey, "int:7", "0")]
    [InlineData(PlayerPrefsKey.DisplayModeKey, "int:-3", "0")]
    [InlineData(PlayerPrefsKey.MasterValueKey, "float:NaN", "1")]
    [InlineData(PlayerPrefsKey.StickDeadZoneKey, "text", "0.2")]
    [InlineData(PlayerPrefsKey.ShadowsKey, "int:5", "2")]
    public void A_bad_stored_setting_reads_as_its_default_with_one_warning(string key, string stored, string expected)
    {
        // The row's text names the kind to store and then the value: "int:45" stores the integer
        // 45, and "text" stores a word where a number belongs. "float:60" has an allowed number in
        // the wrong kind, so the kind itself is tested.
        switch (stored.Split(':'))
        {
            case ["text"]: PlayerPrefs.SetString(key, "large"); break;
            case ["int", var i]: PlayerPrefs.SetInt(key, int.Parse(i, System.Globalization.CultureInfo.InvariantCulture)); break;
            case ["float", var f]: PlayerPrefs.SetFloat(key, float.Parse(f, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
        RestartIntoGame();
        // Flags become 1 or 0 and the window mode its number, so every setting can be compared as
        // culture-free text. A scale of 9 comes back as the upper end, 1.5, and a frame cap of 45
        // as 60.
        object read = key switch
        {
            PlayerPrefsKey.UiScaleKey => PlayerPrefsKey.UiScale,
            PlayerPrefsKey.FrameCapKey => PlayerPrefsKey.FrameCap,
            PlayerPrefsKey.InvertLookKey => PlayerPrefsKey.InvertLook ? 1 : 0,
            PlayerPrefsKey.DisplayModeKey => (int)PlayerPrefsKey.DisplayMode,
            PlayerPrefsKey.MasterValueKey => PlayerPrefsKey.MasterValue,
            PlayerPrefsKey.StickDeadZoneKey => PlayerPrefsKey.StickDeadZone,
            PlayerPrefsKey.ShadowsKey => PlayerPrefsKey.GraphicsSwitches.Shadows,
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
        Assert.Equal(expected, Convert.ToString(read, System.Globalization.CultureInfo.InvariantCulture));
        // Single allows one warning for the whole run, however often the scene and this test read
        // the key. Matching the key with its quotes keeps a longer key that contains it from
        // counting.
        Assert.Single(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Written back: the next run reads it without a word.
        RestartIntoGame();
        Assert.DoesNotContain(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_scenes_settings_button_opens_the_screen_and_Esc_closes_only_it()
    {
        // Return moves from the title to the main panel, which holds the settings button, so it
        // must come before the click.
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
        _run.Host.Input.Press(KeyCode.Return);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Return);
        _run.Step();
        _run.Click(GameRun.Find("Canvas/MainPanel/SettingsButton"));
        var panel = SettingsPanel.Instance!;
        Assert.True(panel.IsOpen);
        var events = EventSystem.current!;
        // Opening the screen moves the focus to its first tab; without that, the Tab key would
        // start from the button behind it.
        Assert.Equal("TabDisplay", events.currentSelectedGameObject?.name);

        // The keys stay inside: Tab walks the screen's own controls only.
        for (var i = 0; i < 12; i++)
        {
            // Each round is a full press and release with a step for both, so it moves the focus
            // once and is checked at every stop. A lost selection fails too, as the null is
            // dereferenced.
            _run.Host.Input.Press(KeyCode.Tab);
            _run.Step();
            _run.Host.Input.Release(KeyCode.Tab);
            _run.Step();
            Assert.True(events.currentSelectedGameObject!.transform.IsChildOf(panel.transform), events.currentSelectedGameObject.name);
        }

        _run.Host.Input.Press(KeyCode.Escape);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Escape);
        _run.Step();
        Assert.False(panel.IsOpen);
        // The Esc was the screen's: the main panel is still up and no quit question came.
        Assert.True(GameRun.Find("Canvas/MainPanel").activeInHierarchy);
        Assert.False(StartSceneUI.main!.m_QuitConfirm!.IsOpen);
    }

    [Fact]
    public void A_click_on_a_graphics_switch_applies_at_once_and_the_level_reads_custom()
    {
        // This test needs a run started with the option that opens the settings panel, so it makes
        // its own; stepping and clicking below go through it and not through _run.
        using var run = new GameRun(options: new RunOptions { Hud = new HudOverrides(OpenPanel: PanelNames.Settings) });
        Screen.SetResolution(1280, 720);
        SceneManager.LoadScene(GameScenes.Game);
        // The panel opens some time after the scene loads, so the test waits up to three seconds
        // instead of counting frames.
        Assert.True(run.RunUntil(() => SettingsPanel.Instance?.IsOpen == true, 3f), "the panel flag did not open the settings screen");
        var panel = SettingsPanel.Instance!;
        run.Click(panel.transform.GetComponentsInChildren<Button>().Single(b => b.name == "Tab" + SettingsTemplates.Graphics).gameObject);
        var page = panel.PageBody(SettingsTemplates.Graphics)!;
        Assert.True(page.activeInHierarchy);
        run.Click(page.GetComponentsInChildren<Button>().Single(b => b.name == "Bloom1").gameObject);
        var quality = EngineObject.FindObjectOfType<QualitySet>()!;
        Assert.True(quality.BloomSet!.enabled);
        Assert.True(PlayerPrefsKey.GraphicsSwitches.Bloom);
        // The row's heading carries the custom mark while the switches match no level; choosing a
        // level below brings back the plain "Quality".
        Assert.Equal("Quality: Custom", page.GetComponentsInChildren<Text>().Single(t => t.name == "Row0").text);
        // A level sets every switch again.
        run.Click(page.GetComponentsInChildren<Button>().Single(b => b.name == "Quality0").gameObject);
        Assert.False(quality.BloomSet.enabled);
        Assert.False(run.Host.Rendering.Settings.shadows);
        Assert.Equal("Quality", page.GetComponentsInChildren<Text>().Single(t => t.name == "Row0").text);
    }

    /// <summary>
    /// The limit follows the window's shape, not its size: both 16:9 sizes hold 1.5 down to 1.2,
    /// while the 4:3 ones allow no more than 1. Wishes below the limit, such as 0.8 or 1.1 at 16:9,
    /// are shown as asked.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1.2f)]
    [InlineData(1920, 1080, 1.5f, 1.2f)]
    [InlineData(1920, 1080, 0.8f, 0.8f)]
    [InlineData(1600, 900, 1.1f, 1.1f)]
    [InlineData(1280, 960, 1.1f, 1f)]
    [InlineData(1024, 768, 1.5f, 1f)]
    public void The_interface_page_says_when_the_window_holds_the_scale_back(int width, int height, float wanted, float shown)
    {
        PlayerPrefsKey.UiScale = wanted;
        EnterGame(width, height);
        Assert.Equal(shown, GameSettings.EffectiveUiScale(), 3);
        // The canvas scale is the window height against the reference height, times the scale in
        // effect. At 1.2, a 1080-high window thus gets 1.5 times the factor of a 720-high one.
        Assert.Equal(height / Canvas.ReferenceHeight * shown, GameSceneUI.Instance!.CanvasMain!.scaleFactor, 3);
        var panel = SettingsPanel.Open()!;
        var note = panel.effectiveScaleNote!.text;
        // When the scale is held back the note must name the percentage really in use; otherwise
        // it must be exactly this sentence, with nothing about a limit.
        if (shown < wanted) Assert.Contains(PlayerPrefsKey.Percent(shown), note);
        else Assert.Equal($"Shown at {PlayerPrefsKey.Percent(shown)}.", note);
    }

    [Fact]
    public void Key_hints_off_hides_every_key_cap_on_the_hud_and_on_brings_them_back()
    {
        EnterGame();
        // Includes inactive objects and is gathered once, so the caps hidden by the first change
        // are the same ones checked after the second.
        var caps = GameSceneUI.Instance!.CanvasMain!.GetComponentsInChildren<RectTransform>(true).Where(t => t.name is "Key" or "Pad" or "Key0").ToList();
        Assert.NotEmpty(caps);
        PlayerPrefsKey.KeyHints = false;
        GameSettings.ApplyInterface();
        // Looks at each cap's own switch, because a cap under a closed panel would count as hidden
        // in the hierarchy whatever the setting did.
        Assert.All(caps, c => Assert.False(c.gameObject.activeSelf, c.name));
        PlayerPrefsKey.KeyHints = true;
        GameSettings.ApplyInterface();
        Assert.All(caps, c => Assert.True(c.gameObject.activeSelf, c.name));
        // The skill bar writes its keys under the slots; hints on must not bring back a second copy in each slot's corner.
        var slots = EngineObject.FindObjectOfType<UISkillbar>()!.GetComponentsInChildren<UISkillbarSlot>(true);
        Assert.NotEmpty(slots);
        // Here the whole hierarchy counts: the text may be off itself or sit under something that
        // is off, as long as it does not show.
        Assert.All(slots, s => Assert.False(s.hotKeyText!.gameObject.activeInHierarchy, s.name));
    }

    [Fact]
    public void The_keys_page_opens_the_bindings_page_over_the_settings_and_esc_backs_out_one_step_at_a_time()
    {
        EnterGame();
        // Steps after both press and release, so that consecutive Esc taps are separate presses
        // and each backs out one level.
        void Tap(KeyCode key)
        {
            _run.Host.Input.Press(key);
            _run.Step();
            _run.Host.Input.Release(key);
            _run.Step();
        }
        var panel = SettingsPanel.Open()!;
        _run.Step();
        panel.ShowPage(panel.PageNames.ToList().IndexOf(SettingsTemplates.Keys));
        _run.Click(panel.keysOpener!);
        var page = panel.keysPage!.GetComponent<ControlsPanel>()!;
        Assert.True(page.isActiveAndEnabled);

        // The jump's row, a new key, and the action has it.
        page.Begin(page.rows.FindIndex(r => r.action == CreatureActions.Jump));
        // While a row waits, the next key pressed becomes its binding.
        Tap(KeyCode.J);
        Assert.Equal(KeyCode.J, Input.Actions.BindingOf(CreatureActions.Jump).Key);

        // Esc while waiting stops the wait only; the next closes the page, the next the settings.
        page.Begin(0);
        Tap(KeyCode.Escape);
        Assert.Null(page.Waiting);
        Assert.True(page.isActiveAndEnabled);
        Tap(KeyCode.Escape);
        Assert.False(page.isActiveAndEnabled);
        Assert.True(panel.IsOpen);
        // Closing the page gives the focus back to the button that opened it, so keyboard use goes
        // on from there.
        Assert.Equal(panel.keysOpener, EventSystem.current!.currentSelectedGameObject);
        Tap(KeyCode.Escape);
        Assert.False(panel.IsOpen);

        // The page's reset is the bindings' reset.
        SettingsPanel.Open()!.ShowPage(panel.PageNames.ToList().IndexOf(SettingsTemplates.Keys));
        // Uses the panel reference from the first opening, so it relies on Open bringing back the
        // same screen. The reset must replace the J bound above with Space, the jump's default.
        panel.ResetCurrentPage();
        Assert.Equal(KeyCode.Space, Input.Actions.BindingOf(CreatureActions.Jump).Key);
    }
}
