using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// The creature's row of six bar entries on the number keys 1 to 6. The entries are filled from
/// the skill list when the bar starts. The player may lay an item over an entry by dragging a
/// bag slot onto it; such entries are kept in the profile for the creature whose bag is kept
/// there, and dragging the entry off the bar (or the item running out) gives it back to its skill.
/// </summary>
public class Skillbar : Behaviour
{
    public const int EntryCount = 6;

    public PlayerSkills? skills;

    public SkillbarEntry[] slots = NewSlots();

    public static SkillbarEntry[] NewSlots()
    {
        var entries = new SkillbarEntry[EntryCount];
        for (var i = 0; i < EntryCount; i++) entries[i] = new SkillbarEntry("", KeyCode.Alpha1 + i);
        return entries;
    }

    protected override void Awake()
    {
        if (skills == null) skills = GetComponent<PlayerSkills>();
    }

    protected override void Start() => LoadSkillbar();

    /// <summary>Entry i names skill i, or the item kept on it; entries past the end of the list keep what they held.</summary>
    public void LoadSkillbar()
    {
        if (skills != null)
        {
            for (var i = 0; i < skills.skills.Count && i < slots.Length; i++)
                slots[i].reference = skills.skills[i].name;
        }
        var creature = KeptFor();
        if (creature < 0) return;
        for (var i = 0; i < slots.Length; i++)
        {
            var item = PlayerPrefsKey.LoadSkillbarItem(creature, i);
            if (item.Length > 0) slots[i].reference = item;
        }
    }

    /// <summary>Lays the item named <paramref name="itemName"/> over entry <paramref name="entry"/>; out-of-range entries are ignored.</summary>
    public void SetItem(int entry, string itemName)
    {
        if (entry < 0 || entry >= slots.Length || string.IsNullOrEmpty(itemName)) return;
        slots[entry].reference = itemName;
        var creature = KeptFor();
        if (creature >= 0) PlayerPrefsKey.SaveSkillbarItem(creature, entry, itemName);
    }

    /// <summary>Gives entry <paramref name="entry"/> back to the skill it shows by default (or leaves it empty past the list).</summary>
    public void RestoreSkill(int entry)
    {
        if (entry < 0 || entry >= slots.Length) return;
        slots[entry].reference = skills != null && entry < skills.skills.Count ? skills.skills[entry].name : "";
        var creature = KeptFor();
        if (creature >= 0) PlayerPrefsKey.SaveSkillbarItem(creature, entry, "");
    }

    /// <summary>True if entry <paramref name="entry"/> holds something other than its own skill.</summary>
    public bool HoldsItem(int entry)
    {
        if (entry < 0 || entry >= slots.Length) return false;
        var reference = slots[entry].reference;
        if (string.IsNullOrEmpty(reference)) return false;
        return skills == null || skills.GetSkillIndexByName(reference) < 0;
    }

    // A bag slot dropped on a bar entry: [bag index, entry index]. Reached by message from the slot widgets.
    private void OnDragAndDrop_InventorySlot_SkillSlot(int[] slotIndices)
    {
        if (slotIndices is not [var from, var to]) return;
        var bag = GetComponent<PlayerInventory>();
        if (bag == null || from < 0 || from >= bag.slots.Count || bag.slots[from].IsEmpty) return;
        SetItem(to, bag.slots[from].item.name);
    }

    // A worn item dropped on a bar entry shows there too (the bar uses only what the bag holds).
    private void OnDragAndDrop_EquipmentSlot_SkillSlot(int[] slotIndices)
    {
        if (slotIndices is not [var from, var to]) return;
        var worn = GetComponent<PlayerEquipment>();
        if (worn == null || from < 0 || from >= worn.slots.Count || worn.slots[from].IsEmpty) return;
        SetItem(to, worn.slots[from].item.name);
    }

    // An entry dragged off the bar: an item leaves it and the skill comes back; a skill stays.
    private void OnDragAndClear_SkillSlot(int entry)
    {
        if (HoldsItem(entry)) RestoreSkill(entry);
    }

    private int KeptFor() => GetComponent<PlayerInventory>() is { profileCreature: >= 0 } bag ? bag.profileCreature : -1;
}
