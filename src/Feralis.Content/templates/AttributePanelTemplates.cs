using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The game scene's attributes panel: the creature's figures on the left, the four attributes
/// with their levels, prices and buy buttons on the right. It hangs on the HUD, which opens it
/// with its Attributes button and the U key, walks its buttons with the arrows and the stick,
/// and closes it on Esc or B; without a HUD it sits shut on a canvas of its own.
/// </summary>
public static class AttributePanelTemplates
{
    public const string CanvasName = "AttributesCanvas";

    /// <summary>Row labels and what a level of each brings, in attribute order.</summary>
    public static readonly (string Name, string Effect)[] Rows =
    [
        ("Vitality", "+3 health"),
        ("Hide", "toughens the skin"),
        ("Stamina", "longer breath"),
        ("Strength", "+1 damage, +0.005 speed"),
    ];

    public const string PanelName = PanelNames.Attributes;

    public static AttributesContentUI Build()
    {
        // The HUD of the scene being built: it may not be awake yet, and the instance may still be the last scene's.
        var hud = EngineObject.FindObjectOfType<GameSceneUI>(includeInactive: true);
        var parent = hud?.CanvasMain != null ? hud.CanvasMain.transform : UiKit.Canvas(CanvasName, sortingOrder: 20).transform;
        var holder = UiKit.Box(PanelName, parent, new Vector2(0.5f), new Vector2(780, 460));
        var body = UiKit.Panel("Attributes", holder.transform, new Vector2(0.5f), new Vector2(768, 448));
        var content = holder.gameObject.AddComponent<AttributesContentUI>();
        content.colorNormal = Palette.Amber;
        content.colorNoCoin = new Color(0.93f, 0.36f, 0.3f);

        UiKit.Label(UiKit.Box("Heading", body.transform, new Vector2(0.5f, 1f), new Vector2(700, 44), new Vector2(0, -30)),
            "Attributes", 30, Palette.Cream, style: FontStyle.Bold);

        // The figures: a caption and a value per line.
        string[] captions = ["Level", "Experience", "Hunted", "Health", "Speed", "Damage"];
        var values = new Text[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var y = -92 - i * 44;
            UiKit.Label(UiKit.Box("Caption" + i, body.transform, new Vector2(0f, 1f), new Vector2(130, 36), new Vector2(95, y)),
                captions[i], 20, Palette.Mist, TextAnchor.MiddleLeft);
            values[i] = UiKit.Label(UiKit.Box("Value" + i, body.transform, new Vector2(0f, 1f), new Vector2(130, 36), new Vector2(225, y)),
                "", 22, Palette.Cream, TextAnchor.MiddleRight, FontStyle.Bold);
        }
        content.levelText = values[0];
        content.experienceText = values[1];
        content.huntedAnimalsText = values[2];
        content.healthText = values[3];
        content.moveSpeedText = values[4];
        content.damageText = values[5];

        var divider = UiKit.Box("Divider", body.transform, new Vector2(0f, 0.5f), new Vector2(2, 330), new Vector2(318, -6));
        UiKit.Image(divider, Palette.PanelEdge.WithAlpha(0.6f));

        content.attributUIs = new AttributUI[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = UiKit.Box("Row" + i, body.transform, new Vector2(1f, 1f), new Vector2(420, 70), new Vector2(-230, -110 - i * 80));
            UiKit.Image(row, Palette.Forest.WithAlpha(0.7f));
            UiKit.Label(UiKit.Box("Name", row.transform, new Vector2(0f, 0.5f), new Vector2(170, 30), new Vector2(95, 12)),
                Rows[i].Name, 22, Palette.Cream, TextAnchor.MiddleLeft, FontStyle.Bold);
            UiKit.Label(UiKit.Box("Effect", row.transform, new Vector2(0f, 0.5f), new Vector2(190, 24), new Vector2(105, -16)),
                Rows[i].Effect, 15, Palette.Mist, TextAnchor.MiddleLeft, FontStyle.Italic);
            UiKit.Label(UiKit.Box("LevelCaption", row.transform, new Vector2(0.5f), new Vector2(40, 24), new Vector2(10, 14)),
                "Lv", 15, Palette.Mist);
            var level = UiKit.Label(UiKit.Box("Level", row.transform, new Vector2(0.5f), new Vector2(50, 30), new Vector2(10, -12)),
                "", 24, Palette.Cream, style: FontStyle.Bold);
            var price = UiKit.Label(UiKit.Box("Price", row.transform, new Vector2(1f, 0.5f), new Vector2(80, 30), new Vector2(-130, 0)),
                "", 22, Palette.Amber, TextAnchor.MiddleRight, FontStyle.Bold);
            // The same coin as the HUD's balance, so the price reads as coins at a glance.
            UiKit.Image(UiKit.Box("Coin", row.transform, new Vector2(1f, 0.5f), new Vector2(24, 24), new Vector2(-78, 0)), Palette.Amber).sprite =
                Sprites.Glow;
            var button = UiKit.Button("Upgrade", row.transform, new Vector2(1f, 0.5f), new Vector2(56, 48), new Vector2(-36, 0), "+",
                content, nameof(AttributesContentUI.UpgradeAttribute));
            // Buying is never where the panel opens: the focus starts on the close button.
            button.gameObject.AddComponent<SpendsCoins>();
            // The row's index is the argument a by-name binding cannot carry.
            button.onClick.RemovePersistentListeners();
            var id = i;
            button.onClick.AddListener(() => content.UpgradeAttribute(id));
            content.attributUIs[i] = new AttributUI { levelText = level, upgradeCoinText = price, upgradeButton = button };
        }

        UiKit.Label(UiKit.Box("Hint", body.transform, new Vector2(0.5f, 0f), new Vector2(700, 26), new Vector2(0, 26)),
            "<b>Esc</b> — close      arrows or stick — choose      <b>Enter</b> or <b>A</b> — buy", 16, Palette.Mist);
        var close = UiKit.Button("Close", body.transform, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-30, -30), "×",
            content, nameof(AttributesContentUI.UpdateAttributUI), primary: false);
        close.onClick.RemovePersistentListeners();
        close.onClick.AddListener(() =>
        {
            if (GameSceneUI.Instance is { } owner) owner.HidePanel(PanelName);
            else holder.gameObject.SetActive(false);
        });

        holder.gameObject.SetActive(false);
        if (hud != null) hud.AttributesPanel = holder.gameObject;
        return content;
    }
}
