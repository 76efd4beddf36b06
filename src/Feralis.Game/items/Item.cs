namespace Feralis.Game;

/// <summary>
/// One kind of item as a bag holds it: only the definition's name. Everything else is looked up in
/// the run's registry at every read, so a record stays small and a saved bag is just names.
/// Two items are the same item when their names are.
/// </summary>
public readonly record struct Item(string name)
{
    public Item(ScriptableItem data) : this(data.name)
    {
    }

    /// <summary>The definition; a name no file defines is a not-found error.</summary>
    public ScriptableItem data => ScriptableItem.Find(name);

    public int maxStack => data.maxStack;
    public long buyPrice => data.buyPrice;
    public long sellPrice => data.sellPrice;
    public bool sellable => data.sellable;

    /// <summary>The icon's name as the interface draws it.</summary>
    public string image => data.IconName;

    public string ToolTip() => data.ToolTip();
}
