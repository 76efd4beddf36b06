using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// What one kind of item is: its stack size, prices, tooltip and icon. Definitions are read-only
/// data from the content's JSON files (one file an item, its name the file's name); bags and the
/// profile name them. A file without a "kind" is a plain item (a bone, a feather); the kinds below
/// can be used or worn.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(ScriptableItem), "item")]
[JsonDerivedType(typeof(HealingItem), "herb")]
[JsonDerivedType(typeof(SprintItem), "berry")]
[JsonDerivedType(typeof(LureItem), "lure")]
[JsonDerivedType(typeof(ExperienceItem), "egg")]
[JsonDerivedType(typeof(FeedItem), "fish")]
[JsonDerivedType(typeof(EquipmentItem), "equipment")]
public class ScriptableItem : ICheckedDefinition
{
    /// <summary>The resource folder whose tree holds every item definition.</summary>
    public const string ResourceFolder = "Inventory";

    /// <summary>The most units any stack may hold; a bigger stack is a typing slip.</summary>
    public const int MaxStackLimit = 9999;

    /// <summary>The definition's name: its file's name, never written inside the file.</summary>
    [JsonIgnore]
    public string name { get; set; } = "";

    /// <summary>The file the definition was read from, for messages about it; empty for one made in code.</summary>
    [JsonIgnore]
    public string sourceFile { get; set; } = "";

    public int maxStack = 1;
    public int buyPrice;
    public long sellPrice;
    public bool sellable = true;
    public string toolTip = "";

    /// <summary>The icon's name the interface draws; empty means the item's own name.</summary>
    public string image = "";

    [JsonIgnore]
    public string IconName => string.IsNullOrEmpty(image) ? name : image;

    // ---- the registry ----------------------------------------------------------------------

    // The registry belongs to one run; a new run (or a test's host) builds its own. Outside a
    // run it is built afresh at each use.
    private sealed class Registry
    {
        public Dictionary<string, ScriptableItem> Items = new(StringComparer.Ordinal);
    }

    public static string DuplicateNameMessage(string name) =>
        "Resources folder contains multiple ScriptableItems with the name " + name +
        ". If you are using subfolders like 'Warrior/Ring' and 'Archer/Ring', then rename them to 'Warrior/(Warrior)Ring' and 'Archer/(Archer)Ring' instead.";

    public static string NotFoundMessage(string name) =>
        "There is no ScriptableItem with name=" + name + ". Make sure that all ScriptableItems are in the Resources folder so they are loaded properly.";

    /// <summary>
    /// Every definition by name, built on first use. Where two definitions share a name the first
    /// (by resource path) is kept and the later ones are refused with an error naming their files:
    /// refusing them all would make every bag that holds that name unreadable, and a bag read
    /// without its items loses them. Empty, and looked for again at the next use, only while
    /// there are no definitions at all.
    /// </summary>
    public static Dictionary<string, ScriptableItem> dict
    {
        get
        {
            var registry = GameHost.Current?.Services.Get<Registry>() ?? new Registry();
            if (registry.Items.Count > 0) return registry.Items;

            var all = Resources.LoadAllWithPaths<ScriptableItem>(ResourceFolder);
            var built = new Dictionary<string, ScriptableItem>(StringComparer.Ordinal);
            var kept = new Dictionary<string, string>(StringComparer.Ordinal);
            var refused = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var (path, item) in all)
            {
                var where = string.IsNullOrEmpty(item.sourceFile) ? path : item.sourceFile;
                if (built.TryAdd(item.name, item))
                {
                    kept[item.name] = where;
                    continue;
                }
                if (!refused.TryGetValue(item.name, out var later)) refused[item.name] = later = new List<string>();
                later.Add(where);
            }
            foreach (var name in all.Select(e => e.Asset).FindDuplicates(i => i.name))
                Log.Error(DuplicateNameMessage(name) + $" The one in {kept[name]} is used; refused: {string.Join(", ", refused[name])}.");
            registry.Items = built;
            return built;
        }
    }

    /// <summary>The definition of that name; a name nobody defined is a not-found error.</summary>
    public static ScriptableItem Find(string? name) =>
        dict.TryGetValue(name ?? "", out var data) ? data : throw new KeyNotFoundException(NotFoundMessage(name ?? ""));

    /// <summary>The definition of that name, or null without a word.</summary>
    public static ScriptableItem? TryFind(string? name) =>
        !string.IsNullOrEmpty(name) && dict.TryGetValue(name, out var data) ? data : null;

    // ---- checking a definition as it is read ---------------------------------------------

    /// <summary>
    /// Refuses a stack size or price no item could mean. A sell price above the buy price is cut
    /// down to it with a warning: selling must never pay more than buying cost.
    /// </summary>
    public void Check(DefinitionCheck check)
    {
        check.Within(nameof(maxStack), maxStack, 1, MaxStackLimit);
        check.Within(nameof(buyPrice), buyPrice, 0, 1_000_000_000);
        if (check.Within(nameof(sellPrice), sellPrice, 0, 1_000_000_000) && sellPrice > buyPrice)
            sellPrice = (long)check.OrDefault(nameof(sellPrice), sellPrice, 0, buyPrice, buyPrice);
        CheckNumbers(check);
    }

    protected virtual void CheckNumbers(DefinitionCheck check)
    {
    }

    // ---- tooltips --------------------------------------------------------------------------

    public virtual string ToolTip()
    {
        var tip = new StringBuilder(toolTip ?? "");
        tip.Replace("{NAME}", name);
        tip.Replace("{BUYPRICE}", buyPrice.ToString(CultureInfo.InvariantCulture));
        tip.Replace("{SELLPRICE}", sellPrice.ToString(CultureInfo.InvariantCulture));
        tip.Replace("{SELLABLE}", sellable ? "Yes" : "No");
        return tip.ToString();
    }
}
