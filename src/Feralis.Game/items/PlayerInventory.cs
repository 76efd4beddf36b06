using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The player creature's bag: using, moving (swap, merge, split by drag and drop), dropping onto
/// the ground near the creature, emptying on death and refilling on respawn. With a
/// <see cref="profileCreature"/> set, the bag is read from the profile when it starts and written
/// back after every change, so what the player carries survives a restart or a crash.
/// </summary>
public class PlayerInventory : Inventory
{
    public ScriptableItemAndAmount[] defaultItems = [];
    public KeyCode[] splitKeys = [KeyCode.LeftShift, KeyCode.RightShift];
    public float dropRadius = 1f;
    public int dropSolverAttempts = 3;

    /// <summary>Which creature's record the bag is kept in; -1 keeps it nowhere (a test's bag, a shop's).</summary>
    public int profileCreature = -1;

    // When each item can next be used from this bag, in game seconds.
    private readonly Dictionary<string, float> _cooldownEnds = new(StringComparer.Ordinal);
    private bool _kept;

    protected override void Start()
    {
        if (profileCreature < 0) return;
        if (!PlayerPrefsKey.LoadInventory(this, profileCreature)) FillFromDefaults();
        _kept = true;
        SlotsChanged += Save;
        Save();
    }

    protected override void OnDestroy()
    {
        if (_kept) SlotsChanged -= Save;
        _kept = false;
    }

    private void Save() => PlayerPrefsKey.SaveInventory(this, profileCreature);

    // ---- cooldowns -------------------------------------------------------------------------

    /// <summary>Seconds until the item can be used again from this bag; 0 when it can now.</summary>
    public float CooldownRemaining(string itemName) =>
        _cooldownEnds.TryGetValue(itemName, out var end) ? MathF.Max(0f, end - Time.time) : 0f;

    public void StartCooldown(string itemName, float seconds) => _cooldownEnds[itemName] = Time.time + MathF.Max(0f, seconds);

    // ---- use -------------------------------------------------------------------------------

    public void UseItem(int index)
    {
        if (!Inside(index) || slots[index].amount <= 0) return;
        var item = slots[index].item;
        if (ScriptableItem.TryFind(item.name) is not UsableItem usable)
        {
            if (ScriptableItem.TryFind(item.name) == null) Log.Warning(ScriptableItem.NotFoundMessage(item.name ?? ""));
            return;
        }
        var usability = usable.CanUse(this, index);
        if (usability != Usability.Usable)
        {
            if (usability is Usability.Cooldown or Usability.Never) UsableItem.PlaySound(usable.failedUseSound);
            return;
        }
        usable.Use(this, index);
        OnUsedItem(item);
    }

    public void OnUsedItem(Item item)
    {
        if (ScriptableItem.TryFind(item.name) is UsableItem usable) usable.OnUsed(this);
    }

    // ---- moving between slots --------------------------------------------------------------

    public void SwapInventoryInventory(int fromIndex, int toIndex)
    {
        if (!Inside(fromIndex) || !Inside(toIndex) || fromIndex == toIndex) return;
        (slots[fromIndex], slots[toIndex]) = (slots[toIndex], slots[fromIndex]);
        MarkChanged();
    }

    public void InventoryMerge(int fromIndex, int toIndex)
    {
        if (!Inside(fromIndex) || !Inside(toIndex) || fromIndex == toIndex) return;
        var from = slots[fromIndex];
        var to = slots[toIndex];
        if (from.amount <= 0 || !to.Holds(from.item)) return;
        var moved = to.IncreaseAmount(from.amount);
        from.DecreaseAmount(moved);
        slots[toIndex] = to;
        slots[fromIndex] = from;
        if (moved > 0) MarkChanged();
    }

    public void InventorySplit(int fromIndex, int toIndex)
    {
        if (!Inside(fromIndex) || !Inside(toIndex) || fromIndex == toIndex) return;
        var from = slots[fromIndex];
        if (from.amount < 2 || slots[toIndex].amount > 0) return;
        var half = from.amount / 2;
        slots[toIndex] = new ItemSlot(from.item, half);
        from.amount -= half;
        slots[fromIndex] = from;
        MarkChanged();
    }

    // The slot widgets' message when one bag slot is dropped on another: [from, to].
    private void OnDragAndDrop_InventorySlot_InventorySlot(int[] slotIndices)
    {
        if (slotIndices is not { Length: >= 2 }) return;
        var (from, to) = (slotIndices[0], slotIndices[1]);
        if (!Inside(from) || !Inside(to)) return;
        if (slots[from].amount > 0 && slots[to].Holds(slots[from].item)) InventoryMerge(from, to);
        else if (Utils.AnyKeyPressed(splitKeys)) InventorySplit(from, to);
        else SwapInventoryInventory(from, to);
    }

    // The slot widgets' message when a bag slot is dragged out onto nothing: drop it.
    private void OnDragAndClear_InventorySlot(int slotIndex) => DropItem(slotIndex);

    // ---- dropping --------------------------------------------------------------------------

    /// <summary>
    /// Lets the units go on walkable ground near the creature; the world places a pick-up there.
    /// Answers whether anything took the drop (without a listener the units are gone).
    /// </summary>
    public bool DropItem(Item item, int amount)
    {
        if (amount <= 0 || string.IsNullOrEmpty(item.name)) return false;
        var at = Utils.ReachableRandomUnitCircleOnNavMesh(transform.position, dropRadius, dropSolverAttempts);
        return ItemDrops.Current.Raise(new ItemDrop(item.name, amount, at));
    }

    public void DropItemAndClearSlot(int index)
    {
        var slot = slots[index];
        DropItem(slot.item, slot.amount);
        slot.amount = 0;
        slots[index] = slot;
        MarkChanged();
    }

    public void DropItem(int index)
    {
        if (Inside(index) && slots[index].amount > 0) DropItemAndClearSlot(index);
    }

    // ---- death and respawn -----------------------------------------------------------------

    public void OnDeath()
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].amount > 0) DropItemAndClearSlot(i);
    }

    public void OnRespawn() => FillFromDefaults();

    private void FillFromDefaults()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < defaultItems.Length && defaultItems[i].item is { } data)
                slots[i] = new ItemSlot(new Item(data), defaultItems[i].amount);
            else
                slots[i] = new ItemSlot(default, 0);
        }
        MarkChanged();
    }

    // ---- the developer's and the world's way in --------------------------------------------

    /// <summary>Adds units by name, as a pick-up does; false (with a log line) for a name no file defines or no room.</summary>
    public bool Give(string itemName, int amount)
    {
        if (ScriptableItem.TryFind(itemName) is not { } data)
        {
            Log.Warning(ScriptableItem.NotFoundMessage(itemName ?? ""));
            return false;
        }
        if (Add(new Item(data), amount)) return true;
        Log.Info($"No room in the bag for {amount} {itemName}.");
        return false;
    }
}
