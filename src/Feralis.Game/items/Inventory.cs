using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// A creature's slots of items, with the stack rules: where units fit, how they are added and
/// taken, and how many there are. Slot positions never move at run time; only their contents do.
/// </summary>
public abstract class Inventory : Behaviour
{
    public List<ItemSlot> slots = new();

    /// <summary>Raised after any operation that changed a slot (the profile and the panels listen).</summary>
    public event Action? SlotsChanged;

    /// <summary>Tells the listeners the slots changed; for code that writes <see cref="slots"/> itself.</summary>
    public void MarkChanged() => SlotsChanged?.Invoke();

    /// <summary>The first slot with units of that name, or -1; an emptied slot that still names it does not count.</summary>
    public int GetItemIndexByName(string itemName)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].amount > 0 && string.Equals(slots[i].item.name, itemName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public int SlotsFree()
    {
        var free = 0;
        foreach (var slot in slots)
            if (slot.amount == 0) free++;
        return free;
    }

    public int Count(Item item)
    {
        var total = 0;
        foreach (var slot in slots)
            if (slot.Holds(item)) total += slot.amount;
        return total;
    }

    /// <summary>Whether all the units would fit: in the room of stacks of the item and in empty slots.</summary>
    public bool CanAdd(Item item, int amount)
    {
        var maxStack = item.maxStack;
        var remaining = amount;
        foreach (var slot in slots)
        {
            if (slot.amount <= 0) remaining -= maxStack;
            else if (slot.item.Equals(item)) remaining -= maxStack - slot.amount;
            if (remaining <= 0) return true;
        }
        return false;
    }

    /// <summary>Adds every unit, or none: first onto stacks of the item, then into empty slots in order.</summary>
    public bool Add(Item item, int amount)
    {
        if (!CanAdd(item, amount)) return false;
        var remaining = amount;
        try
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (!slot.Holds(item)) continue;
                remaining -= slot.IncreaseAmount(remaining);
                slots[i] = slot;
                if (remaining < 1) return true;
            }
            var maxStack = item.maxStack;
            for (var i = 0; i < slots.Count; i++)
            {
                if (slots[i].amount > 0) continue;
                var put = Math.Min(remaining, maxStack);
                slots[i] = new ItemSlot(item, put);
                remaining -= put;
                if (remaining < 1) return true;
            }
            Log.Error("inventory add failed: " + item.name + " " + remaining);
            return false;
        }
        finally
        {
            MarkChanged();
        }
    }

    /// <summary>Takes the units slot by slot; false when too few were found (those found stay taken).</summary>
    public bool Remove(Item item, int amount)
    {
        var remaining = amount;
        var changed = false;
        try
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (!slot.Holds(item)) continue;
                var taken = slot.DecreaseAmount(remaining);
                slots[i] = slot;
                changed |= taken > 0;
                if (taken == remaining) return true;
                remaining -= taken;
            }
            return false;
        }
        finally
        {
            if (changed) MarkChanged();
        }
    }

    protected bool Inside(int index) => index >= 0 && index < slots.Count;
}
