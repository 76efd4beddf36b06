/*
 * Rebinds keys through the controls page in a running game scene and checks play, on-screen hints
 * and stored preferences afterwards. OpenGame loads the scene and returns the page; RebindOnPage
 * then shows it, has it capture a key and hides it again, so the tests can go on to press keys in
 * play. A binding is seen in three places: the input actions, the interface text, and a preference
 * string that holds the key and the pad button with a bar between them. Restarting the run shows
 * what is read back from those strings.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>Keys rebound on the controls page, as the game scene plays them, keeps them and shows them.</summary>
public sealed class BindingsTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private ControlsPanel OpenGame()
    {
        // Set before the load so that the scene starts with creature 0; the skill test compares
        // its cast with loadout 0.
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        // The card is put away if the scene has one. The hints test relies on it being hidden
        // while keys are rebound.
        GameRun.Find("ControlsCard")?.SetActive(false);
        return GameSceneUI.Instance!.ControlsPanel!.GetComponent<ControlsPanel>()!;
    }

    // Through the page, as a player does it: open, choose the row, Enter, the new key, close.
    private void RebindOnPage(ControlsPanel page, string action, KeyCode code)
    {
        GameSceneUI.Instance!.ShowPanel(PanelNames.Controls);
        _run.Step(1);
        page.selected = page.rows.FindIndex(r => r.action == action);
        // With the interface's own selection cleared, Enter acts on the row chosen above and not
        // on some selected control.
        EventSystem.current?.SetSelectedGameObject(null);
        Tap(KeyCode.Return);
        // Waiting names the action while the page listens for a key and is null once it has one,
        // so the two asserts show that the second tap was taken as the binding.
        Assert.Equal(action, page.Waiting);
        Assert.StartsWith("Press a key for", page.prompt!.text);
        Tap(code);
        Assert.Null(page.Waiting);
        GameSceneUI.Instance.HidePanel(PanelNames.Controls);
        _run.Step(1);
    }

    /// <summary>
    /// The frame after the release lets a later tap of the same key count as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step(1);
        _run.Host.Input.Release(key);
        _run.Step(1);
    }

    [Fact]
    public void A_rebound_move_key_moves_the_creature_and_the_old_one_no_longer_does()
    {
        var page = OpenGame();
        RebindOnPage(page, CreatureActions.MoveForward, KeyCode.G);
        var controller = Game.Player.Instance!.GetComponent<CreatureController>()!;

        // The old key is tried first and released before the new one goes down, so any movement in
        // the second half can come only from G.
        _run.Host.Input.Press(KeyCode.W);
        _run.Step(2);
        Assert.Equal(0f, controller.MoveDirection.Length());
        _run.Host.Input.Release(KeyCode.W);
        _run.Host.Input.Press(KeyCode.G);
        _run.Step(2);
        // A full push gives a direction about 1 long; the bound of 0.9 leaves room for rounding.
        Assert.True(controller.MoveDirection.Length() > 0.9f);
        _run.Host.Input.Release(KeyCode.G);
    }

    [Fact]
    public void A_rebound_skill_key_casts_and_the_hints_follow_it()
    {
        var page = OpenGame();
        var skills = Game.Player.Instance!.mSkill!;
        // Every skill is raised to level 1 so that an unlearned skill cannot be the reason for a
        // missing cast. The changed entry is stored back into the list, which an entry of value
        // type needs.
        for (var i = 0; i < skills.skills.Count; i++)
        {
            var s = skills.skills[i];
            s.level = 1;
            skills.skills[i] = s;
        }
        // Skill numbers count from 0, so skill 4 is the fifth, and the key it loses is 5.
        RebindOnPage(page, ActionNames.Skill(4), KeyCode.G);
        RebindOnPage(page, CreatureActions.Jump, KeyCode.B);
        var cast = new List<string>();
        skills.onSkillCastStarted.AddListener(s => cast.Add(s.name));

        Tap(KeyCode.Alpha5);
        Assert.Empty(cast);
        Tap(KeyCode.G);
        Assert.Equal([CreatureSkills.Loadouts[0][4]], cast);

        var bar = GameRun.Find("Skillbar").GetComponent<UISkillbar>()!;
        Assert.Equal("G", bar.content!.GetChild(4).GetComponent<UISkillbarSlot>()!.hotKeyText!.text);
        var jumpCap = GameSceneUI.Instance!.JumpBtn!.transform.Find("Key")!.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal("B", jumpCap.text);
        // The card was put away before the change; it is written again as it comes back.
        var card = EngineObject.FindObjectOfType<ControlsHelp>(true)!.panel!;
        // The text is read straight after activation with no frame stepped, so the card must
        // rewrite itself as it becomes active.
        card.SetActive(true);
        Assert.Contains(card.GetComponentsInChildren<Text>(true), t => t.text.Contains("<b>B</b> — jump"));
    }

    [Fact]
    public void A_conflict_swaps_and_says_so_and_reset_restores_both()
    {
        // Jump starts on Space and Sprint on left Ctrl. Giving Ctrl to Jump hands Space to Sprint,
        // so neither action is left without a key.
        var page = OpenGame();
        RebindOnPage(page, CreatureActions.Jump, KeyCode.LeftControl);
        Assert.Equal("Ctrl was Sprint's; Sprint now has Space.", page.prompt!.text);
        Assert.Equal(KeyCode.LeftControl, Input.Actions.BindingOf(CreatureActions.Jump).Key);
        Assert.Equal(KeyCode.Space, Input.Actions.BindingOf(CreatureActions.Sprint).Key);

        page.ResetToDefaults();
        Assert.Equal(KeyCode.Space, Input.Actions.BindingOf(CreatureActions.Jump).Key);
        Assert.Equal(KeyCode.LeftControl, Input.Actions.BindingOf(CreatureActions.Sprint).Key);
        // The reset is stored too, and the pad button after the bar is part of the stored value.
        Assert.Equal("Space|JoystickButton0", PlayerPrefs.GetString(PlayerPrefsKey.BindKey(CreatureActions.Jump)));
    }

    [Fact]
    public void Esc_while_waiting_changes_nothing_and_leaves_the_page_open()
    {
        var page = OpenGame();
        GameSceneUI.Instance!.ShowPanel(PanelNames.Controls);
        _run.Step(1);
        // Begin takes a row index and starts the wait directly, without the Enter press that
        // RebindOnPage uses.
        page.Begin(page.rows.FindIndex(r => r.action == CreatureActions.Jump));
        Tap(KeyCode.Escape);
        Assert.Null(page.Waiting);
        // Esc ends only the wait: the press that cancels must not also close the page.
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.Equal(KeyCode.Space, Input.Actions.BindingOf(CreatureActions.Jump).Key);
    }

    [Fact]
    public void Bindings_survive_a_restart_and_a_hand_edited_clash_is_mended_with_one_warning()
    {
        var page = OpenGame();
        RebindOnPage(page, CreatureActions.Jump, KeyCode.G);
        Assert.Equal("G|JoystickButton0", PlayerPrefs.GetString(PlayerPrefsKey.BindKey(CreatureActions.Jump)));
        // A hand edit gives Dive the same key, and Run a key that does not exist.
        PlayerPrefs.SetString(PlayerPrefsKey.BindKey(CreatureActions.Dive), "G|JoystickButton8");
        PlayerPrefs.SetString(PlayerPrefsKey.BindKey(CreatureActions.Run), "Shiftt|JoystickButton9");

        // The restart makes the game read the strings edited above, as a new start would.
        _run.Restart();

        // Jump keeps G, while Dive and Run go back to their default keys, C and left Shift.
        Assert.Equal(KeyCode.G, Input.Actions.BindingOf(CreatureActions.Jump).Key);
        Assert.Equal(KeyCode.C, Input.Actions.BindingOf(CreatureActions.Dive).Key);
        Assert.Equal(KeyCode.LeftShift, Input.Actions.BindingOf(CreatureActions.Run).Key);
        var warnings = _run.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("Bind_")).Select(e => e.Message).ToList();
        // One warning for each broken entry: the clash and the unknown key name.
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Contains("Bind_Dive") && w.Contains("already Jump"));
        Assert.Single(warnings, w => w.Contains("Bind_Run") && w.Contains("names no key"));
        // Written back, so the next start has nothing to say.
        _run.Restart();
        Assert.DoesNotContain(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Bind_"));
    }
}
