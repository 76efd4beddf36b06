/*
 * Translates raylib keyboard keys into the engine's key codes. One array of pairs is built when
 * the type is first used, and a dictionary is made from that array. Callers either walk the pairs
 * through All or translate a single key through ToKeyCode, and neither changes the data
 * afterwards.
 */
using Feralis.Engine;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>Which of our key codes each raylib key stands for. Raylib numbers letters as capitals; our codes follow lower-case ASCII.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above ByKey: static fields are initialised in the order they are written, and
    /// ByKey reads this array.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyCode Code)[] Table = Build();
    /// <summary>
    /// ToDictionary throws on a repeated raylib key, which would make the whole type fail to
    /// initialise, so list each key once. Two keys may share one code.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = Table.ToDictionary(p => p.Key, p => p.Code);

    /// <summary>Every raylib key the game can see, with its code.</summary>
    public static ReadOnlySpan<(KeyboardKey Key, KeyCode Code)> All => Table;

    /// <summary>
    /// A key outside the table gives KeyCode.None rather than an exception.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => ByKey.GetValueOrDefault(key, KeyCode.None);

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // Relies on both enums numbering their letters without gaps: i = 2 pairs raylib's C (65 +
        // 2 = 67) with our C (97 + 2 = 99).
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        // i runs from 0 to 11, so the last pair is F1 + 11, which is F12.
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These keys share no common run of numbers in both enums, so each is paired by hand.
        list.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        ]);
        return list.ToArray();
    }
}
