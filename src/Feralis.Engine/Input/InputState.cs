using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// The input of one run as of this frame. The desktop program feeds it from the window each
/// frame; tests press keys and move fingers on it directly. Keys pressed between two frames
/// count as "down" in the next frame, released ones as "up".
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _pendingDown = new();
    private readonly HashSet<KeyCode> _pendingUp = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private float _pendingScroll;
    private readonly System.Text.StringBuilder _pendingText = new();
    private List<int> _pendingEnters = new();
    private List<int> _enters = new();

    public bool MousePresent { get; set; } = true;

    /// <summary>How far a gamepad stick must lean (0..1) before it counts; the desktop reads it every frame.</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxStickDeadZone) : DefaultStickDeadZone;
    }

    public const float DefaultStickDeadZone = 0.2f;
    public const float MaxStickDeadZone = 0.9f;

    private float _stickDeadZone = DefaultStickDeadZone;

    /// <summary>
    /// A stick's lean with the dead zone cut out: nothing inside it, and the rest stretched so the
    /// stick still reaches 1 at its edge instead of jumping from 0 to the zone's width.
    /// </summary>
    public static float ApplyDeadZone(float lean, float zone)
    {
        if (!float.IsFinite(lean)) return 0f;
        zone = Math.Clamp(zone, 0f, MaxStickDeadZone);
        if (MathF.Abs(lean) <= zone) return 0f;
        return Math.Clamp((lean - MathF.CopySign(zone, lean)) / (1f - zone), -1f, 1f);
    }
    public bool TouchSupported { get; set; }

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement of this frame (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// The printable characters typed since the last frame, in order. Backspace and Enter are
    /// not in here: text fields read them as keys, so a key and its character never count twice.
    /// </summary>
    public string InputString { get; private set; } = "";

    /// <summary>
    /// Where Enter (either one) went down among this frame's typed characters: for each press, in
    /// order, how many characters of <see cref="InputString"/> were typed before it. A line that
    /// ends with Enter keeps only what came before the press; the rest starts the next line.
    /// </summary>
    public IReadOnlyList<int> EnterPositions => _enters;

    /// <summary>Characters the keyboard produced; control characters are dropped.</summary>
    public void TypeText(string text)
    {
        foreach (var ch in text ?? "")
            if (!char.IsControl(ch)) _pendingText.Append(ch);
    }

    public void Press(KeyCode key)
    {
        if (_held.Contains(key) && !_pendingUp.Contains(key)) return;
        _pendingUp.Remove(key);
        _pendingDown.Add(key);
        if (key is KeyCode.Return or KeyCode.KeypadEnter) _pendingEnters.Add(_pendingText.Length);
    }

    public void Release(KeyCode key)
    {
        if (!_held.Contains(key) && !_pendingDown.Contains(key)) return;
        _pendingUp.Add(key);
    }

    public void Scroll(float amount) => _pendingScroll += amount;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Sets a named axis ("Horizontal", "Vertical", "Mouse X") for the coming frames.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Turns what arrived since the last frame into this frame's state.</summary>
    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _pendingDown)
        {
            if (_held.Add(k)) _down.Add(k);
        }
        foreach (var k in _pendingUp)
        {
            // A key pressed and released between two frames is down in this one and up in the next.
            if (_down.Contains(k))
            {
                _nextUp.Add(k);
                continue;
            }
            if (_held.Remove(k)) _up.Add(k);
        }
        _pendingDown.Clear();
        _pendingUp.Clear();
        foreach (var k in _nextUp) _pendingUp.Add(k);
        _nextUp.Clear();
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        InputString = _pendingText.ToString();
        _pendingText.Clear();
        // Two lists that swap, so a frame makes no garbage for them.
        (_enters, _pendingEnters) = (_pendingEnters, _enters);
        _pendingEnters.Clear();
    }

    private readonly HashSet<KeyCode> _nextUp = new();

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);

    /// <summary>
    /// Spends this frame's press of <paramref name="key"/>: whatever reads it later in the frame
    /// sees no press. For a control that has answered the key (an advert's close), so that what
    /// lies under it does not answer the same press as well.
    /// </summary>
    public void UseKeyDown(KeyCode key) => _down.Remove(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);
    public bool AnyKey => _held.Count > 0;

    /// <summary>A key or button that went down this frame and passes <paramref name="accept"/>, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode FirstDown(Func<KeyCode, bool> accept)
    {
        foreach (var k in _down)
            if (accept(k)) return k;
        return KeyCode.None;
    }

    public float GetAxisRaw(string name)
    {
        if (name == "Mouse ScrollWheel") return ScrollDelta;
        return _axes.GetValueOrDefault(name);
    }

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        _pendingDown.Clear();
        _nextUp.Clear();
        foreach (var k in _held) _pendingUp.Add(k);
        _touches.Clear();
        _pendingText.Clear();
        _pendingEnters.Clear();
    }
}
