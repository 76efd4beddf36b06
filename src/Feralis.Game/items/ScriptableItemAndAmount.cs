namespace Feralis.Game;

/// <summary>A definition and a number of units: what a creature starts with, or respawns with.</summary>
public struct ScriptableItemAndAmount
{
    public ScriptableItem? item;
    public int amount;

    public ScriptableItemAndAmount(ScriptableItem? item, int amount)
    {
        this.item = item;
        this.amount = amount;
    }
}
