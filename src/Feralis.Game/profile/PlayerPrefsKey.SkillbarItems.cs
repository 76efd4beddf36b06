using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// The items the player put on a creature's skill bar. The bar fills itself from the skill list
// at every start, so only the entries that hold an item are kept: "SkillbarItem" + creature +
// "_" + entry = the item's name, or empty text for an entry that shows its skill.
public partial class PlayerPrefsKey
{
    public const string SkillbarItemKeyPrefix = "SkillbarItem";

    public static string SkillbarItemKey(int creature, int entry) => SkillbarItemKeyPrefix + Number(creature) + "_" + Number(entry);

    /// <summary>Keeps (or, with an empty name, forgets) the item on entry <paramref name="entry"/> of the creature's bar.</summary>
    public static void SaveSkillbarItem(int creature, int entry, string itemName)
    {
        var key = SkillbarItemKey(creature, entry);
        if (string.IsNullOrEmpty(itemName)) PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetString(key, itemName);
    }

    /// <summary>
    /// The item kept on the entry, or empty text for none. A name no item of this run carries
    /// (a removed item, a hand edit) is forgotten with one warning, and the entry shows its skill.
    /// </summary>
    public static string LoadSkillbarItem(int creature, int entry)
    {
        var key = SkillbarItemKey(creature, entry);
        if (!PlayerPrefs.HasKey(key)) return "";
        var stored = PlayerPrefs.GetString(key, "");
        if (stored.Length > 0 && ScriptableItem.TryFind(stored) != null) return stored;
        if (MendedKeys.Add(key))
            Log.Warning($"Profile key \"{key}\" held {NameForLog(stored)}, which names no item; the bar entry shows its skill again.");
        PlayerPrefs.DeleteKey(key);
        return "";
    }
}
