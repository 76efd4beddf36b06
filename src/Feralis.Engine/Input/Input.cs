using System.Numerics;

namespace Feralis.Engine;

/// <summary>The running game's input, as game code reads it.</summary>
public static class Input
{
    /// <summary>
    /// Only read here, so without a host keys read as not held and axes as 0.
    /// </summary>
    private static readonly InputState Idle = new();

    private static InputState State => GameHost.Current?.Input ?? Idle;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <inheritdoc cref="InputState.UseKeyDown"/>
    public static void UseKeyDown(KeyCode key) => State.UseKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Mouse buttons by number: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(KeyCode.Mouse0 + button);

    public static Vector3 mousePosition => new(State.MousePosition, 0f);
    /// <summary>The characters typed since the last frame (see <see cref="InputState.InputString"/>).</summary>
    public static string inputString => State.InputString;
    /// <summary>Where Enter went down among this frame's typed characters (see <see cref="InputState.EnterPositions"/>).</summary>
    public static IReadOnlyList<int> enterPositions => State.EnterPositions;
    public static bool mousePresent => State.MousePresent;
    public static bool touchSupported => State.TouchSupported;
    public static int touchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    /// <summary>The run's actions and their bindings (an empty map without a run).</summary>
    public static InputActions Actions => GameHost.Current?.Actions ?? IdleActions;

    private static readonly InputActions IdleActions = new();

    /// <summary>Whether the named action's key or button is held.</summary>
    public static bool GetAction(string name) => Actions.Held(State, name);
    public static bool GetActionDown(string name) => Actions.Down(State, name);
    public static bool GetActionUp(string name) => Actions.Up(State, name);

    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);
}
