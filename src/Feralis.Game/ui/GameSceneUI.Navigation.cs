using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

// Keeping the keyboard and the gamepad in step with what is open: only the top panel's buttons
// are reached, a panel opens with a button that spends nothing focused, and the HUD can be
// walked with the keys.
public partial class GameSceneUI
{
    /// <summary>Only the top panel's buttons are reached by the arrows and the stick; with none open, only the HUD's own.</summary>
    private void FenceNavigation(GameObject? top)
    {
        if (CanvasMain == null) return;
        var panels = PanelsTopFirst().Where(p => p != null).Select(p => p!.transform).ToList();
        foreach (var selectable in CanvasMain.GetComponentsInChildren<Selectable>(true))
        {
            if (!_navigation.TryGetValue(selectable, out var own)) _navigation[selectable] = own = selectable.navigation;
            var t = selectable.transform;
            var reachable = top != null ? t.IsChildOf(top.transform) : !panels.Any(t.IsChildOf);
            selectable.navigation = reachable ? own : NavigationMode.None;
        }
    }

    /// <summary>
    /// The button a panel opens with: its first one that spends nothing, so that a key still
    /// held from play (Space jumps, Enter) cannot buy; null when every button spends.
    /// </summary>
    public static Button? OpeningFocus(GameObject panel) =>
        panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && b.GetComponent<SpendsCoins>() == null);

    private static void Focus(GameObject panel)
    {
        var events = EventSystem.current;
        if (events == null) return;
        // Selected by code, so the event system also lets a key held at this moment press nothing.
        var first = OpeningFocus(panel);
        if (first != null) events.SetSelectedGameObject(first.gameObject);
    }

    private static void ClearFocusInside(GameObject? _)
    {
        var events = EventSystem.current;
        if (events?.currentSelectedGameObject != null) events.SetSelectedGameObject(null);
    }

    /// <summary>Starts walking the HUD with the keys or the gamepad, from its first button.</summary>
    public void BeginNavigation()
    {
        navigating = true;
        var events = EventSystem.current;
        if (events == null || CanvasMain == null) return;
        if (events.currentSelectedGameObject != null) return;
        var panels = PanelsTopFirst().Where(p => p != null).Select(p => p!.transform).ToList();
        var first = CanvasMain.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && !panels.Any(b.transform.IsChildOf));
        if (first != null) events.SetSelectedGameObject(first.gameObject);
    }

    public void EndNavigation()
    {
        navigating = false;
        ClearFocusInside(null);
    }
}
