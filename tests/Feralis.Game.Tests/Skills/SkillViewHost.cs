/*
 * Gives skill UI tests a running world: the constructor sets the screen and creates the canvas and
 * event system, and the skill host in Skills supplies frames, input and resources. A test
 * describes its skills with Timed, makes a creature that knows them with Creature, then puts a
 * view on the canvas with Bar or SkillsPanel. Those views copy slots from templates that Template
 * registers with the current host, so a SkillViewHost must exist before a template is asked for.
 * Step, Click and Tap then move the run on, and disposing the object ends the skill host with it.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

/// <summary>
/// A skill run with a canvas, an event system and slot templates of the test's own, small and
/// laid out so a mouse at known pixels lands on known slots (1280 × 720, canvas scale 1).
/// </summary>
internal sealed class SkillViewHost : IDisposable
{
    /// <summary>
    /// The Skills initializer runs before this body, so a host is already there when the first
    /// objects are created. The closing step gives the canvas and event system a frame before a
    /// test adds to them.
    /// </summary>
    public SkillViewHost()
    {
        Screen.SetResolution(1280, 720);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Skills.Step();
    }

    public SkillHost Skills { get; } = new();
    public GameHost Host => Skills.Host;
    public Canvas Canvas { get; }

    /// <summary>A skill that casts at once into a buff and then cools down.</summary>
    public void Timed(string name, float cooldown, bool learned = true, int requiredLevel = 1, float castTime = 0f, int maxLevel = 5,
        string? toolTip = null) =>
        Skills.Define<SelfBuffSkill>(name, d =>
        {
            d.maxLevel = maxLevel;
            d.learnDefault = learned;
            d.castTime = new LevelBasedFloat(castTime, 0f);
            d.cooldown = new LevelBasedFloat(cooldown, 0f);
            d.buffTime = new LevelBasedFloat(30f, 0f);
            d.requiredLevel = new LevelBasedInt(requiredLevel, 0);
            // The + binds tighter than ??, so a skill "Roar" without a text gets "Roar tip", while
            // an empty string passed in is kept as it is.
            d.toolTip = toolTip ?? name + " tip";
        });

    public PlayerSkills Creature(params string[] names)
    {
        var skills = Skills.Creature(default, names);
        // The Skillbar joins the creature before the step, so it has had a frame by the time Bar
        // builds a view.
        skills.gameObject.AddComponent<Skillbar>();
        Skills.Step();
        return skills;
    }

    /// <summary>
    /// Both anchors sit at the parent's lower left corner and the pivot at the box's middle, so x
    /// and y give the centre of the box measured from that corner. In a 60 × 60 slot, (30, 30) with
    /// size 60 × 60 covers it exactly, and (50, 10) with size 20 × 20 fills the lower right corner,
    /// from 40 to 60 across and 0 to 20 up.
    /// </summary>
    public static RectTransform Box(string name, Transform? parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A bar slot template: 60 × 60, its centre where the bar lays it.</summary>
    public static GameObject BarSlot(string tag = "SkillSlot") => Template(() => BuildBarSlot(tag));

    public static GameObject TooltipBox() => Template(BuildTooltipBox);

    public static GameObject DragIcon() => Template(BuildDragIcon);

    private static GameObject BuildBarSlot(string tag)
    {
        var rt = Box("Slot", null, 0, 0, 60, 60);
        rt.gameObject.tag = tag;
        var slot = rt.gameObject.AddComponent<UISkillbarSlot>();
        slot.image = rt.gameObject.AddComponent<Image>();
        slot.button = rt.gameObject.AddComponent<Button>();
        slot.button.targetGraphic = slot.image;
        var overlay = Box("Cooldown", rt.transform, 30, 30, 60, 60);
        slot.cooldownOverlay = overlay.gameObject;
        slot.cooldownCircle = overlay.gameObject.AddComponent<Image>();
        // This overlay covers the whole slot, so as a raycast target it would take the clicks and
        // the hover meant for the slot's own image and button.
        slot.cooldownCircle.raycastTarget = false;
        slot.cooldownText = Box("Seconds", overlay.transform, 30, 30, 60, 60).gameObject.AddComponent<Text>();
        var amount = Box("Amount", rt.transform, 50, 10, 20, 20);
        slot.amountOverlay = amount.gameObject;
        slot.amountText = amount.gameObject.AddComponent<Text>();
        slot.hotKeyText = Box("Key", rt.transform, 10, 50, 20, 20).gameObject.AddComponent<Text>();
        slot.hotKeyText.raycastTarget = false;
        slot.unlernedOverlay = Box("Unlearned", rt.transform, 30, 30, 10, 10).gameObject;
        slot.upgradeButton = Box("Upgrade", rt.transform, 50, 50, 10, 10).gameObject.AddComponent<Button>();
        var locked = Box("SkillLock", rt.transform, 30, 30, 60, 60);
        // The lock has the slot's full size too, and lets the pointer through for the same reason
        // as the cooldown overlay.
        locked.gameObject.AddComponent<Image>().raycastTarget = false;
        slot.lockOverlay = locked.gameObject;
        slot.unlockLevelText = Box("UnlockLevel", locked.transform, 30, 10, 60, 20).gameObject.AddComponent<Text>();
        slot.unlockLevelText.raycastTarget = false;
        // Inactive in the template, so a copied slot starts without its lock until something
        // switches it on.
        locked.gameObject.SetActive(false);
        slot.tooltip = rt.gameObject.AddComponent<UIShowToolTip>();
        // Building a slot registers further templates, one here and one for the drag icon, and
        // both draw their own number in Template, so their paths differ from the slot's.
        slot.tooltip.tooltipPrefab = TooltipBox();
        slot.dragAndDropable = rt.gameObject.AddComponent<UIDragAndDropable>();
        slot.dragAndDropable.drageePrefab = DragIcon();
        return rt.gameObject;
    }

    /// <summary>
    /// Neither graphic is a raycast target: a box that opened under the pointer would otherwise
    /// cover the slot and end the hover that keeps it open. The text, centred at (100, 40), fills
    /// the 200 × 80 box.
    /// </summary>
    private static GameObject BuildTooltipBox()
    {
        var box = Box("Tip", null, 0, 0, 200, 80);
        box.gameObject.AddComponent<Image>().raycastTarget = false;
        Box("Text", box.transform, 100, 40, 200, 80).gameObject.AddComponent<Text>().raycastTarget = false;
        return box.gameObject;
    }

    /// <summary>
    /// The icon travels under the pointer during a drag, so it must let raycasts through, or the
    /// release would meet the icon and not the slot beneath it.
    /// </summary>
    private static GameObject BuildDragIcon()
    {
        var icon = Box("Dragged", null, 0, 0, 40, 40);
        icon.gameObject.AddComponent<Image>().raycastTarget = false;
        return icon.gameObject;
    }

    // Held by the resources, as the game's templates are, so no copy of them lives in the scene.
    public static GameObject Template(Func<GameObject> build)
    {
        // Increment returns the new value, so the first path is "Test/Template1". The counter is
        // static and raised atomically, so two hosts or two threads do not register under one
        // path.
        var path = "Test/Template" + Interlocked.Increment(ref _templates);
        GameHost.Current!.Resources.RegisterTemplate(path, build);
        return Resources.Load(path)!;
    }

    private static int _templates;

    /// <summary>The bar on the canvas: entry i centred at (100 + 80 i, 100).</summary>
    public UISkillbar Bar()
    {
        var holder = Box("Bar", Canvas.transform, 0, 0, 0, 0);
        holder.anchoredPosition = Vector2.Zero;
        var panel = Box("Panel", holder.transform, 0, 0, 0, 0);
        // Holder and panel have no size and sit at the origin, so content coordinates equal canvas
        // pixels. With content at x 60 and entry 0 centred at 100, the bar's own layout adds the
        // remaining 40, half the spacing of 80.
        var content = Box("Content", panel.transform, 60, 100, 0, 0);
        var bar = holder.gameObject.AddComponent<UISkillbar>();
        bar.panel = panel.gameObject;
        bar.content = content.transform;
        bar.slotPrefab = BarSlot();
        bar.slotSpacing = 80f;
        bar.hintText = Box("SkillHint", panel.transform, 300, 160, 400, 30).gameObject.AddComponent<Text>();
        bar.hintText.gameObject.SetActive(false);
        // The fields must be filled before this step, and a test can look up slots with BarSlotAt
        // after it.
        Skills.Step();
        return bar;
    }

    /// <summary>A skills panel row template: an icon button, texts and a labelled upgrade button.</summary>
    public static GameObject PanelRow() => Template(() =>
    {
        var rt = Box("Row", null, 0, 0, 600, 60);
        var row = rt.gameObject.AddComponent<UISkillSlot>();
        var icon = Box("Icon", rt.transform, 30, 30, 50, 50);
        row.image = icon.gameObject.AddComponent<Image>();
        row.image.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        row.button = icon.gameObject.AddComponent<Button>();
        row.dragAndDropable = icon.gameObject.AddComponent<UIDragAndDropable>();
        var overlay = Box("Cooldown", icon.transform, 25, 25, 50, 50);
        row.cooldownOverlay = overlay.gameObject;
        row.cooldownCircle = overlay.gameObject.AddComponent<Image>();
        row.cooldownText = Box("Seconds", overlay.transform, 25, 25, 50, 50).gameObject.AddComponent<Text>();
        row.nameText = Box("Name", rt.transform, 200, 45, 200, 20).gameObject.AddComponent<Text>();
        row.descriptionText = Box("Description", rt.transform, 200, 20, 300, 20).gameObject.AddComponent<Text>();
        var upgrade = Box("Upgrade", rt.transform, 550, 30, 80, 30);
        upgrade.gameObject.AddComponent<Image>();
        row.upgradeButton = upgrade.gameObject.AddComponent<Button>();
        Box("Label", upgrade.transform, 40, 15, 80, 30).gameObject.AddComponent<Text>();
        row.unlockedOverlay = Box("Locked", icon.transform, 25, 25, 50, 50).gameObject;
        row.levelText = Box("SkillLevel", rt.transform, 420, 45, 160, 20).gameObject.AddComponent<Text>();
        row.upgradeReasonText = Box("UpgradeReason", rt.transform, 550, 30, 80, 30).gameObject.AddComponent<Text>();
        return rt.gameObject;
    });

    public UISkills SkillsPanel()
    {
        // Centred at (640, 400) with size 700 × 500, the panel has its lower left corner at (290,
        // 150). Content at (350, 480) inside it therefore lies at (640, 630) on the canvas, 20
        // below the panel's top edge. Rows 60 high at a spacing of 70 leave gaps of 10.
        var holder = Box("SkillPanel", Canvas.transform, 640, 400, 700, 500);
        var content = Box("Content", holder.transform, 350, 480, 0, 0);
        var view = holder.gameObject.AddComponent<UISkills>();
        view.content = content.transform;
        view.slotPrefab = PanelRow();
        view.rowSpacing = 70f;
        Step();
        return view;
    }

    /// <summary>
    /// The index is the child's place under content, so it matches the entry only while content
    /// holds nothing but rows in entry order.
    /// </summary>
    public UISkillSlot PanelRowAt(UISkills view, int i) => view.content!.GetChild(i).GetComponent<UISkillSlot>()!;

    public UISkillbarSlot BarSlotAt(UISkillbar bar, int i) => bar.content!.GetChild(i).GetComponent<UISkillbarSlot>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Skills.Step();
    }

    /// <summary>A left click at screen pixels: the pointer moves there, then a press and a release a frame apart.</summary>
    public void Click(Vector2 at)
    {
        Host.Input.MousePosition = at;
        // The pointer gets a frame at its new place first, so the press that follows finds the
        // target already under it.
        Step();
        Host.Input.Press(KeyCode.Mouse0);
        Step();
        Host.Input.Release(KeyCode.Mouse0);
        Step();
    }

    public void Tap(KeyCode key)
    {
        Host.Input.Press(key);
        // The key stays down for one frame; released before the step, it could go unseen.
        Step();
        Host.Input.Release(key);
        Step();
    }

    public void Dispose() => Skills.Dispose();
}
