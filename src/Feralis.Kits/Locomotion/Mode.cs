using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// An action a creature does on top of moving (attack, action, being hit), by id. A mode has
/// numbered abilities (which bite, which roar); playing one lasts <see cref="Duration"/>
/// seconds unless something ends it sooner. A disabled mode cannot start.
/// </summary>
public sealed class Mode : ICloneOnInstantiate
{
    public Mode(int id, string name, float duration = 0.6f)
    {
        ID = id;
        Name = name;
        Duration = duration;
    }

    public int ID { get; }
    public string Name { get; }
    public bool Active { get; set; } = true;
    public float Duration { get; set; }

    /// <summary>The ability being played, or -1.</summary>
    public int AbilityIndex { get; internal set; } = -1;

    public bool Playing { get; internal set; }

    /// <summary>Raised with the ability index when the mode starts, and when it ends.</summary>
    public GameEvent<int> OnEnterMode { get; private set; } = new();
    public GameEvent<int> OnExitMode { get; private set; } = new();

    public object CloneForCopy(Func<object?, object?> remap)
    {
        var copy = (Mode)MemberwiseClone();
        copy.Playing = false;
        copy.AbilityIndex = -1;
        copy.OnEnterMode = (GameEvent<int>)OnEnterMode.CloneForCopy(remap);
        copy.OnExitMode = (GameEvent<int>)OnExitMode.CloneForCopy(remap);
        return copy;
    }
}
