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
    public void Timed(string name, float cooldown, bool learned = true, int requiredLevel = 1, float castTime = 0f) =>
        Skills.Define<SelfBuffSkill>(name, d =>
        {
            d.learnDefault = learned;
            d.castTime = new LevelBasedFloat(castTime, 0f);
            d.cooldown = new LevelBasedFloat(cooldown, 0f);
            d.buffTime = new LevelBasedFloat(30f, 0f);
            d.requiredLevel = new LevelBasedInt(requiredLevel, 0);
            d.toolTip = name + " tip";
        });

    public PlayerSkills Creature(params string[] names)
    {
        var skills = Skills.Creature(default, names);
        skills.gameObject.AddComponent<Skillbar>();
        Skills.Step();
        return skills;
    }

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
    public static GameObject BarSlot(string tag = "SkillSlot")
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
        slot.cooldownCircle.raycastTarget = false;
        slot.cooldownText = Box("Seconds", overlay.transform, 30, 30, 60, 60).gameObject.AddComponent<Text>();
        var amount = Box("Amount", rt.transform, 50, 10, 20, 20);
        slot.amountOverlay = amount.gameObject;
        slot.amountText = amount.gameObject.AddComponent<Text>();
        slot.hotKeyText = Box("Key", rt.transform, 10, 50, 20, 20).gameObject.AddComponent<Text>();
        slot.hotKeyText.raycastTarget = false;
        slot.unlernedOverlay = Box("Unlearned", rt.transform, 30, 30, 10, 10).gameObject;
        slot.upgradeButton = Box("Upgrade", rt.transform, 50, 50, 10, 10).gameObject.AddComponent<Button>();
        slot.tooltip = rt.gameObject.AddComponent<UIShowToolTip>();
        slot.tooltip.tooltipPrefab = TooltipBox();
        slot.dragAndDropable = rt.gameObject.AddComponent<UIDragAndDropable>();
        slot.dragAndDropable.drageePrefab = DragIcon();
        return Template(rt.gameObject);
    }

    public static GameObject TooltipBox()
    {
        var box = Box("Tip", null, 0, 0, 200, 80);
        box.gameObject.AddComponent<Image>().raycastTarget = false;
        Box("Text", box.transform, 100, 40, 200, 80).gameObject.AddComponent<Text>().raycastTarget = false;
        return Template(box.gameObject);
    }

    public static GameObject DragIcon()
    {
        var icon = Box("Dragged", null, 0, 0, 40, 40);
        icon.gameObject.AddComponent<Image>().raycastTarget = false;
        return Template(icon.gameObject);
    }

    // Templates sit switched off outside the scene, as the resources keep theirs.
    private static GameObject Template(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>The bar on the canvas: entry i centred at (100 + 80 i, 100).</summary>
    public UISkillbar Bar()
    {
        var holder = Box("Bar", Canvas.transform, 0, 0, 0, 0);
        holder.anchoredPosition = Vector2.Zero;
        var panel = Box("Panel", holder.transform, 0, 0, 0, 0);
        var content = Box("Content", panel.transform, 60, 100, 0, 0);
        var bar = holder.gameObject.AddComponent<UISkillbar>();
        bar.panel = panel.gameObject;
        bar.content = content.transform;
        bar.slotPrefab = BarSlot();
        bar.slotSpacing = 80f;
        Skills.Step();
        return bar;
    }

    public UISkillbarSlot BarSlotAt(UISkillbar bar, int i) => bar.content!.GetChild(i).GetComponent<UISkillbarSlot>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Skills.Step();
    }

    public void Tap(KeyCode key)
    {
        Host.Input.Press(key);
        Step();
        Host.Input.Release(key);
        Step();
    }

    public void Dispose() => Skills.Dispose();
}
