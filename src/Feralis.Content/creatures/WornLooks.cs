using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>Which model a worn item shows: chosen by the slot it sits in, and by its name where one slot takes several looks.</summary>
public static class WornLooks
{
    public static ItemArt.Worn LookOf(string item, string category) => category switch
    {
        "Head" => ItemArt.Worn.Crest,
        "Chest" => item.Contains("Plate", StringComparison.OrdinalIgnoreCase) || item.Contains("Armour", StringComparison.OrdinalIgnoreCase)
            ? ItemArt.Worn.Plates
            : ItemArt.Worn.Collar,
        "Ammo" => ItemArt.Worn.Pouch,
        "Legs" => ItemArt.Worn.Bands,
        "Feet" => ItemArt.Worn.Caps,
        "RightHand" or "LeftHand" => ItemArt.Worn.Stick,
        _ => ItemArt.Worn.Charm,
    };

    /// <summary>The worn model, ready to hang from its mount; armour plates lie on the back, not round the neck.</summary>
    public static GameObject Make(string item, string category)
    {
        var look = LookOf(item, category);
        var go = new GameObject("Worn " + item);
        go.AddComponent<MeshFilter>().sharedMesh = ItemArt.WornMesh(look);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = ItemArt.WornMaterial;
        // Small enough that its shadow is lost in the creature's own.
        r.castShadows = false;
        return go;
    }
}
