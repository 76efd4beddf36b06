using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// An item that does something when used from the bag or the right hand. Each use takes one unit
/// and starts the item's cooldown on the bag that used it; the kinds say what the use does and
/// when it would be wasted (a herb on a creature already at full health answers
/// <see cref="Usability.Never"/>, so nothing is eaten for nothing).
/// </summary>
public abstract class UsableItem : ScriptableItem
{
    public bool keepUsingWhileButtonDown;

    /// <summary>Resource paths of the sounds of a use, a refused use and a use with nothing left; empty for none.</summary>
    public string successfulUseSound = "";
    public string failedUseSound = "";
    public string emptySound = "";

    /// <summary>Seconds before the same item can be used again from the same bag.</summary>
    public float cooldown;

    public bool shoulderLookAtWhileHolding;

    protected override void CheckNumbers(DefinitionCheck check) => check.Within(nameof(cooldown), cooldown, 0, 3600);

    public override string ToolTip() => base.ToolTip().Replace("{COOLDOWN}", NumberText.Format(cooldown), StringComparison.Ordinal);

    // ---- from the bag ----------------------------------------------------------------------

    public virtual Usability CanUse(PlayerInventory inventory, int inventoryIndex)
    {
        if (inventoryIndex < 0 || inventoryIndex >= inventory.slots.Count || inventory.slots[inventoryIndex].amount <= 0) return Usability.Empty;
        if (inventory.CooldownRemaining(name) > 0) return Usability.Cooldown;
        return CanApply(inventory.gameObject) ? Usability.Usable : Usability.Never;
    }

    public virtual void Use(PlayerInventory inventory, int inventoryIndex)
    {
        var slot = inventory.slots[inventoryIndex];
        if (slot.DecreaseAmount(1) < 1) return;
        inventory.slots[inventoryIndex] = slot;
        inventory.StartCooldown(name, cooldown);
        Apply(inventory.gameObject);
        PlaySound(successfulUseSound);
        inventory.MarkChanged();
    }

    public virtual void OnUsed(PlayerInventory inventory)
    {
    }

    // ---- from the right hand ---------------------------------------------------------------

    public virtual Usability CanUse(PlayerEquipment equipment, int equipmentIndex, Vector3 lookAt)
    {
        if (equipmentIndex < 0 || equipmentIndex >= equipment.slots.Count || equipment.slots[equipmentIndex].amount <= 0) return Usability.Empty;
        if (Time.time < equipment.usageEndTime) return Usability.Cooldown;
        return CanApply(equipment.gameObject) ? Usability.Usable : Usability.Never;
    }

    public virtual void Use(PlayerEquipment equipment, int equipmentIndex, Vector3 lookAt)
    {
        var slot = equipment.slots[equipmentIndex];
        if (slot.DecreaseAmount(1) < 1) return;
        equipment.slots[equipmentIndex] = slot;
        Apply(equipment.gameObject);
        PlaySound(successfulUseSound);
        equipment.MarkChanged();
    }

    public virtual void OnUsed(PlayerEquipment equipment, Vector3 lookAt)
    {
    }

    // ---- what the kind does ----------------------------------------------------------------

    /// <summary>Whether a use would do anything for this creature now.</summary>
    public abstract bool CanApply(GameObject creature);

    /// <summary>The use's effect on the creature; one unit has already been taken.</summary>
    public abstract void Apply(GameObject creature);

    /// <summary>Plays a sound by resource path over the interface's sounds; an empty path plays nothing.</summary>
    public static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) AudioManager.main?.PlaySound(path);
    }
}
