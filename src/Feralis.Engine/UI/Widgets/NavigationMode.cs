namespace Feralis.Engine.UI;

/// <summary>Whether arrow keys, Tab and the stick may select a selectable (and a click selects it).</summary>
public enum NavigationMode
{
    None,
    Automatic,
}
