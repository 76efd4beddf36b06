using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The HUD without a mouse. Each button's action (or a dialogue's own key) (and gamepad button) presses it as a click would,
/// but only while it can be seen and pressed, and only when it belongs to the topmost open
/// panel (or to the HUD itself while no panel is open), so a key never reaches behind a
/// dialogue; a screen's own key closes it again. Esc or the gamepad's B closes a panel of the
/// map, skill, attribute or mission screens, the pause menu and its quit question, and ends a
/// walk over the HUD; with nothing of that open, Esc (or Start) opens the pause menu by the
/// HUD's menu button. Tab or the gamepad's Back starts a walk, from the first button, for the
/// buttons that have no key of their own.
/// </summary>
public class HudHotkeys : Behaviour
{
    public GameSceneUI? hud;
    public List<HudHotkey> bindings = new();
    public KeyCode[] cancelKeys = [KeyCode.Escape, KeyCode.JoystickButton1];
    public KeyCode[] navigateKeys = [KeyCode.Tab, KeyCode.JoystickButton7];

    private GameObject? _lastTop;

    protected override void Update()
    {
        var ui = hud ?? GameSceneUI.Instance;
        // A panel that came up this frame takes no key that went down in it: the press may have
        // been meant for what was there before (the speed key, a jump) and would buy in the panel.
        var top = ui?.TopPanel();
        var fresh = top != null && !ReferenceEquals(top, _lastTop);
        _lastTop = top;
        // While the skill bar's chord is held the face buttons and triggers cast from the bar, not here.
        if (ui == null || fresh || UIUtils.AnyInputActive() || UISkillbar.PadChordHeld) return;
        // The controls page waiting for a key has Esc for itself.
        if (Input.Actions.Capturing) return;
        // Under a full-window advert nothing on the HUD may be pressed: a revive offer's Give up
        // pressed behind the video that is to revive the creature would end the game under it.
        if (AdStage.AnyShowing) return;

        if (Input.GetMouseButtonDown(0)) ui.navigating = false;
        if (AnyDown(navigateKeys)) ui.BeginNavigation();

        if (AnyDown(cancelKeys))
        {
            var name = ui.TopPanelName();
            // The HUD's own dialogues have a cancel button with the key; the other screens close here.
            if (name != null && name != PanelNames.Exit && name != PanelNames.NoCoin)
            {
                ui.HidePanel(name);
                return;
            }
            if (top == null && ui.navigating)
            {
                ui.EndNavigation();
                return;
            }
        }

        foreach (var binding in bindings)
        {
            var button = binding.button;
            if (button == null || !button.IsInteractable()) continue;
            if (!binding.Pressed()) continue;
            var t = button.transform;
            if (top != null ? !t.IsChildOf(top.transform) && !OpensPanel(ui, button) : IsInsideAnyPanel(ui, t)) continue;
            button.onClick.Invoke();
            // One press, one button: two buttons may share a key in different panels, and the
            // first one pressed may open the other's panel.
            return;
        }
    }

    // A screen's own button stays in reach while that screen is on top, so its key closes the
    // screen it opened (K, U, M ...) as its card says.
    private static bool OpensPanel(GameSceneUI ui, Button button)
    {
        var name = ui.TopPanelName();
        return name != null && ui.PanelButtons.TryGetValue(name, out var opener) && ReferenceEquals(opener, button.gameObject);
    }

    private static bool IsInsideAnyPanel(GameSceneUI ui, Transform t)
    {
        GameObject?[] panels = [ui.NoCoinPanel, ui.VideoPanel, ui.QuitPanel, ui.ExitPanel, ui.PausePanel, ui.RevivePanel, ui.GameOverPanel,
            ui.SkillPanel, ui.AttributesPanel, ui.MiniMapPanel, ui.MissionPanel, ui.InventoryPanel];
        foreach (var p in panels)
            if (p != null && t.IsChildOf(p.transform)) return true;
        return false;
    }

    private static bool Down(KeyCode key) => key != KeyCode.None && Input.GetKeyDown(key);

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (Down(k)) return true;
        return false;
    }
}
