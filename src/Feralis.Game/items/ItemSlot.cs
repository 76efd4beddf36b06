using System.Globalization;

namespace Feralis.Game;

/// <summary>
/// One place in a bag or on the body: an item and how many. A slot holding 0 is empty, though it
/// may still name the item it last held (an emptied slot keeps its name, so a stack used up and
/// found again lands where it was).
/// </summary>
public struct ItemSlot : IEquatable<ItemSlot>
{
    public Item item;
    public int amount;

    public ItemSlot(Item item, int amount)
    {
        this.item = item;
        this.amount = amount;
    }

    public readonly bool IsEmpty => amount <= 0;

    /// <summary>Whether the slot holds at least one unit of a named item.</summary>
    public readonly bool Holds(Item other) => amount > 0 && item.Equals(other);

    /// <summary>Takes up to <paramref name="reduceBy"/> units; answers how many were taken.</summary>
    public int DecreaseAmount(int reduceBy)
    {
        var taken = Math.Clamp(reduceBy, 0, Math.Max(0, amount));
        amount -= taken;
        return taken;
    }

    /// <summary>Adds up to <paramref name="increaseBy"/> units, as far as the stack has room; answers how many were added.</summary>
    public int IncreaseAmount(int increaseBy)
    {
        var added = Math.Clamp(increaseBy, 0, Math.Max(0, item.maxStack - amount));
        amount += added;
        return added;
    }

    /// <summary>The item's tooltip with its amount; nothing for an empty slot.</summary>
    public readonly string ToolTip() =>
        amount <= 0 ? "" : item.ToolTip().Replace("{AMOUNT}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public readonly bool Equals(ItemSlot other) => amount == other.amount && string.Equals(item.name, other.item.name, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is ItemSlot other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(item.name, amount);

    public static bool operator ==(ItemSlot left, ItemSlot right) => left.Equals(right);

    public static bool operator !=(ItemSlot left, ItemSlot right) => !left.Equals(right);

    public override readonly string ToString() => (item.name ?? "") + " x" + amount.ToString(CultureInfo.InvariantCulture);
}
