using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Feralis.Engine;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Copies the window's input into the run's input state once a frame, before the step: keys,
/// mouse buttons, pointer (from the bottom-left), wheel, the mouse as finger 0, typed text,
/// the first gamepad, and the movement axes that keyboard and pad share.
/// </summary>
public sealed class InputBackend
{
    /// <summary>
    /// The D-pad is not in this table because Update adds it to the movement axes instead.
    /// </summary>
    private static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), // A
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1), // B
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), // X
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3), // Y
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), // LB
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5), // RB
        (GamepadButton.MiddleRight, KeyCode.JoystickButton6), // Start
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton7), // Back
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8), // left stick pressed
        (GamepadButton.RightThumb, KeyCode.JoystickButton9), // right stick pressed
        (GamepadButton.LeftTrigger2, KeyCode.JoystickButton10), // LT
        (GamepadButton.RightTrigger2, KeyCode.JoystickButton11), // RT
    ];

    private static readonly (MouseButton Button, KeyCode Code)[] MouseButtons =
    [
        (MouseButton.Left, KeyCode.Mouse0),
        (MouseButton.Right, KeyCode.Mouse1),
        (MouseButton.Middle, KeyCode.Mouse2),
    ];

    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly MouseFinger _finger = new();
    private readonly StringBuilder _typed = new();
    private readonly List<int> _typedEnds = new();
    private readonly List<KeyboardKey> _queue = new();
    private readonly Touch[] _oneTouch = new Touch[1];
    private bool _focused = true;

    /// <summary>
    /// GLFW takes mappings only once it is initialised, so DesktopGame.Run calls this after opening
    /// the window.
    /// </summary>
    public static void LoadGamepadMappings() => Raylib.SetGamepadMappings(GamepadMappings.Linux);

    public void Update(InputState input, int renderHeight)
    {
        var focused = Raylib.IsWindowFocused();
        Application.isFocused = focused;
        if (!focused)
        {
            _pressed.Clear();
            if (_focused) LoseFocus(input);
            _focused = false;
            return;
        }
        _focused = true;
        input.MousePresent = true;
        input.TouchSupported = false;

        // Keys pressed and released between two frames are only in raylib's queue, so read
        // that first (with the characters typed, which it is matched with); then whatever is
        // held or let go now.
        _pressed.Clear();
        _queue.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queue.Add((KeyboardKey)k);
        _typed.Clear();
        _typedEnds.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) continue;
            _typed.Append(char.ConvertFromUtf32(c));
            _typedEnds.Add(_typed.Length);
        }
        // The characters typed before an Enter reach the input before its press, the rest after it.
        var fed = 0;
        var queue = CollectionsMarshal.AsSpan(_queue);
        for (var i = 0; i < queue.Length; i++)
        {
            var key = queue[i];
            _pressed.Add(key);
            var code = KeyMap.ToKeyCode(key);
            if (code is KeyCode.Return or KeyCode.KeypadEnter)
            {
                var before = TypedKeys.TypedBefore(queue, i, _typedEnds.Count);
                var upTo = before == 0 ? 0 : _typedEnds[before - 1];
                if (upTo > fed)
                {
                    input.TypeText(_typed.ToString(fed, upTo - fed));
                    fed = upTo;
                }
            }
            if (code != KeyCode.None) Press(input, code);
        }
        if (fed < _typed.Length) input.TypeText(_typed.ToString(fed, _typed.Length - fed));
        foreach (var (key, code) in KeyMap.All) Follow(input, code, Raylib.IsKeyDown(key));

        foreach (var (button, code) in MouseButtons)
        {
            if (Raylib.IsMouseButtonPressed(button)) Press(input, code);
            Follow(input, code, Raylib.IsMouseButtonDown(button));
        }

        var scale = Raylib.GetScreenHeight() > 0 ? renderHeight / (float)Raylib.GetScreenHeight() : 1f;
        var mouse = Raylib.GetMousePosition() * scale;
        var position = new Vector2(mouse.X, renderHeight - mouse.Y);
        input.MousePosition = position;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);

        var touch = _finger.Update(Raylib.IsMouseButtonDown(MouseButton.Left), position);
        if (touch is { } t)
        {
            _oneTouch[0] = t;
            input.SetTouches(_oneTouch);
        }
        else
        {
            input.SetTouches([]);
        }

        var lookX = 0f;
        var lookY = 0f;
        // WASD are the move actions' keys, which the player may rebind; the arrows always move.
        var horizontal = Keys(KeyboardKey.Right) - Keys(KeyboardKey.Left);
        var vertical = Keys(KeyboardKey.Up) - Keys(KeyboardKey.Down);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, code) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(0, button)) Press(input, code);
                Follow(input, code, Raylib.IsGamepadButtonDown(0, button));
            }
            horizontal += InputState.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), input.StickDeadZone);
            // Raylib's stick Y grows downward; ours grows forward.
            vertical -= InputState.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), input.StickDeadZone);
            horizontal += Pad(GamepadButton.LeftFaceRight) - Pad(GamepadButton.LeftFaceLeft);
            vertical += Pad(GamepadButton.LeftFaceUp) - Pad(GamepadButton.LeftFaceDown);
            lookX = InputState.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), input.StickDeadZone);
            lookY = -InputState.ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY), input.StickDeadZone);
        }
        input.SetAxis("Look X", lookX);
        input.SetAxis("Look Y", lookY);
        input.SetAxis("Horizontal", Math.Clamp(horizontal, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(vertical, -1f, 1f));
        var delta = Raylib.GetMouseDelta() * scale;
        input.SetAxis("Mouse X", delta.X * 0.1f);
        input.SetAxis("Mouse Y", -delta.Y * 0.1f);
    }

    /// <summary>
    /// Whether the key went down since the last frame. Unlike raylib's IsKeyPressed this sees
    /// a tap that was pressed and released within one slow frame.
    /// </summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Held now, or tapped since the last frame.</summary>
    public bool IsDownOrTapped(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyDown(key);

    /// <summary>
    /// Clearing _held along with ReleaseAll lets Follow press a key again if it is still down when
    /// focus returns. An axis added to Update belongs in this list too, or it keeps its last value
    /// in the background.
    /// </summary>
    private void LoseFocus(InputState input)
    {
        input.ReleaseAll();
        _held.Clear();
        _finger.Cancel();
        foreach (var axis in (string[])["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Look X", "Look Y"]) input.SetAxis(axis, 0f);
    }

    private void Press(InputState input, KeyCode code)
    {
        input.Press(code);
        _held.Add(code);
    }

    /// <summary>
    /// Acts only on a change, so a key held for many frames gives one press and one release. Give a
    /// code a single source: with two, the one that is up would release what the other holds.
    /// </summary>
    private void Follow(InputState input, KeyCode code, bool down)
    {
        if (down)
        {
            if (_held.Add(code)) input.Press(code);
        }
        else if (_held.Remove(code))
        {
            input.Release(code);
        }
    }

    private static float Keys(KeyboardKey a) => Raylib.IsKeyDown(a) ? 1f : 0f;

    private static float Pad(GamepadButton b) => Raylib.IsGamepadButtonDown(0, b) ? 1f : 0f;
}
