namespace Feralis.Engine;

/// <summary>
/// The run's actions by name and what each is bound to. The game registers its actions with
/// their defaults; the profile's copy is laid over them at start; components ask for an action
/// by name, never for a key. <see cref="Changed"/> fires after every change, so key hints redraw
/// only then.
/// </summary>
public sealed class InputActions
{
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);
    private readonly List<InputAction> _all = new();
    private bool _capturing;
    private int _captureEndedFrame = -1;

    /// <summary>Raised after any binding changed (a rebind, a reset, the profile's copy read at start).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a reader that polls can tell cheaply whether to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Every action in the order it was registered: the controls page's rows.</summary>
    public IReadOnlyList<InputAction> All => _all;

    /// <summary>
    /// While the controls page waits for a key, and for the rest of the frame it took one in, no
    /// action is held or pressed: the key meant for the binding must not also jump.
    /// </summary>
    public bool Capturing
    {
        get => _capturing || _captureEndedFrame == CurrentFrame;
        set
        {
            if (_capturing && !value) _captureEndedFrame = CurrentFrame;
            _capturing = value;
        }
    }

    private static int CurrentFrame => GameHost.Current?.Clock.FrameCount ?? 0;

    /// <summary>Adds an action with its defaults; registering a known name again keeps the one there.</summary>
    public InputAction Register(string name, string label, string group, InputBinding defaults)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        var action = new InputAction(name, label, group, defaults);
        _byName.Add(name, action);
        _all.Add(action);
        return action;
    }

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    public InputBinding BindingOf(string name) => Find(name)?.Binding ?? default;

    public bool Held(InputState input, string name) => Read(input, name, KeyTest.Held);
    public bool Down(InputState input, string name) => Read(input, name, KeyTest.Down);
    public bool Up(InputState input, string name) => Read(input, name, KeyTest.Up);

    private enum KeyTest
    {
        Held,
        Down,
        Up,
    }

    // Which test by a plain switch: a method group handed on as a delegate would be made anew on
    // every read, and the HUD and the creature read a score of actions every frame.
    private bool Read(InputState input, string name, KeyTest test)
    {
        if (Capturing || !_byName.TryGetValue(name, out var a)) return false;
        var b = a.Binding;
        return b.Key != KeyCode.None && Test(input, b.Key, test) || b.Pad != KeyCode.None && Test(input, b.Pad, test);
    }

    private static bool Test(InputState input, KeyCode code, KeyTest test) => test switch
    {
        KeyTest.Held => input.GetKey(code),
        KeyTest.Down => input.GetKeyDown(code),
        _ => input.GetKeyUp(code),
    };

    /// <summary>
    /// The group whose actions are read whatever else is going on (a screenshot, full screen): its
    /// keys clash with every group's, not only its own. Null when there is none.
    /// </summary>
    public string? GlobalGroup { get; set; }

    /// <summary>Whether actions of these two groups may not share a key: they can be read in the same moment.</summary>
    public bool Clash(string group, string other) => group == other || group == GlobalGroup || other == GlobalGroup;

    /// <summary>The action clashing with <paramref name="group"/>, other than <paramref name="except"/>, that has <paramref name="code"/>, if any.</summary>
    public InputAction? Owner(string group, KeyCode code, string? except = null)
    {
        if (code == KeyCode.None) return null;
        var pad = InputBinding.IsPad(code);
        foreach (var a in _all)
            if (Clash(a.Group, group) && a.Name != except && a.Get(pad) == code) return a;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="code"/> on the action's keyboard side, or its gamepad side for a pad
    /// button. An action of the same group that had it takes this action's old code instead.
    /// </summary>
    public RebindResult? Rebind(string name, KeyCode code)
    {
        if (code == KeyCode.None || !_byName.TryGetValue(name, out var a)) return null;
        var pad = InputBinding.IsPad(code);
        var old = a.Get(pad);
        var other = Owner(a.Group, code, a.Name);
        a.Binding = With(a.Binding, pad, code);
        string message;
        if (other != null)
        {
            other.Binding = With(other.Binding, pad, old);
            message = old == KeyCode.None
                ? $"{KeyNames.Label(code)} was {other.Label}'s; {other.Label} now has no {(pad ? "button" : "key")}."
                : $"{KeyNames.Label(code)} was {other.Label}'s; {other.Label} now has {KeyNames.Label(old)}.";
        }
        else
        {
            message = $"{a.Label} is now on {KeyNames.Label(code)}.";
        }
        Raise();
        return new RebindResult(a.Name, code, other?.Name, other != null ? old : KeyCode.None, message);
    }

    /// <summary>Every action back to its default binding.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _all) a.Binding = a.Default;
        Raise();
    }

    /// <summary>
    /// Lays stored bindings (action name → "Key|Pad") over the defaults. A side naming no key or
    /// button, or one of the wrong kind, keeps the default; a code that an earlier action of the
    /// same group already holds goes back to the default too, or to none when that is taken as
    /// well. Returns one line for each action it had to mend, and the names of those actions.
    /// </summary>
    public IReadOnlyList<(string Action, string Problem)> Restore(IReadOnlyDictionary<string, string> stored)
    {
        var problems = new List<(string, string)>();
        foreach (var a in _all)
        {
            if (!stored.TryGetValue(a.Name, out var text)) continue;
            var parts = text.Split('|');
            var problem = parts.Length == 2 ? null : $"'{text}' is not 'Key|Button'";
            var key = a.Default.Key;
            var pad = a.Default.Pad;
            if (parts.Length == 2)
            {
                problem = ReadSide(parts[0], false, ref key) ?? ReadSide(parts[1], true, ref pad);
            }
            a.Binding = new InputBinding(key, pad);
            problem ??= Clash(a, false) ?? Clash(a, true);
            if (problem != null) problems.Add((a.Name, problem));
        }
        Raise();
        return problems;
    }

    private static string? ReadSide(string text, bool pad, ref KeyCode code)
    {
        if (!KeyNames.TryParse(text, out var read)) return $"'{text}' names no key or button";
        if (read != KeyCode.None && InputBinding.IsPad(read) != pad) return $"'{text}' is not a {(pad ? "gamepad button" : "key")}";
        code = read;
        return null;
    }

    // Only actions before this one have settled, so the first one keeps a shared code.
    private string? Clash(InputAction a, bool pad)
    {
        var code = a.Get(pad);
        var holder = EarlierOwner(a, code, pad);
        if (holder == null) return null;
        var fallback = a.Default.Key;
        if (pad) fallback = a.Default.Pad;
        if (fallback == code || EarlierOwner(a, fallback, pad) != null) fallback = KeyCode.None;
        a.Binding = With(a.Binding, pad, fallback);
        return $"{KeyNames.Label(code)} is already {holder.Label}'s";
    }

    private InputAction? EarlierOwner(InputAction a, KeyCode code, bool pad)
    {
        if (code == KeyCode.None) return null;
        foreach (var other in _all)
        {
            if (ReferenceEquals(other, a)) return null;
            if (Clash(other.Group, a.Group) && other.Get(pad) == code) return other;
        }
        return null;
    }

    private void Raise()
    {
        Version++;
        Changed?.Invoke();
    }

    private static InputBinding With(InputBinding b, bool pad, KeyCode code) => pad ? b with { Pad = code } : b with { Key = code };
}
