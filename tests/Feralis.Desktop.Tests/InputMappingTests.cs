/*
 * Checks how raw input becomes the engine's input: raylib keys to KeyCode, typed characters placed
 * around an Enter, and the mouse as a touch. It also checks the form of the Linux gamepad mappings
 * and the test for a display. MouseFinger carries state from one Update to the next, so the order
 * of calls in its test matters; the other checks depend only on their inputs.
 */
using System.Numerics;
using Feralis.Engine;
using Raylib_cs;

namespace Feralis.Desktop.Tests;

public sealed class InputMappingTests
{
    /// <summary>
    /// Letter codes are the lower-case ASCII values, so A is 97, while raylib's own number for that
    /// key is the upper-case 65; a plain cast would therefore be wrong. A key without a
    /// counterpart, such as Menu, gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, 97)]
    [InlineData(KeyboardKey.Z, 122)]
    [InlineData(KeyboardKey.W, 119)]
    [InlineData(KeyboardKey.One, 49)]
    [InlineData(KeyboardKey.Six, 54)]
    [InlineData(KeyboardKey.Zero, 48)]
    [InlineData(KeyboardKey.Escape, (int)KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, (int)KeyCode.Return)]
    [InlineData(KeyboardKey.Space, (int)KeyCode.Space)]
    [InlineData(KeyboardKey.Up, (int)KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, (int)KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.F1, (int)KeyCode.F1)]
    [InlineData(KeyboardKey.F12, (int)KeyCode.F12)]
    [InlineData(KeyboardKey.Kp5, (int)KeyCode.Keypad5)]
    [InlineData(KeyboardKey.LeftShift, (int)KeyCode.LeftShift)]
    [InlineData(KeyboardKey.RightControl, (int)KeyCode.RightControl)]
    [InlineData(KeyboardKey.Grave, (int)KeyCode.BackQuote)]
    [InlineData(KeyboardKey.Menu, (int)KeyCode.None)]
    public void Raylib_keys_become_our_codes(KeyboardKey key, int code) =>
        Assert.Equal((KeyCode)code, KeyMap.ToKeyCode(key));

    // A frame's key queue, and how many of its typed characters come before its Enter.
    [Theory]
    [InlineData(new[] { KeyboardKey.H, KeyboardKey.E, KeyboardKey.L, KeyboardKey.P, KeyboardKey.Enter, KeyboardKey.X }, 4, 5, 4)]
    [InlineData(new[] { KeyboardKey.LeftShift, KeyboardKey.A, KeyboardKey.Space, KeyboardKey.Kp1, KeyboardKey.Enter }, 4, 3, 3)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.C, KeyboardKey.O }, 0, 2, 0)]
    [InlineData(new[] { KeyboardKey.Up, KeyboardKey.F3, KeyboardKey.Backspace, KeyboardKey.Enter }, 3, 0, 0)]
    // More typing keys than characters (a key held with Ctrl types nothing): never more than there are.
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.B, KeyboardKey.Enter }, 2, 1, 1)]
    public void Typed_characters_are_put_back_before_or_after_the_Enter_they_were_typed_round(KeyboardKey[] keys, int enterAt, int typed, int before) =>
        Assert.Equal(before, TypedKeys.TypedBefore(keys, enterAt, typed));

    [Fact]
    public void No_two_raylib_keys_share_a_code()
    {
        // HashSet.Add returns false for a code already present. Two keys sharing a code could not
        // be told apart by the game.
        var codes = new HashSet<KeyCode>();
        foreach (var (_, code) in KeyMap.All) Assert.True(codes.Add(code), $"{code} is mapped twice");
    }

    [Fact]
    public void The_mouse_is_finger_zero_while_the_left_button_is_held()
    {
        // Update is called once per frame with the button state and the position, and returns null
        // while there is no touch to report.
        var f = new MouseFinger();
        Assert.Null(f.Update(false, new Vector2(10, 10)));

        // A new touch starts with a zero delta, whatever the pointer did before the press.
        var began = f.Update(true, new Vector2(10, 10))!.Value;
        Assert.Equal((0, TouchPhase.Began, Vector2.Zero), (began.fingerId, began.phase, began.deltaPosition));

        var still = f.Update(true, new Vector2(10, 10))!.Value;
        Assert.Equal(TouchPhase.Stationary, still.phase);

        // The delta is measured from the previous update: (25 - 10, 4 - 10) = (15, -6).
        var moved = f.Update(true, new Vector2(25, 4))!.Value;
        Assert.Equal((TouchPhase.Moved, new Vector2(15, -6), new Vector2(25, 4)), (moved.phase, moved.deltaPosition, moved.position));

        // The release is reported for one frame as Ended, with that frame's movement of 30 - 25 =
        // 5 included. Only the next update returns null.
        var ended = f.Update(false, new Vector2(30, 4))!.Value;
        Assert.Equal((TouchPhase.Ended, new Vector2(5, 0)), (ended.phase, ended.deltaPosition));
        Assert.Null(f.Update(false, new Vector2(30, 4)));

        Assert.Equal(TouchPhase.Began, f.Update(true, new Vector2(1, 1))!.Value.phase);
        // Cancel forgets the held button, so the same position with the button still down begins a
        // new touch instead of reading as Stationary.
        f.Cancel();
        Assert.Equal(TouchPhase.Began, f.Update(true, new Vector2(1, 1))!.Value.phase);
    }

    [Fact]
    public void Gamepad_mappings_are_well_formed()
    {
        // Each line is one controller in SDL's mapping format: a GUID of 32 hex digits, a name,
        // then comma-separated "control:input" fields.
        var lines = GamepadMappings.Linux.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var fields = line.Split(',');
            Assert.Matches("^[0-9a-f]{32}$", fields[0]);
            // The fields are matched by prefix because the part after the colon differs between
            // controllers.
            foreach (var needed in new[] { "a:", "b:", "x:", "y:", "leftshoulder:", "rightshoulder:", "start:", "back:", "leftx:", "lefty:", "platform:Linux" })
                Assert.Contains(fields, f => f.StartsWith(needed, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_opening_a_window()
    {
        // The variables come from a function instead of the real environment, so this test changes
        // nothing shared by the process.
        static Func<string, string?> Env(string? display, string? wayland) => name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
        // On Linux either variable is enough, and a blank one counts as unset. Elsewhere the
        // variables are not consulted, so the answer is true even with both missing.
        Assert.False(DisplayCheck.HasDisplay(Env(null, null), isLinux: true));
        Assert.False(DisplayCheck.HasDisplay(Env(" ", ""), isLinux: true));
        Assert.True(DisplayCheck.HasDisplay(Env(":99", null), isLinux: true));
        Assert.True(DisplayCheck.HasDisplay(Env(null, "wayland-0"), isLinux: true));
        Assert.True(DisplayCheck.HasDisplay(Env(null, null), isLinux: false));
    }
}
