/*
 * Drives the pause menu in a loaded game scene and checks that it stops game time, that resuming
 * goes on from the held point, and which screen each key press closes. The scene tests call Enter
 * for the HUD and then send input through Key, which takes effect only as it steps frames. Probe
 * starts one time-driven process, with Ticker as its counter where one is needed, and hands back a
 * reader that the first theory compares before, during and after a pause. xUnit builds a new
 * instance for each case, so no scene, input or profile state passes between cases through _run.
 */
using System.Collections;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class PauseMenuTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Gives the scene three frames to start before the static Instance is read. A missing HUD
    /// throws here, not as a null reference further into a test.
    /// </summary>
    private GameSceneUI Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return GameSceneUI.Instance ?? throw new InvalidOperationException("no HUD in the game scene");
    }

    /// <summary>
    /// Holds the key for one frame, then lets two more pass after the release, so a second call
    /// with the same key counts as a fresh press. Frames still step while the world is paused,
    /// which is how the same helper closes the menu.
    /// </summary>
    private void Key(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step(2);
    }

    /// <summary>Counts what the scheduler runs, on game time.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Delayed, Repeated, Waited;

        public void Once() => Delayed++;

        public void Again() => Repeated++;

        /// <summary>
        /// Loops without end, so the count can rise after the pause as well as before it.
        /// </summary>
        public IEnumerator Wait()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.5f);
                Waited++;
            }
        }
    }

    // Each probe reads how far one of the world's clocks has gone; a pause must hold it still.
    private static Func<float> Probe(string what, GameRun run)
    {
        var player = Game.Player.Instance!;
        switch (what)
        {
            case "clock":
                return () => Time.time;
            case "delayed call":
            {
                var t = new GameObject("Ticker").AddComponent<Ticker>();
                // Still pending after the 0.3 s run before the pause. The 3 s pause would fire it
                // if time leaked through, and the 1.5 s after resuming takes game time to about
                // 1.8 s, past the 1.2 s due.
                t.Invoke(nameof(Ticker.Once), 1.2f);
                return () => t.Delayed;
            }
            case "repeating call":
            {
                var t = new GameObject("Ticker").AddComponent<Ticker>();
                // Due first at 0.25 s, so it has begun by the time of the pause; a leak over the 3
                // s pause would add about twelve calls.
                t.InvokeRepeating(nameof(Ticker.Again), 0.25f, 0.25f);
                return () => t.Repeated;
            }
            case "coroutine":
            {
                var t = new GameObject("Ticker").AddComponent<Ticker>();
                t.StartCoroutine(t.Wait());
                return () => t.Waited;
            }
            case "cooldown":
            {
                var skills = player.GetComponent<PlayerSkills>()!;
                var s = skills.skills[0];
                s.cooldownEnd = Time.time + 30f;
                // The changed entry is written back so that the new end time holds even if the
                // element is a value type.
                skills.skills[0] = s;
                // Negated because the theory expects a reading that rises: about 29.7 s left reads
                // as -29.7, and 1.5 s later as -28.2. The 30 s span keeps the cooldown from
                // running out within the test.
                return () => -skills.skills[0].CooldownRemaining();
            }
            case "regeneration":
            {
                var health = player.mStats!.Stat_Get(CreatureController.HealthStat)!;
                // Health has to be below its maximum, or it would have no room to rise after the
                // pause.
                player.GetComponent<DamageReceiver>()!.ReceiveDamage(60f, player.gameObject);
                // Past the quiet time, so health is on its way back when the pause comes.
                run.Run(player.GetComponent<HealthRegen>()!.delay + 0.5f);
                return () => health.Value;
            }
            default:
                // A mistyped case name fails at once with its own name in the message.
                throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Each case pauses one process for 3 s and expects no movement at all, then 1.5 s of play and
    /// expects some.
    /// </summary>
    [Theory]
    [InlineData("clock")]
    [InlineData("delayed call")]
    [InlineData("repeating call")]
    [InlineData("coroutine")]
    [InlineData("cooldown")]
    [InlineData("regeneration")]
    public void The_pause_menu_holds_the_world_still_and_resuming_goes_on_from_there(string what)
    {
        var hud = Enter();
        var progress = Probe(what, _run);
        _run.Run(0.3f);
        Key(KeyCode.Escape);
        Assert.True(hud.PausePanel!.activeSelf);
        Assert.True(PauseMenu.Paused);
        // Read only once the menu is up, since the key press itself takes a frame in which the
        // clocks may still move.
        var held = progress();
        _run.Run(3f);
        Assert.Equal(held, progress());

        Key(KeyCode.Escape);
        Assert.False(hud.PausePanel.activeSelf);
        // The time scale must be back at exactly 1, otherwise the world would go on at another
        // speed.
        Assert.Equal(1f, Time.timeScale);
        _run.Run(1.5f);
        Assert.True(progress() > held, $"{what} did not go on after the pause");
    }

    /// <summary>
    /// One Esc press does one thing: with the map open it closes the map and leaves the world
    /// running. The pad opens the menu with button 6 and closes it with button 1.
    /// </summary>
    [Fact]
    public void A_screen_closes_before_the_pause_menu_opens_and_the_pad_does_the_same()
    {
        var hud = Enter();
        hud.ShowPanel(PanelNames.MiniMap);
        _run.Step(2);
        Key(KeyCode.Escape);
        Assert.False(hud.MiniMapPanel!.activeSelf);
        Assert.False(hud.PausePanel!.activeSelf);
        Assert.False(PauseMenu.Paused);

        Key(KeyCode.JoystickButton6);
        Assert.True(hud.PausePanel.activeSelf);
        // The number keys cast nothing into the frozen world.
        var skills = Game.Player.Instance!.GetComponent<PlayerSkills>()!;
        Key(KeyCode.Alpha1);
        Assert.False(skills.skills[0].IsCasting());
        Key(KeyCode.JoystickButton1);
        Assert.False(hud.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leave_and_quit_still_ask_and_backing_out_returns_to_the_menu()
    {
        var hud = Enter();
        Key(KeyCode.Escape);
        Key(KeyCode.L);
        Assert.True(hud.ExitPanel!.activeSelf);
        Assert.Same(hud.ExitPanel, hud.TopPanel());
        // Esc answers only the topmost panel, so the question goes and the menu under it stays.
        Key(KeyCode.Escape);
        Assert.False(hud.ExitPanel.activeSelf);
        Assert.True(hud.PausePanel!.activeSelf);

        Key(KeyCode.Q);
        Assert.True(hud.QuitPanel!.activeSelf);
        Assert.Contains(hud.QuitPanel.GetComponentsInChildren<Text>(), t => t.text == "Quit Feralis?");
        // The question opens with its confirm button selected, which is why the single Return at
        // the end of the test is enough to quit.
        Assert.Equal("ConfirmButton", EventSystem.current!.currentSelectedGameObject?.name);
        Key(KeyCode.Escape);
        Assert.False(hud.QuitPanel.activeSelf);
        Assert.True(hud.PausePanel.activeSelf);
        // Asking and backing out must leave no quit request behind, or the last assertion would
        // pass without the confirmation.
        Assert.False(Application.quitRequested);

        Key(KeyCode.Q);
        Key(KeyCode.Return);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void The_menu_is_walked_with_the_arrows_and_its_buttons_do_what_they_say()
    {
        var hud = Enter();
        var card = EngineObject.FindObjectOfType<ControlsHelp>(true)!;
        // The card shows by itself as the scene opens; put away, the menu's button brings it back.
        card.Hide();
        Key(KeyCode.Escape);
        Assert.Equal("ResumeBtn", EventSystem.current!.currentSelectedGameObject?.name);
        Key(KeyCode.DownArrow);
        Assert.Equal("SettingsBtn", EventSystem.current.currentSelectedGameObject?.name);
        Key(KeyCode.Return);
        // The settings open over the menu with the world still held; Esc closes only them.
        Assert.True(SettingsPanel.Instance is { IsOpen: true });
        Assert.Equal(0f, Time.timeScale);
        Key(KeyCode.Escape);
        Assert.False(SettingsPanel.Instance!.IsOpen);
        Assert.True(hud.PausePanel!.activeSelf);
        // The selection returns to the button that opened the settings, so one more Down reaches
        // the button for the controls card.
        Assert.Equal("SettingsBtn", EventSystem.current.currentSelectedGameObject?.name);
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.True(card.panel!.activeSelf);
        // The card has a canvas of its own, which must sort above the HUD's or the menu would be
        // drawn over it.
        Assert.True(card.GetComponent<Canvas>()!.sortingOrder > hud.CanvasMain!.sortingOrder);
        // Resumed, the card it opened goes with the menu.
        Key(KeyCode.Escape);
        Assert.False(hud.PausePanel!.activeSelf);
        Assert.False(card.panel.activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_pauses_unless_the_profile_says_not_to(bool setting, bool pauses)
    {
        // Written before the scene loads, so the setting is in the profile from the scene's first
        // frame.
        PlayerPrefsKey.PauseOnFocusLoss = setting;
        var hud = Enter();
        Application.isFocused = false;
        _run.Step(2);
        Assert.Equal(pauses, hud.PausePanel!.activeSelf);
        Assert.Equal(pauses, PauseMenu.Paused);
        // Coming back leaves the choice to the player.
        Application.isFocused = true;
        _run.Step(2);
        // The same value is expected as before the focus came back: a paused game stays paused and
        // a running one keeps running.
        Assert.Equal(pauses, hud.PausePanel.activeSelf);
    }

    [Fact]
    public void A_stored_pause_setting_out_of_range_reads_as_on_with_one_warning()
    {
        // 7 is neither 0 nor 1. The first read warns and stores 1 in its place, so the second read
        // finds a good value and the log holds a single entry.
        PlayerPrefs.SetInt(PlayerPrefsKey.PauseOnFocusLossKey, 7);
        Assert.True(PlayerPrefsKey.PauseOnFocusLoss);
        Assert.True(PlayerPrefsKey.PauseOnFocusLoss);
        Assert.Single(_run.Host.Log.Entries, e => e.Message.Contains("\"PauseOnFocusLoss\" held 7", StringComparison.Ordinal));
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKey.PauseOnFocusLossKey));
    }
}
