using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Raylib queues the keys pressed and the characters typed since the last frame apart, so which
/// characters came before an Enter is lost between the two queues. Each character comes from one
/// press of a key that types, in the same order, so counting those presses in the key queue
/// puts the characters back on either side of the Enter.
/// </summary>
public static class TypedKeys
{
    /// <summary>Whether the key types a character of its own (Shift, Enter, the arrows and the F keys do not).</summary>
    public static bool Types(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => true,
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => true,
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => true,
        KeyboardKey.Space or KeyboardKey.Apostrophe or KeyboardKey.Comma or KeyboardKey.Minus or KeyboardKey.Period
            or KeyboardKey.Slash or KeyboardKey.Semicolon or KeyboardKey.Equal or KeyboardKey.LeftBracket
            or KeyboardKey.Backslash or KeyboardKey.RightBracket or KeyboardKey.Grave => true,
        KeyboardKey.KpDecimal or KeyboardKey.KpDivide or KeyboardKey.KpMultiply or KeyboardKey.KpSubtract
            or KeyboardKey.KpAdd or KeyboardKey.KpEqual => true,
        _ => false,
    };

    /// <summary>
    /// How many of the <paramref name="typedCount"/> characters of this frame were typed before
    /// the key at <paramref name="index"/> of the frame's key queue.
    /// </summary>
    public static int TypedBefore(ReadOnlySpan<KeyboardKey> keys, int index, int typedCount)
    {
        var count = 0;
        for (var i = 0; i < index && i < keys.Length; i++)
            if (Types(keys[i])) count++;
        return Math.Min(count, typedCount);
    }
}
