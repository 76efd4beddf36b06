using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>A key and a gamepad button that press one HUD button; <see cref="KeyCode.None"/> for neither.</summary>
public sealed class HudHotkey
{
    public HudHotkey(Button button, KeyCode key, KeyCode padButton = KeyCode.None)
    {
        this.button = button;
        this.key = key;
        this.padButton = padButton;
    }

    public Button button;
    public KeyCode key;
    public KeyCode padButton;
}
