namespace Feralis.Engine;

/// <summary>
/// The parameters a creature's controller sets (bools, triggers, integers, floats) and the named
/// state the rig is in. Rigs read both each frame to pose their parts; transitions between
/// states are rules over the parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _current;

    /// <summary>Playback speed of the states (the parameters are unaffected).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds since the current state began.</summary>
    public float stateTime { get; private set; }

    public string currentStateName => _current?.name ?? "";

    /// <summary>Passes played of the current state; 0..1 for a state that does not loop.</summary>
    public float normalizedTime
    {
        get
        {
            if (_current == null) return 0f;
            var t = stateTime / _current.length;
            return _current.loop ? t : MathF.Min(t, 1f);
        }
    }

    public event Action<string>? StateChanged;

    // ---- parameters -----------------------------------------------------------------------

    public void AddParameter(string name, AnimatorParameterType type, float initial = 0f) => _parameters[name] = (type, initial);

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether the trigger is set, leaving it set.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Whether the trigger was set; it is cleared either way, so one pull starts one move.</summary>
    public bool ConsumeTrigger(string name)
    {
        var set = GetTrigger(name);
        if (set) ResetTrigger(name);
        return set;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!_parameters.TryGetValue(name, out var p) || p.Type != type)
        {
            Warn(name, type);
            return;
        }
        _parameters[name] = (type, value);
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Type == type) return p.Value;
        Warn(name, type);
        return 0f;
    }

    private void Warn(string name, AnimatorParameterType type)
    {
        if (_warned.Add(name)) Logging.Log.Warning($"Animator on '{this.name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
    }

    // ---- states ---------------------------------------------------------------------------

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        var state = new AnimatorState(name, length, loop);
        _states[name] = state;
        _current ??= state;
        return state;
    }

    public void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Jumps straight to a state, at a fraction of its length.</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Logging.Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        var changed = !ReferenceEquals(_current, state);
        _current = state;
        stateTime = normalizedStart * state.length;
        if (changed) StateChanged?.Invoke(state.name);
    }

    public bool IsInState(string stateName) => _current?.name == stateName;

    protected override void Update()
    {
        stateTime += Time.deltaTime * speed;
        foreach (var t in _transitions)
        {
            if (t.From != null && t.From != _current?.name) continue;
            if (t.From == null && t.To == _current?.name) continue;
            if (t.ExitTime is { } exit && normalizedTime < exit) continue;
            if (t.Trigger != null && !GetTrigger(t.Trigger)) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            if (t.Trigger != null) ResetTrigger(t.Trigger);
            Play(t.To);
            break;
        }
    }
}
