namespace Feralis.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, also at least one,
/// turning the first on when it starts with none on.
/// </summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    /// <summary>The group's enabled toggles, in the order they joined.</summary>
    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray()) t.Set(false, sendCallback);
        }
        finally
        {
            allowSwitchOff = keep;
        }
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Leaves exactly one toggle on (or none, where that is allowed).</summary>
    public void EnsureValidState()
    {
        var on = _toggles.Where(t => t.isOn).ToList();
        if (on.Count == 0 && !allowSwitchOff && _toggles.Count > 0) _toggles[0].isOn = true;
        else if (on.Count > 1) NotifyToggleOn(on[0], true);
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Any(t => !ReferenceEquals(t, toggle) && t.isOn);

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        foreach (var other in _toggles.ToArray())
            if (!ReferenceEquals(other, toggle)) other.Set(false, sendCallback);
    }
}
