using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>Opens a tabbed panel on its first tab every time the panel is shown.</summary>
public class ToggleGroupController : Behaviour
{
    public TabToggle?[] tabs = [];

    protected override void OnEnable()
    {
        if (tabs.Length == 0) return;
        foreach (var tab in tabs)
            if (tab != null) tab.isOn = false;
        if (tabs[0] != null) tabs[0]!.isOn = true;
    }
}
