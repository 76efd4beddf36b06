using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Opens the pause menu when the window loses the keyboard, unless the profile's
/// <see cref="PlayerPrefsKey.PauseOnFocusLoss"/> is off. Only the moment of losing counts:
/// coming back leaves the menu open for the player to resume. A full-window advert already
/// holds the world, and a menu under it would wait there for nobody.
/// </summary>
public class FocusLossPause : Behaviour
{
    public GameSceneUI? hud;

    private bool _wasFocused = true;

    protected override void Update()
    {
        var focused = Application.isFocused;
        var lost = _wasFocused && !focused;
        _wasFocused = focused;
        if (!lost || PauseMenu.Paused || AdStage.AnyShowing || !PlayerPrefsKey.PauseOnFocusLoss) return;
        (hud ?? GameSceneUI.Instance)?.ShowPanel(PanelNames.Pause);
    }
}
