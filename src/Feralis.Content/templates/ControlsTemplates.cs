/*
 * Builds the key-binding page in one pass: a full-screen cover, a card on it, then one clickable
 * row per entry of Input.Actions.All. The ControlsPanel component on the cover ties it together:
 * each row's button calls its Begin with the row's index, and the row's texts and background are
 * handed to it in a ControlsRow. The page is returned hidden, and a HUD, if given, receives it and
 * does the closing.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The controls page: every action in two columns with its key and gamepad button, a line that
/// says what is going on, a reset and a close. The game scene's HUD holds it as a panel; the
/// settings screen may hold the same page as its keys page.
/// </summary>
public static class ControlsTemplates
{
    private const float RowHeight = 28f;
    private const float ColumnWidth = 430f;
    /// <summary>
    /// Two columns hold 32 actions; a 33rd would start a third column at x = 669, past the card's
    /// half width of 460.
    /// </summary>
    private const int RowsPerColumn = 16;

    /// <summary>Builds the page under <paramref name="root"/>, hidden, and returns it.</summary>
    public static GameObject Build(Transform root, GameSceneUI? hud)
    {
        var panel = UiKit.Fill(PanelNames.Controls, root);
        UiKit.Image(panel, Palette.Night.WithAlpha(0.6f), raycastTarget: true);
        var card = UiKit.Panel("Card", panel.transform, new Vector2(0.5f), new Vector2(920, 620));
        UiKit.Label(UiKit.Box("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(880, 44), new Vector2(0, -30)),
            "Controls", 32, Palette.Cream, style: FontStyle.Bold);
        var page = panel.gameObject.AddComponent<ControlsPanel>();
        page.prompt = UiKit.Label(UiKit.Box("Prompt", card.transform, new Vector2(0.5f, 1f), new Vector2(880, 28), new Vector2(0, -66)),
            "", 19, Palette.Amber, style: FontStyle.Bold);

        var actions = Input.Actions.All;
        for (var i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            // Fills downwards, then across: action 17 gives column 1 and row 1, so x = 223 and y =
            // -128.
            var column = i / RowsPerColumn;
            var x = -ColumnWidth / 2f - 8f + column * (ColumnWidth + 16f);
            var y = -100f - (i % RowsPerColumn) * RowHeight;
            // A copy per pass, because the click handler would otherwise share the loop variable
            // and see its final value.
            var index = i;
            var rt = UiKit.Box("Row_" + a.Name, card.transform, new Vector2(0.5f, 1f), new Vector2(ColumnWidth, RowHeight - 3f), new Vector2(x, y));
            var face = UiKit.Image(rt, ControlsPanel.RowTint, raycastTarget: true);
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(() => page.Begin(index));
            UiKit.Label(UiKit.Rect("Label", rt.transform, Vector2.Zero, new Vector2(0.55f, 1f), new Vector2(10, 0), Vector2.Zero),
                a.Label, 17, Palette.Cream, TextAnchor.MiddleLeft);
            var key = UiKit.Label(UiKit.Rect("Key", rt.transform, new Vector2(0.55f, 0f), new Vector2(0.8f, 1f), Vector2.Zero, Vector2.Zero),
                "", 17, Palette.Amber, style: FontStyle.Bold);
            var pad = UiKit.Label(UiKit.Rect("Pad", rt.transform, new Vector2(0.8f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero),
                "", 15, Palette.Mist, style: FontStyle.Italic);
            // Added in action order, so the index passed to Begin matches both the action and its
            // row.
            page.rows.Add(new ControlsRow { action = a.Name, key = key, pad = pad, face = face });
        }

        var reset = UiKit.Button("ResetBtn", card.transform, new Vector2(0.5f, 0f), new Vector2(240, 46), new Vector2(-130, 40),
            "Reset to defaults", page, nameof(ControlsPanel.ResetToDefaults), primary: false);
        var close = UiKit.Button("CloseBtn", card.transform, new Vector2(0.5f, 0f), new Vector2(200, 46), new Vector2(130, 40),
            "Close", page, nameof(ControlsPanel.ResetToDefaults), "Esc / B");
        // The button helper was given the reset operation to bind; unless it is removed here,
        // closing would also reset the keys.
        close.onClick.RemovePersistentListeners();
        close.onClick.AddListener(() =>
        {
            // The HUD closes the panel by the name it was built with; without a HUD the page just
            // switches itself off.
            if (hud != null) hud.HidePanel(PanelNames.Controls);
            else panel.gameObject.SetActive(false);
        });
        _ = reset;
        panel.gameObject.SetActive(false);
        if (hud != null) hud.ControlsPanel = panel.gameObject;
        return panel.gameObject;
    }
}
