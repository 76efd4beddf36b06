namespace Feralis.Engine.UI;

/// <summary>A row of tabs: exactly one is on, so exactly one page shows.</summary>
public sealed class TabGroup : ToggleGroup
{
    public TabToggle? activeTab => toggles.OfType<TabToggle>().FirstOrDefault(t => t.isOn);

    /// <summary>Switches on the tab at <paramref name="index"/> among the group's tabs; out of range does nothing.</summary>
    public void SelectTab(int index)
    {
        var tabs = toggles.OfType<TabToggle>().ToList();
        if (index >= 0 && index < tabs.Count) tabs[index].isOn = true;
    }
}
