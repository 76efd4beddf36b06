using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>The gaits of one way of moving: "Ground", "Swim", "Underwater" or "Fly".</summary>
public sealed class MSpeedSet : ICloneOnInstantiate
{
    public MSpeedSet(string name, params MSpeed[] speeds)
    {
        this.name = name;
        Speeds = speeds.ToList();
    }

    public string name { get; }

    public List<MSpeed> Speeds { get; private set; }

    /// <summary>The gait used for a speed index (1 = the first); out-of-range indices take the nearest end.</summary>
    public MSpeed? ForIndex(int speedIndex) =>
        Speeds.Count == 0 ? null : Speeds[Math.Clamp(speedIndex - 1, 0, Speeds.Count - 1)];

    public object CloneForCopy(Func<object?, object?> remap)
    {
        var copy = (MSpeedSet)MemberwiseClone();
        copy.Speeds = Speeds.Select(s => s.Clone()).ToList();
        return copy;
    }
}
