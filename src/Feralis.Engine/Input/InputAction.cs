namespace Feralis.Engine;

/// <summary>
/// Something the player does with a key or a button, known by name. Actions of one group are
/// live at the same moment, so two of them may not share a key; actions of different groups
/// (the map's own keys and the creature's) may.
/// </summary>
public sealed class InputAction
{
    internal InputAction(string name, string label, string group, InputBinding defaults)
    {
        Name = name;
        Label = label;
        Group = group;
        Default = defaults;
        Binding = defaults;
    }

    public string Name { get; }

    /// <summary>What the controls page calls it.</summary>
    public string Label { get; }

    public string Group { get; }
    public InputBinding Default { get; }
    public InputBinding Binding { get; internal set; }

    public KeyCode Get(bool pad) => pad ? Binding.Pad : Binding.Key;
}
