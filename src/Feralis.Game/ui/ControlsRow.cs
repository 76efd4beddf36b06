using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>One line of the controls page: an action and the texts that show its key and gamepad button.</summary>
public sealed class ControlsRow
{
    public string action = "";
    public Text? key;
    public Text? pad;
    public Image? face;
}
