using Feralis.Engine;

namespace Feralis.Game;

/// <summary>An item worn in one body slot (its <see cref="category"/>: one of the slot names), drawn on the creature where it sits.</summary>
public class EquipmentItem : ScriptableItem
{
    public string category = "";

    /// <summary>The slot names an item may be worn in, in the body's order.</summary>
    public static readonly string[] Categories = ["LeftHand", "Head", "Chest", "Ammo", "RightHand", "Legs", "Feet"];

    protected override void CheckNumbers(DefinitionCheck check)
    {
        if (Array.IndexOf(Categories, category) < 0)
            check.Refuse(nameof(category), $"is \"{category}\"; it must be one of {string.Join(", ", Categories)}");
    }
}
