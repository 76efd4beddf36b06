using System.Globalization;
using System.Text;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// What each creature carries and wears, one record each per creature: "Inventory" + creature and
// "Equipment" + creature. A record is the slots in order, separated by '|', each the item's name
// (escaped as in an address) and its amount joined by ':' ("Herb:3|Herb:0||Berry:2"); an empty
// slot that names no item is empty text. Every change is written at once, like every other key,
// so a crash loses nothing already picked up. A record that was never written means the creature
// has not started yet: it gets its default items.
public partial class PlayerPrefsKey
{
    public const string InventoryKeyPrefix = "Inventory";
    public const string EquipmentKeyPrefix = "Equipment";

    public static string InventoryKey(int creature) => InventoryKeyPrefix + Number(creature);

    public static string EquipmentKey(int creature) => EquipmentKeyPrefix + Number(creature);

    public static void SaveInventory(Inventory inventory, int creature) =>
        PlayerPrefs.SetString(InventoryKey(creature), SlotsText(inventory.slots));

    public static void SaveEquipment(Equipment equipment, int creature) =>
        PlayerPrefs.SetString(EquipmentKey(creature), SlotsText(equipment.slots));

    /// <summary>Reads the creature's bag into its slots; false when it has no record yet (nothing is changed then).</summary>
    public static bool LoadInventory(Inventory inventory, int creature) =>
        LoadSlots(InventoryKey(creature), inventory.slots, "bag");

    /// <summary>Reads what the creature wears into its slots; false when it has no record yet.</summary>
    public static bool LoadEquipment(Equipment equipment, int creature) =>
        LoadSlots(EquipmentKey(creature), equipment.slots, "equipment");

    public static string SlotsText(IReadOnlyList<ItemSlot> slots)
    {
        var text = new StringBuilder();
        for (var i = 0; i < slots.Count; i++)
        {
            if (i > 0) text.Append('|');
            var slot = slots[i];
            if (string.IsNullOrEmpty(slot.item.name) && slot.amount <= 0) continue;
            text.Append(Uri.EscapeDataString(slot.item.name ?? "")).Append(':').Append(Number(Math.Max(0, slot.amount)));
        }
        return text.ToString();
    }

    // The slots as stored, mended where they cannot be what they say: a name no item file defines
    // is dropped, an amount outside 0 to the stack size is brought inside it, and a list of the
    // wrong length is cut or filled with empty slots. Each kind of mend is one warning, and the
    // mended record is written back, so the next start reads clean.
    private static bool LoadSlots(string key, List<ItemSlot> slots, string what)
    {
        if (!PlayerPrefs.HasKey(key)) return false;
        var stored = PlayerPrefs.GetString(key, "");
        // No slots at all is written as empty text, as is a single empty slot.
        string[] parts = stored.Length == 0 && slots.Count == 0 ? [] : stored.Split('|');
        var unknown = new List<string>();
        var clamped = new List<string>();
        var unreadable = new List<string>();
        var read = new List<ItemSlot>(parts.Length);
        foreach (var part in parts)
        {
            if (part.Length == 0)
            {
                read.Add(default);
                continue;
            }
            var colon = part.LastIndexOf(':');
            string name;
            try
            {
                name = colon < 0 ? "" : Uri.UnescapeDataString(part[..colon]);
            }
            catch (UriFormatException)
            {
                name = "";
            }
            if (colon < 0 || name.Length == 0 || !long.TryParse(part[(colon + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
            {
                unreadable.Add(part);
                read.Add(default);
                continue;
            }
            if (ScriptableItem.TryFind(name) is not { } data)
            {
                unknown.Add(name);
                read.Add(default);
                continue;
            }
            var kept = (int)Math.Clamp(amount, 0, data.maxStack);
            if (kept != amount) clamped.Add($"{name} {amount.ToString(CultureInfo.InvariantCulture)} to {Number(kept)}");
            read.Add(new ItemSlot(new Item(data), kept));
        }

        var wrongLength = read.Count != slots.Count;
        var storedCount = read.Count;
        for (var i = 0; i < slots.Count; i++) slots[i] = i < read.Count ? read[i] : default;

        var mended = false;
        if (unknown.Count > 0)
        {
            mended = true;
            Log.Warning($"Profile key \"{key}\": the {what} named {Number(unknown.Count)} items no item file defines ({string.Join(", ", unknown.Distinct().Take(5).Select(NameForLog))}); they were dropped.");
        }
        if (clamped.Count > 0)
        {
            mended = true;
            Log.Warning($"Profile key \"{key}\": amounts outside 0 to the stack size were brought inside it: {string.Join(", ", clamped.Take(5))}.");
        }
        if (unreadable.Count > 0)
        {
            mended = true;
            Log.Warning($"Profile key \"{key}\": {Number(unreadable.Count)} slots were not a name and an amount (such as {NameForLog(unreadable[0])}); they read as empty.");
        }
        if (wrongLength)
        {
            mended = true;
            Log.Warning($"Profile key \"{key}\": the {what} held {Number(storedCount)} slots, not {Number(slots.Count)}; " +
                (storedCount > slots.Count ? "the slots past the end were dropped." : "empty slots were added."));
        }
        if (mended) PlayerPrefs.SetString(key, SlotsText(slots));
        return true;
    }
}
