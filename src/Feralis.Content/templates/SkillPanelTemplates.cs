using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The skill bar along the bottom of the game scene, the skills panel, the skill list's row and
/// the content panel's card, with the tooltip box and the dragged icon they share.
/// </summary>
public static class SkillPanelTemplates
{
    public const string BarSlotPath = "UI/SkillbarSlot";
    public const string PanelRowPath = "UI/SkillSlot";
    public const string TooltipPath = "UI/SkillTooltip";
    public const string DragIconPath = "UI/SkillDragIcon";

    /// <summary>The tag of every skill slot: no component of the creature answers its drags, so they change nothing.</summary>
    public const string SlotTag = "SkillSlot";

    private const float SlotSize = 68f;

    public static void RegisterTemplates(GameHost host)
    {
        host.Resources.RegisterTemplate(TooltipPath, Tooltip);
        host.Resources.RegisterTemplate(DragIconPath, DragIcon);
        host.Resources.RegisterTemplate(BarSlotPath, BarSlot);
        host.Resources.RegisterTemplate(PanelRowPath, PanelRow);
    }

    /// <summary>
    /// The bar, above the HUD's own row of skill buttons, and the skills panel: hung on the HUD
    /// as its skill panel (its Skills button and K open and close it) or, in a scene without a
    /// HUD, on a canvas of its own with K to open and close it.
    /// </summary>
    public static void BuildForGameScene()
    {
        // The scene is still being built and nothing in it has woken, so the HUD is found by its name.
        var hud = GameObject.Find("CanvasMain")?.GetComponent<GameSceneUI>();
        if (hud != null && hud.CanvasMain != null)
        {
            // Under the HUD's panels and dialogues, over its full-screen tint; a tooltip goes on top of everything.
            var root = hud.CanvasMain.transform;
            var bar = BuildSkillbar(root);
            bar.transform.SetSiblingIndex(Math.Min(1, root.childCount - 1));
            // The bar casts the same six skills as the HUD's own row and shows their keys and
            // cooldowns as well; two rows of the same skills on two sets of keys only confuse, so
            // the bar takes the row's place at the foot of the screen.
            hud.showSkillButtons = false;
            foreach (var button in hud.skillButtons)
                if (button != null) button.gameObject.SetActive(false);
            if (bar.GetComponent<RectTransform>() is { } place) place.anchoredPosition = new Vector2(-14f, BarHeightOverHudRow);
            if (hud.SkillPanel == null) hud.SkillPanel = BuildSkillsPanel(root).gameObject;
            return;
        }
        var canvas = UiKit.Canvas("SkillbarCanvas", sortingOrder: 5);
        BuildSkillbar(canvas.transform);
        var skills = BuildSkillsPanel(canvas.transform);
        canvas.gameObject.AddComponent<SkillsPanelKey>().skills = skills;
    }

    // Where the HUD's skill row stood, nudged left to clear the speed button: the bar's foot a few units above the window's edge.
    private const float BarHeightOverHudRow = 62f;

    public static UISkillbar BuildSkillbar(Transform parent)
    {
        var holder = UiKit.Box("Skillbar", parent, new Vector2(0.5f, 0f), new Vector2(6 * 80 + 24, 104), new Vector2(0, 170));
        var bar = holder.gameObject.AddComponent<UISkillbar>();
        var panel = UiKit.Fill("Panel", holder.transform);
        UiKit.Image(panel, Palette.Panel.WithAlpha(0.55f));
        var content = UiKit.Box("Content", panel.transform, new Vector2(0.5f), new Vector2(6 * 80, SlotSize), new Vector2(0, 6));
        bar.panel = panel.gameObject;
        bar.content = content.transform;
        bar.slotPrefab = Resources.Load(BarSlotPath);
        bar.slotSpacing = 80f;
        bar.itemIconOf = ItemIcons.For;
        // Above the bar and inside its box's width; a child only, so the bar keeps its place and size.
        bar.hintText = UiKit.Label(UiKit.Box("SkillHint", panel.transform, new Vector2(0.5f, 1f), new Vector2(6 * 80, 30), new Vector2(0, 22)),
            "", 18, Palette.Cream, style: FontStyle.Bold, outline: 2f);
        bar.hintText.gameObject.SetActive(false);
        // Under each entry its number key, plain and bright, then the gamepad chord, smaller.
        for (var i = 0; i < Skillbar.EntryCount; i++)
        {
            var x = -200 + i * 80;
            UiKit.Label(UiKit.Box("Key" + i, panel.transform, new Vector2(0.5f), new Vector2(22, 22), new Vector2(x - 19, -40)),
                SkillSlotDisplay.KeyLabel(KeyCode.Alpha1 + i), 18, Palette.Cream, style: FontStyle.Bold);
            UiKit.Label(UiKit.Box("Pad" + i, panel.transform, new Vector2(0.5f), new Vector2(48, 20), new Vector2(x + 14, -40)),
                UISkillbar.PadChordLabel + "+" + UISkillbar.PadLabels[i], 11, Palette.Mist, style: FontStyle.Italic);
        }
        return bar;
    }

    /// <summary>The skills panel, closed, under <paramref name="parent"/>.</summary>
    public static UISkills BuildSkillsPanel(Transform parent)
    {
        var holder = UiKit.Box(PanelNames.Skill, parent, new Vector2(0.5f), new Vector2(780, 480), new Vector2(0, 112));
        var body = UiKit.Panel("Skills", holder.transform, new Vector2(0.5f), new Vector2(770, 470));
        UiKit.Image(UiKit.Fill("Blocker", holder.transform), Color.clear, raycastTarget: true).transform.SetAsFirstSibling();
        UiKit.Label(UiKit.Box("Title", body.transform, new Vector2(0.5f, 1f), new Vector2(700, 40), new Vector2(0, -26)),
            "Skills", 26, Palette.Cream, style: FontStyle.Bold);
        var view = holder.gameObject.AddComponent<UISkills>();
        view.skillExperienceText = UiKit.Label(UiKit.Box("SkillExp", body.transform, new Vector2(1f, 1f), new Vector2(220, 30), new Vector2(-130, -26)),
            "", 16, Palette.Mist, TextAnchor.MiddleRight);
        UiKit.Label(UiKit.Box("Hint", body.transform, new Vector2(0f, 1f), new Vector2(220, 30), new Vector2(130, -26)),
            "K or Esc closes", 15, Palette.Mist, TextAnchor.MiddleLeft, FontStyle.Italic);
        var content = UiKit.Box("Content", body.transform, new Vector2(0.5f, 1f), new Vector2(740, 0), new Vector2(0, -48), new Vector2(0.5f, 1f));
        view.content = content.transform;
        view.slotPrefab = Resources.Load(PanelRowPath);
        view.rowSpacing = 69f;
        holder.gameObject.SetActive(false);
        return view;
    }

    // ---- templates ---------------------------------------------------------------------------

    private static GameObject Tooltip()
    {
        var box = UiKit.Box("SkillTooltip", null!, new Vector2(0.5f), new Vector2(600, 96), default, new Vector2(0.5f, 0f));
        UiKit.Image(box, Palette.Panel);
        UiKit.Image(UiKit.Rect("Edge", box.transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -3)), Palette.Amber);
        UiKit.Label(UiKit.Rect("Text", box.transform, Vector2.Zero, Vector2.One, new Vector2(12, 8), new Vector2(-12, -10)), "", 16,
            Palette.Cream, TextAnchor.UpperLeft);
        return box.gameObject;
    }

    private static GameObject DragIcon()
    {
        var icon = UiKit.Box("SkillDragIcon", null!, new Vector2(0.5f), new Vector2(SlotSize - 8, SlotSize - 8));
        UiKit.Image(icon, Color.white.WithAlpha(0.8f));
        return icon.gameObject;
    }

    private static GameObject BarSlot()
    {
        var rt = UiKit.Box("SkillbarSlot", null!, new Vector2(0f, 0.5f), new Vector2(SlotSize, SlotSize), default);
        var slot = rt.gameObject.AddComponent<UISkillbarSlot>();
        rt.gameObject.tag = SlotTag;
        var frame = UiKit.Image(rt, Color.white, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.colors = new ColorBlock(Palette.PanelEdge, Palette.Amber, Palette.AmberDeep, Palette.Amber, Palette.Forest);
        slot.button = button;
        slot.image = UiKit.Image(UiKit.Rect("Icon", rt.transform, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4)), Color.white);
        (slot.cooldownOverlay, slot.cooldownCircle, slot.cooldownText) = CooldownParts(rt.transform, 24);

        var amount = UiKit.Box("Amount", rt.transform, new Vector2(1f, 0f), new Vector2(26, 20), new Vector2(-15, 12));
        UiKit.Image(amount, Palette.Shadow);
        slot.amountText = UiKit.Label(UiKit.Fill("Text", amount.transform), "", 14, Palette.Cream, style: FontStyle.Bold);
        slot.amountOverlay = amount.gameObject;
        amount.gameObject.SetActive(false);

        var unlearned = UiKit.Fill("Unlearned", rt.transform);
        UiKit.Image(unlearned, Palette.Night.WithAlpha(0.7f));
        UiKit.Label(UiKit.Fill("Text", unlearned.transform), "not learned", 12, Palette.Mist);
        slot.unlernedOverlay = unlearned.gameObject;
        unlearned.gameObject.SetActive(false);

        // Over the dimmed icon: a padlock and the level that unlocks the skill. Under the key label, so the key still reads.
        var locked = UiKit.Fill("SkillLock", rt.transform);
        UiKit.Image(locked, Palette.Night.WithAlpha(0.45f));
        UiKit.Image(UiKit.Box("LockMark", locked.transform, new Vector2(0.5f), new Vector2(26, 26), new Vector2(0, 8)), Color.white).sprite = LockArt.Padlock;
        slot.unlockLevelText = UiKit.Label(UiKit.Box("UnlockLevel", locked.transform, new Vector2(0.5f, 0f), new Vector2(SlotSize, 20), new Vector2(0, 13)),
            "", 15, Palette.Amber, style: FontStyle.Bold);
        slot.lockOverlay = locked.gameObject;
        locked.gameObject.SetActive(false);

        // Not named "Key": that name is a hint the settings show and hide, and this one stays unseen.
        var key = UiKit.Box("KeyRecord", rt.transform, new Vector2(0f, 1f), new Vector2(22, 22), new Vector2(11, -11));
        UiKit.Image(key, Palette.Ink.WithAlpha(0.85f));
        slot.hotKeyText = UiKit.Label(UiKit.Fill("Text", key.transform), "", 15, Palette.Amber, style: FontStyle.Bold);
        // The bar writes each key plainly under its slot; the corner copy stays as the slot's record of its key, unseen.
        key.gameObject.SetActive(false);

        var upgrade = SmallButton("Upgrade", rt.transform, new Vector2(1f, 1f), new Vector2(24, 24), new Vector2(-10, -10), "+");
        slot.upgradeButton = upgrade;
        upgrade.gameObject.SetActive(false);

        var anchor = UiKit.Box("TipAnchor", rt.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 40));
        slot.tooltip = rt.gameObject.AddComponent<UIShowToolTip>();
        slot.tooltip.tooltipPrefab = Resources.Load(TooltipPath);
        slot.tooltip.tipPosition = anchor.transform;
        slot.dragAndDropable = rt.gameObject.AddComponent<UIDragAndDropable>();
        slot.dragAndDropable.drageePrefab = Resources.Load(DragIconPath);
        return rt.gameObject;
    }

    private static GameObject PanelRow()
    {
        var rt = UiKit.Box("SkillSlot", null!, new Vector2(0.5f, 1f), new Vector2(740, 65));
        var row = rt.gameObject.AddComponent<UISkillSlot>();
        UiKit.Image(rt, Palette.Forest.WithAlpha(0.6f));
        var iconRt = UiKit.Box("IconButton", rt.transform, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(36, 0));
        iconRt.gameObject.tag = SlotTag;
        var frame = UiKit.Image(iconRt, Color.white, raycastTarget: true);
        var button = iconRt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.colors = new ColorBlock(Palette.PanelEdge, Palette.Amber, Palette.AmberDeep, Palette.Amber, Palette.Forest);
        row.button = button;
        // Dim until learned: the panel lights a learned skill's icon and leaves this tint on the rest.
        row.image = UiKit.Image(UiKit.Rect("Icon", iconRt.transform, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4)),
            new Color(0.45f, 0.45f, 0.45f, 1f));
        (row.cooldownOverlay, row.cooldownCircle, row.cooldownText) = CooldownParts(iconRt.transform, 22);
        var locked = UiKit.Fill("Locked", iconRt.transform);
        UiKit.Image(locked, Palette.Night.WithAlpha(0.45f));
        row.unlockedOverlay = locked.gameObject;
        row.dragAndDropable = iconRt.gameObject.AddComponent<UIDragAndDropable>();
        row.dragAndDropable.drageePrefab = Resources.Load(DragIconPath);

        row.nameText = UiKit.Label(UiKit.Box("Name", rt.transform, new Vector2(0f, 1f), new Vector2(240, 24), new Vector2(198, -13)), "", 18,
            Palette.Amber, TextAnchor.MiddleLeft, FontStyle.Bold);
        row.levelText = UiKit.Label(UiKit.Box("SkillLevel", rt.transform, new Vector2(0f, 1f), new Vector2(280, 24), new Vector2(460, -13)), "", 14,
            Palette.Mist, TextAnchor.MiddleLeft);
        row.descriptionText = UiKit.Label(UiKit.Box("Description", rt.transform, new Vector2(0f, 1f), new Vector2(520, 40), new Vector2(338, -44)),
            "", 13, Palette.Cream, TextAnchor.UpperLeft);
        var upgrade = SmallButton("Upgrade", rt.transform, new Vector2(1f, 1f), new Vector2(110, 28), new Vector2(-62, -18), "Upgrade");
        row.upgradeButton = upgrade;
        upgrade.gameObject.SetActive(false);
        row.upgradeReasonText = UiKit.Label(UiKit.Box("UpgradeReason", rt.transform, new Vector2(1f, 0.5f), new Vector2(136, 56), new Vector2(-72, 0)),
            "", 13, Palette.Mist, style: FontStyle.Italic);
        return rt.gameObject;
    }

    // The views bind these buttons in code at every redraw, so the template carries no action.
    private static Button SmallButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption)
    {
        var rt = UiKit.Box(name, parent, anchor, size, position);
        var face = UiKit.Image(rt, Color.white, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = new ColorBlock(Palette.Amber, Color.Lerp(Palette.Amber, Color.white, 0.25f), Palette.AmberDeep,
            Color.Lerp(Palette.Amber, Color.white, 0.15f), Palette.Mist.WithAlpha(0.5f));
        UiKit.Label(UiKit.Fill("Caption", rt.transform), caption, (int)(size.Y * 0.55f), Palette.Ink, style: FontStyle.Bold);
        return button;
    }

    private static (GameObject Overlay, Image Circle, Text Seconds) CooldownParts(Transform slot, int fontSize)
    {
        var overlay = UiKit.Fill("Cooldown", slot);
        UiKit.Image(overlay, Palette.Night.WithAlpha(0.35f));
        var circle = UiKit.Image(UiKit.Rect("Circle", overlay.transform, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4)),
            Palette.Night.WithAlpha(0.6f));
        circle.type = ImageType.Filled;
        circle.fillMethod = FillMethod.Radial360;
        circle.fillAmount = 0f;
        var seconds = UiKit.Label(UiKit.Fill("Seconds", overlay.transform), "", fontSize, Palette.Cream, style: FontStyle.Bold, outline: 2f);
        overlay.gameObject.SetActive(false);
        return (overlay.gameObject, circle, seconds);
    }
}
