namespace Feralis.Engine;

/// <summary>One action's keyboard key (or mouse button) and gamepad button; <see cref="KeyCode.None"/> leaves a side unbound.</summary>
public readonly record struct InputBinding(KeyCode Key, KeyCode Pad = KeyCode.None)
{
    /// <summary>As the profile keeps it: "Space|JoystickButton0", an empty side for none.</summary>
    public string Stored => Name(Key) + "|" + Name(Pad);

    private static string Name(KeyCode code) => code == KeyCode.None ? "" : code.ToString();

    /// <summary>Whether a code is a gamepad button rather than a key or a mouse button.</summary>
    public static bool IsPad(KeyCode code) => code is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19;
}
