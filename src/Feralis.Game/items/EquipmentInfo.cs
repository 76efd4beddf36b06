using Feralis.Engine;

namespace Feralis.Game;

/// <summary>One body slot: which category of item it takes, where a worn item sits, and what respawn puts there.</summary>
public struct EquipmentInfo : ICloneOnInstantiate
{
    public string requiredCategory;
    public Transform? location;
    public ScriptableItemAndAmount defaultItem;

    public EquipmentInfo(string requiredCategory, Transform? location = null, ScriptableItemAndAmount defaultItem = default)
    {
        this.requiredCategory = requiredCategory;
        this.location = location;
        this.defaultItem = defaultItem;
    }

    // A copy of a creature wears its items on its own parts, not on the original's.
    public readonly object CloneForCopy(Func<object?, object?> remap) =>
        new EquipmentInfo(requiredCategory, remap(location) as Transform, defaultItem);
}
