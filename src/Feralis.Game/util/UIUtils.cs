using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>Helpers for UI containers that show one child per entry of a list.</summary>
public static class UIUtils
{
    /// <summary>
    /// Makes <paramref name="parent"/> hold exactly <paramref name="amount"/> children: copies of
    /// <paramref name="template"/> are added at the template's local placement, and the surplus at
    /// the end is destroyed. Destruction waits for the end of the frame, so the first
    /// <paramref name="amount"/> children are the ones a caller fills right after this call.
    /// </summary>
    public static void BalancePrefabs(GameObject template, int amount, Transform parent)
    {
        // A negative count comes from an empty list minus a header row and the like; it means none.
        amount = Math.Max(amount, 0);
        while (parent.childCount < amount) EngineObject.Instantiate(template, parent, false);
        // From the back: with no game running destruction is immediate and the indices shift.
        for (var i = parent.childCount - 1; i >= amount; i--) EngineObject.Destroy(parent.GetChild(i).gameObject);
    }

    /// <summary>True while a text field has the keyboard, so typed letters are not also hot keys.</summary>
    public static bool AnyInputActive()
    {
        // The settings screen holds the keys as a focused text field does.
        if (SettingsPanel.HoldsKeys) return true;
        // Asked every frame by the creature's input and the hot keys: keep the list.
        var all = _selectables ?? new List<Selectable>();
        _selectables = null;
        try
        {
            Selectable.GetAllSelectables(all);
            foreach (var s in all)
                if (s is InputField { isFocused: true }) return true;
            return false;
        }
        finally
        {
            all.Clear();
            _selectables = all;
        }
    }

    [ThreadStatic] private static List<Selectable>? _selectables;
}
