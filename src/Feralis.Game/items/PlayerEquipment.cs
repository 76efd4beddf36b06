using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// What the player's creature wears: seven body slots, filled from the bag by drag and drop (an
/// item goes on only in the slot of its category), taken off back into the bag, dropped on death
/// and refilled with the defaults on respawn. A usable item in the right hand is used while the
/// primary button is held over the world. Kept in the profile like the bag.
/// </summary>
public class PlayerEquipment : Equipment
{
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";

    public EquipmentInfo[] slotInfo = DefaultSlots();

    public AudioSource? audioSource;

    /// <summary>When the right hand can next be used, in game seconds.</summary>
    public double usageEndTime;

    /// <summary>The creature's parts by name, where worn items can be attached.</summary>
    public readonly Dictionary<string, Transform> skinBones = new(StringComparer.Ordinal);

    /// <summary>Which creature's record the equipment is kept in; -1 keeps it nowhere.</summary>
    public int profileCreature = -1;

    private bool _kept;

    public static EquipmentInfo[] DefaultSlots() =>
        EquipmentItem.Categories.Select(c => new EquipmentInfo(c)).ToArray();

    public Transform? leftHandLocation => LocationOf(LeftHand);
    public Transform? rightHandLocation => LocationOf(RightHand);

    private Transform? LocationOf(string category)
    {
        foreach (var info in slotInfo)
            if (info.requiredCategory == category) return info.location;
        return null;
    }

    protected override void Awake()
    {
        CollectBones(transform);
        if (leftHandLocation is { childCount: > 0 })
            Log.Warning(name + " PlayerEquipment.leftHandLocation should have no children, otherwise they will be destroyed.");
        if (rightHandLocation is { childCount: > 0 })
            Log.Warning(name + " PlayerEquipment.rightHandLocation should have no children, otherwise they will be destroyed.");
    }

    private void CollectBones(Transform at)
    {
        for (var i = 0; i < at.childCount; i++)
        {
            var child = at.GetChild(i);
            skinBones[child.name] = child;
            CollectBones(child);
        }
    }

    protected override void Start()
    {
        while (slots.Count < slotInfo.Length) slots.Add(default);
        if (profileCreature < 0) return;
        if (!PlayerPrefsKey.LoadEquipment(this, profileCreature)) OnRespawn();
        _kept = true;
        SlotsChanged += Save;
        Save();
    }

    protected override void OnDestroy()
    {
        if (_kept) SlotsChanged -= Save;
        _kept = false;
    }

    private void Save() => PlayerPrefsKey.SaveEquipment(this, profileCreature);

    protected override void Update()
    {
        if (!Input.GetMouseButton(0) || Input.touchCount > 1 || Utils.IsCursorOverUserInterface()) return;
        var hand = GetEquipmentTypeIndex(RightHand);
        if (hand < 0 || hand >= slots.Count || slots[hand].amount <= 0) return;
        // Only usable things are used: a stick carried in the mouth just stays there.
        if (ScriptableItem.TryFind(slots[hand].item.name) is not UsableItem usable) return;
        var pressedNow = Input.GetMouseButtonDown(0);
        if (!usable.keepUsingWhileButtonDown && !pressedNow) return;
        switch (usable.CanUse(this, hand, Vector3.Zero))
        {
            case Usability.Empty:
                if (pressedNow && !string.IsNullOrEmpty(usable.emptySound) && audioSource != null && Resources.Load<AudioClip>(usable.emptySound) is { } clip)
                    audioSource.PlayOneShot(clip, 1f);
                break;
            case Usability.Usable:
                UseItem(hand, Vector3.Zero);
                break;
        }
    }

    public int GetEquipmentTypeIndex(string category)
    {
        for (var i = 0; i < slotInfo.Length; i++)
            if (string.Equals(slotInfo[i].requiredCategory, category, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The usable definition in a slot; anything else there is a type error.</summary>
    public UsableItem GetUsableItemOrHands(int index) =>
        slots[index].item.data as UsableItem ?? throw new InvalidCastException($"{slots[index].item.name} in slot {index} of {name} is no usable item.");

    public UsableItem? GetCurrentUsableItemOrHands()
    {
        var hand = GetEquipmentTypeIndex(RightHand);
        return hand >= 0 && hand < slots.Count ? GetUsableItemOrHands(hand) : null;
    }

    public void UseItem(int index, Vector3 lookAt)
    {
        if (index < 0 || index >= slots.Count) return;
        var usable = GetUsableItemOrHands(index);
        if (usable.CanUse(this, index, lookAt) == Usability.Usable)
        {
            usable.Use(this, index, lookAt);
            usageEndTime = Time.time + usable.cooldown;
            usable.OnUsed(this, lookAt);
        }
        else
        {
            Log.Warning("UseItem rejected for: " + name + " item=" + usable.name + "@" + Time.time.ToString(CultureInfo.InvariantCulture));
        }
    }

    // ---- moving between the bag and the body -----------------------------------------------

    /// <summary>
    /// Puts the bag's item on in that slot, taking what was worn there back into the bag; or, from
    /// an empty bag slot, takes the worn item off into it. An item goes on only where its category
    /// is the slot's: anything else is refused with a log line and nothing moves.
    /// </summary>
    public void SwapInventoryEquip(int inventoryIndex, int equipmentIndex)
    {
        if (inventory == null || inventoryIndex < 0 || inventoryIndex >= inventory.slots.Count || equipmentIndex < 0 || equipmentIndex >= slots.Count) return;
        var bagSlot = inventory.slots[inventoryIndex];
        if (bagSlot.amount > 0 && !Fits(bagSlot.item, equipmentIndex, out var why))
        {
            Log.Info($"{bagSlot.item.name} cannot be worn there: {why}.");
            return;
        }
        (inventory.slots[inventoryIndex], slots[equipmentIndex]) = (slots[equipmentIndex], bagSlot);
        inventory.MarkChanged();
        MarkChanged();
    }

    /// <summary>Whether the item is worn in that slot; if not, why not.</summary>
    public bool Fits(Item item, int equipmentIndex, out string why)
    {
        var wanted = equipmentIndex < slotInfo.Length ? slotInfo[equipmentIndex].requiredCategory : "";
        switch (ScriptableItem.TryFind(item.name))
        {
            case null:
                why = "no item file defines it";
                return false;
            case EquipmentItem worn when string.Equals(worn.category, wanted, StringComparison.Ordinal):
                why = "";
                return true;
            case EquipmentItem worn:
                why = $"it is worn in {worn.category}, and this slot is {wanted}";
                return false;
            default:
                why = "it is not something to wear";
                return false;
        }
    }

    public void MergeInventoryEquip(int inventoryIndex, int equipmentIndex)
    {
        if (inventory == null || inventoryIndex < 0 || inventoryIndex >= inventory.slots.Count || equipmentIndex < 0 || equipmentIndex >= slots.Count) return;
        var bagSlot = inventory.slots[inventoryIndex];
        var worn = slots[equipmentIndex];
        if (bagSlot.amount <= 0 || !worn.Holds(bagSlot.item)) return;
        var moved = worn.IncreaseAmount(bagSlot.amount);
        bagSlot.DecreaseAmount(moved);
        inventory.slots[inventoryIndex] = bagSlot;
        slots[equipmentIndex] = worn;
        if (moved <= 0) return;
        inventory.MarkChanged();
        MarkChanged();
    }

    public void MergeEquipInventory(int equipmentIndex, int inventoryIndex)
    {
        if (inventory == null || inventoryIndex < 0 || inventoryIndex >= inventory.slots.Count || equipmentIndex < 0 || equipmentIndex >= slots.Count) return;
        var bagSlot = inventory.slots[inventoryIndex];
        var worn = slots[equipmentIndex];
        if (worn.amount <= 0 || !bagSlot.Holds(worn.item)) return;
        var moved = bagSlot.IncreaseAmount(worn.amount);
        worn.DecreaseAmount(moved);
        inventory.slots[inventoryIndex] = bagSlot;
        slots[equipmentIndex] = worn;
        if (moved <= 0) return;
        inventory.MarkChanged();
        MarkChanged();
    }

    // The slot widgets' message when a bag slot is dropped on a body slot: [bag, body].
    private void OnDragAndDrop_InventorySlot_EquipmentSlot(int[] slotIndices)
    {
        if (inventory == null || slotIndices is not { Length: >= 2 }) return;
        var (inv, eq) = (slotIndices[0], slotIndices[1]);
        if (inv < 0 || inv >= inventory.slots.Count || eq < 0 || eq >= slots.Count) return;
        if (inventory.slots[inv].amount > 0 && slots[eq].Holds(inventory.slots[inv].item)) MergeInventoryEquip(inv, eq);
        else SwapInventoryEquip(inv, eq);
    }

    // The slot widgets' message when a body slot is dropped on a bag slot: [body, bag].
    private void OnDragAndDrop_EquipmentSlot_InventorySlot(int[] slotIndices)
    {
        if (inventory == null || slotIndices is not { Length: >= 2 }) return;
        var (eq, inv) = (slotIndices[0], slotIndices[1]);
        if (inv < 0 || inv >= inventory.slots.Count || eq < 0 || eq >= slots.Count) return;
        if (slots[eq].amount > 0 && inventory.slots[inv].Holds(slots[eq].item)) MergeEquipInventory(eq, inv);
        else SwapInventoryEquip(inv, eq);
    }

    /// <summary>Puts on the first bag stack of that name in its slot; false (with a log line) when it cannot be.</summary>
    public bool Equip(string itemName)
    {
        if (inventory == null) return false;
        var from = inventory.GetItemIndexByName(itemName);
        if (from < 0)
        {
            Log.Info($"There is no {itemName} in the bag to put on.");
            return false;
        }
        if (ScriptableItem.TryFind(itemName) is not EquipmentItem worn)
        {
            Log.Info($"{itemName} is not something to wear.");
            return false;
        }
        var to = GetEquipmentTypeIndex(worn.category);
        if (to < 0 || to >= slots.Count)
        {
            Log.Info($"{name} has no {worn.category} slot for {itemName}.");
            return false;
        }
        SwapInventoryEquip(from, to);
        return slots[to].Holds(new Item(worn));
    }

    // ---- dropping, death and respawn -------------------------------------------------------

    public void DropItemAndClearSlot(int index)
    {
        var slot = slots[index];
        (inventory as PlayerInventory)?.DropItem(slot.item, slot.amount);
        slot.amount = 0;
        slots[index] = slot;
        MarkChanged();
    }

    public void OnDeath()
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].amount > 0) DropItemAndClearSlot(i);
    }

    public void OnRespawn()
    {
        while (slots.Count < slotInfo.Length) slots.Add(default);
        for (var i = 0; i < slotInfo.Length; i++)
        {
            var d = slotInfo[i].defaultItem;
            slots[i] = d.item != null ? new ItemSlot(new Item(d.item), d.amount) : new ItemSlot(default, 0);
        }
        MarkChanged();
    }
}
