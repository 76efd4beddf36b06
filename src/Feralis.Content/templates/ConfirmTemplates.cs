using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>A yes-or-no question over a whole screen: a dark cover, a card, and the two answers side by side.</summary>
public static class ConfirmTemplates
{
    /// <summary>
    /// Builds the question hidden under <paramref name="root"/>. The confirm answer calls
    /// <paramref name="operation"/> on <paramref name="target"/>; the cancel answer closes it.
    /// Build it last, so it is drawn over the screen it asks about.
    /// </summary>
    public static ConfirmDialog Build(Transform root, string name, string title, string text, string confirmCaption,
        EngineObject target, string operation, string cancelCaption = "Cancel", string? cancelOperation = null)
    {
        var panel = UiKit.Fill(name, root);
        // The cover takes the pointer, so nothing behind the question can be clicked.
        UiKit.Image(panel, Palette.Night.WithAlpha(0.6f), raycastTarget: true);
        var size = new Vector2(500, 260);
        var card = UiKit.Panel("Card", panel.transform, new Vector2(0.5f), size);
        UiKit.Label(UiKit.Box("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 54), new Vector2(0, -46)),
            title, 36, Palette.Cream, style: FontStyle.Bold);
        UiKit.Label(UiKit.Box("Text", card.transform, new Vector2(0.5f, 1f), new Vector2(size.X - 60, 40), new Vector2(0, -100)),
            text, 21, Palette.Mist);
        var dialog = panel.gameObject.AddComponent<ConfirmDialog>();
        var bottom = new Vector2(0.5f, 0f);
        var confirm = UiKit.Button("ConfirmButton", card.transform, bottom, new Vector2(190, 52), new Vector2(-105, 66),
            confirmCaption, target, operation, "Enter / A");
        UiKit.Button("CancelButton", card.transform, bottom, new Vector2(190, 52), new Vector2(105, 66),
            cancelCaption, cancelOperation != null ? target : dialog, cancelOperation ?? nameof(ConfirmDialog.Close), "Esc / B", primary: false);
        dialog.confirmButton = confirm.gameObject;
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
