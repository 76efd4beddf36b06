using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The item definitions: one JSON file per item under definitions/Inventory, each registered as
/// "Inventory/&lt;name&gt;" so that the item registry sees every one. A file that cannot be read is
/// named in the log and left out; the game starts without it.
/// </summary>
public static class ItemDefinitions
{
    public const string Folder = "Inventory";

    /// <summary>Every readable definition file with what it holds.</summary>
    public static IReadOnlyList<(DefinitionFile File, ScriptableItem Item)> Load(Definitions definitions)
    {
        var found = new List<(DefinitionFile, ScriptableItem)>();
        foreach (var file in definitions.ReadFolder(Folder))
        {
            if (!Definitions.TryParse<ScriptableItem>(file, out var item)) continue;
            item.name = file.Name;
            item.sourceFile = file.Path;
            found.Add((file, item));
        }
        return found;
    }

    public static void Register(GameHost host)
    {
        foreach (var (_, item) in Load(host.Definitions))
            host.Resources.Register<ScriptableItem>(ScriptableItem.ResourceFolder + "/" + item.name, item);
    }
}
