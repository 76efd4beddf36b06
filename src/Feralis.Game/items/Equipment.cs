using Feralis.Engine;

namespace Feralis.Game;

/// <summary>The items a creature wears, one slot per body place, linked to the bag they come from and go back to.</summary>
public abstract class Equipment : Behaviour
{
    public Inventory? inventory;
    public List<ItemSlot> slots = new();

    /// <summary>Raised after any operation that changed a slot (the profile, the panels and the worn looks listen).</summary>
    public event Action? SlotsChanged;

    public void MarkChanged() => SlotsChanged?.Invoke();

    public int GetItemIndexByName(string itemName)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].amount > 0 && string.Equals(slots[i].item.name, itemName, StringComparison.Ordinal)) return i;
        return -1;
    }

    // Worn items are looks only: nothing a creature wears changes its fighting numbers.
    public int GetHealthBonus(int baseHealth) => 0;
    public int GetHealthRecoveryBonus() => 0;
    public int GetManaBonus(int baseMana) => 0;
    public int GetManaRecoveryBonus() => 0;
    public int GetDamageBonus() => 0;
    public int GetDefenseBonus() => 0;
}
