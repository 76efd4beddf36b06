/*
 * Lets the console put items into the bag of the player's creature, move them onto its body, and
 * list what exists and what is held. Give, Equip and Items each start from Carried, which looks
 * the two components up afresh. An item must be in the bag before it can be worn, so Give normally
 * comes before Equip. A refusal comes back as a failed CommandOutcome that carries the reason.
 */
using Feralis.Engine;
using Feralis.Engine.Diagnostics;

namespace Feralis.Game;

// The bag's commands: fill it for a screenshot or a test play, put things on, see what exists.
public static partial class DevCommands
{
    public const int MaxGiveAmount = 999;

    /// <summary>
    /// Both halves are null when there is no player; one alone is null when the creature lacks that
    /// component, so callers test each half they use.
    /// </summary>
    private static (PlayerInventory? Bag, PlayerEquipment? Body) Carried()
    {
        var creature = Player.player;
        return creature == null ? (null, null) : (creature.GetComponent<PlayerInventory>(), creature.GetComponent<PlayerEquipment>());
    }

    [ConsoleCommand("give", "puts <amount> of an item into the player's creature's bag ('items' lists them)")]
    public static CommandOutcome Give(string item, int amount = 1)
    {
        var (bag, _) = Carried();
        if (bag == null) return NoCreature();
        if (amount < 1 || amount > MaxGiveAmount) return CommandOutcome.Failure($"The amount must be 1 to {MaxGiveAmount}.");
        if (ScriptableItem.TryFind(item) is not { } data)
            return CommandOutcome.Failure($"No item is called '{item}'; there are {string.Join(", ", ScriptableItem.dict.Keys.Order(StringComparer.Ordinal))}.");
        var it = new Item(data);
        if (!bag.Add(it, amount)) return CommandOutcome.Failure($"There is no room in the bag for {amount} {item} ({bag.SlotsFree()} slots free).");
        return CommandOutcome.Success($"The bag holds {bag.Count(it)} {item}.");
    }

    [ConsoleCommand("equip", "puts an item from the bag on, in the body slot of its kind")]
    public static CommandOutcome Equip(string item)
    {
        var (bag, body) = Carried();
        if (bag == null || body == null) return NoCreature();
        if (ScriptableItem.TryFind(item) is not EquipmentItem worn)
            return CommandOutcome.Failure($"'{item}' is not something to wear.");
        // Checked ahead of the body's own Equip, so a missing item gets a hint to use 'give' and
        // the last message is left for a refusal by the body.
        if (bag.GetItemIndexByName(item) < 0) return CommandOutcome.Failure($"There is no {item} in the bag; 'give {item}' first.");
        return body.Equip(item)
            ? CommandOutcome.Success($"{item} is worn in {worn.category}.")
            : CommandOutcome.Failure($"{item} could not be put on.");
    }

    [ConsoleCommand("items", "lists the item definitions, then what the bag and the body hold")]
    public static CommandOutcome Items()
    {
        var defined = ScriptableItem.dict.Values.OrderBy(d => d.name, StringComparer.Ordinal)
            .Select(d => d is EquipmentItem e ? $"{d.name} ({e.category})" : d.name);
        var text = "Items: " + string.Join(", ", defined) + ".";
        var (bag, body) = Carried();
        if (bag != null)
            text += "\nBag: " + Contents(bag.slots) + ".";
        // The index is held to the last slotInfo entry, so a body with more slots than entries
        // still lists them: with 6 entries, slot index 7 takes its label from entry 5.
        if (body != null)
            text += "\nWorn: " + string.Join(", ", body.slots.Select((s, i) => s.amount > 0 ? $"{body.slotInfo[Math.Min(i, body.slotInfo.Length - 1)].requiredCategory} {s.item.name}" : null).Where(s => s != null).DefaultIfEmpty("nothing")) + ".";
        return CommandOutcome.Success(text);
    }

    private static string Contents(List<ItemSlot> slots)
    {
        // Slots with amount 0 count as empty. Stacks are not merged, so one item in two slots is
        // listed twice.
        var held = slots.Where(s => s.amount > 0).Select(s => $"{s.item.name} {s.amount}").ToList();
        return held.Count == 0 ? "empty" : string.Join(", ", held);
    }
}
