using System.Globalization;

namespace Feralis.Engine;

/// <summary>The short names key caps and the controls page show for a key or a gamepad button, and the reading of stored names.</summary>
public static class KeyNames
{
    // The gamepad's buttons in the order the desktop maps them (an Xbox layout).
    private static readonly string[] PadLabels = ["A", "B", "X", "Y", "LB", "RB", "Start", "Back", "L3", "R3", "LT", "RT"];

    /// <summary>"Space", "Shift", "1", "LB"; an empty text for no key.</summary>
    public static string Label(KeyCode code) => code switch
    {
        KeyCode.None => "",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(code - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (int)(code - KeyCode.Keypad0),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (code - KeyCode.A))).ToString(),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19 => PadLabel(code - KeyCode.JoystickButton0),
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.BackQuote => "`",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Mouse0 => "Left click",
        KeyCode.Mouse1 => "Right click",
        KeyCode.Mouse2 => "Middle click",
        _ => code.ToString(),
    };

    private static string PadLabel(int index) => index < PadLabels.Length ? PadLabels[index] : "Pad " + index;

    /// <summary>Reads one side of a stored binding: a key's name, or empty for none. Numbers are refused, so a hand edit cannot name a code that does not exist.</summary>
    public static bool TryParse(string text, out KeyCode code)
    {
        code = KeyCode.None;
        var t = text.Trim();
        if (t.Length == 0) return true;
        if (!char.IsLetter(t[0])) return false;
        return Enum.TryParse(t, ignoreCase: false, out code) && Enum.IsDefined(code);
    }
}
