using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// What presses one HUD button from the keyboard or the gamepad: a named action, which the
/// player may rebind, or a dialogue's own fixed key and button (<see cref="KeyCode.None"/> for neither).
/// </summary>
public sealed class HudHotkey
{
    public HudHotkey(Button button, KeyCode key, KeyCode padButton = KeyCode.None)
    {
        this.button = button;
        this.key = key;
        this.padButton = padButton;
    }

    public HudHotkey(Button button, string action)
    {
        this.button = button;
        this.action = action;
    }

    public Button button;
    public KeyCode key;
    public KeyCode padButton;

    /// <summary>The action that presses the button; when set, <see cref="key"/> and <see cref="padButton"/> are not read.</summary>
    public string? action;

    public bool Pressed() =>
        action != null ? Input.GetActionDown(action) : Down(key) || Down(padButton);

    private static bool Down(KeyCode code) => code != KeyCode.None && Input.GetKeyDown(code);
}
