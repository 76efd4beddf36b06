/*
 * Builds the bag's user interface in code and hands the finished widgets to a UIInventory
 * component. RegisterTemplates puts the Slot factory under SlotPath; Build then finds the HUD,
 * lays out the panel, makes the seven worn slots from that template and gives the view the same
 * template as its slotPrefab. The view also receives two callbacks, one for item icons and one for
 * the creature's picture, which Portrait paints and caches in the static Portraits dictionary. The
 * scene must already hold CanvasMain with its GameSceneUI when Build is called, as the panel is
 * parented to that canvas.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The bag panel: the inventory grid at the left, the creature's picture at the right with its
/// seven body slots round it, and the keys along the foot. It hangs on the HUD, which opens it
/// with its Bag button, I or LT and closes it on Esc or B.
/// </summary>
public static class InventoryTemplates
{
    public const string SlotPath = "UI/InventorySlot";
    public const string PanelName = PanelNames.Inventory;

    private const float SlotSize = 60f;
    /// <summary>
    /// Centre-to-centre distance, so slots of 60 stand 6 units apart, and six columns take 396
    /// units.
    /// </summary>
    private const float SlotStep = 66f;
    private const int Columns = 6;
    /// <summary>
    /// Serves both as the painted picture's side in pixels and as its side on the canvas, so
    /// changing it alters both together.
    /// </summary>
    private const int PortraitSize = 192;
    private static readonly Vector2 PanelSize = new(880, 500);

    /// <summary>Where each body location's slot sits round the picture, from its centre (canvas units).</summary>
    private static readonly (string Category, Vector2 At)[] BodyPlaces =
    [
        ("LeftHand", new(-150, 40)),
        ("Head", new(0, 150)),
        ("Chest", new(-150, -60)),
        ("Ammo", new(150, -60)),
        ("RightHand", new(150, 40)),
        ("Legs", new(-60, -150)),
        ("Feet", new(60, -150)),
    ];

    /// <summary>
    /// Slot is passed as a factory rather than called here.
    /// </summary>
    public static void RegisterTemplates(GameHost host)
    {
        ItemIcons.Register(host);
        host.Resources.RegisterTemplate(SlotPath, Slot);
    }

    /// <summary>
    /// Returns null, with no panel made, when the scene has no CanvasMain object, no GameSceneUI on
    /// it, or no canvas set there. Otherwise the panel is left switched off and the HUD holds it in
    /// InventoryPanel.
    /// </summary>
    public static UIInventory? Build(GameHost host)
    {
        // The slot path alone decides this: once it is registered, the item icons are not
        // registered again either.
        if (!host.Resources.Contains(SlotPath)) RegisterTemplates(host);
        var hud = GameObject.Find("CanvasMain")?.GetComponent<GameSceneUI>();
        if (hud?.CanvasMain == null) return null;
        var holder = UiKit.Box(PanelName, hud.CanvasMain.transform, new Vector2(0.5f), PanelSize + new Vector2(12, 12), new Vector2(0, 20));
        var body = UiKit.Panel("Bag", holder.transform, new Vector2(0.5f), PanelSize);
        // The body takes the pointer: an item let go between two slots stays in the bag; only one
        // let go outside the panel is dropped into the world.
        if (body.GetComponent<Image>() is { } back) back.raycastTarget = true;
        UiKit.Label(UiKit.Box("Heading", body.transform, new Vector2(0.5f, 1f), new Vector2(600, 40), new Vector2(0, -26)),
            "Bag", 28, Palette.Cream, style: FontStyle.Bold);
        UiKit.Label(UiKit.Box("Close", body.transform, new Vector2(1f, 1f), new Vector2(200, 26), new Vector2(-112, -24)),
            "I or Esc closes", 15, Palette.Mist, TextAnchor.MiddleRight, FontStyle.Italic);

        var view = holder.gameObject.AddComponent<UIInventory>();
        view.slotPrefab = Resources.Load(SlotPath);
        view.columns = Columns;
        view.slotStep = SlotStep;
        view.iconOf = ItemIcons.For;
        view.portraitOf = Portrait;

        // The box is 6 × 66 = 396 wide and placed by its centre, 28 + 198 = 226 from the body's
        // left edge, which leaves a margin of 28 and ends the grid at 424.
        var grid = UiKit.Box("Carried", body.transform, new Vector2(0f, 0.5f), new Vector2(Columns * SlotStep, 300), new Vector2(28 + Columns * SlotStep / 2f, 4));
        UiKit.Image(grid, Palette.Forest.WithAlpha(0.35f));
        view.inventoryContent = UiKit.Box("Slots", grid.transform, new Vector2(0.5f), Vector2.Zero).transform;

        // Centred 226 in from the right edge and 400 wide, it starts at 880 - 426 = 454, 30 units
        // clear of the grid.
        var worn = UiKit.Box("Worn", body.transform, new Vector2(1f, 0.5f), new Vector2(400, 400), new Vector2(-226, -8));
        var disc = UiKit.Image(UiKit.Box("Backdrop", worn.transform, new Vector2(0.5f), new Vector2(230, 230)), Palette.Moss.WithAlpha(0.35f));
        disc.sprite = Sprites.Glow;
        view.portrait = UiKit.Image(UiKit.Box("Creature", worn.transform, new Vector2(0.5f), new Vector2(PortraitSize, PortraitSize)), Color.clear);
        // Filled in BodyPlaces order, so an index here means the same body location as in that
        // table; each slot object also bears its category as its name.
        var slots = new UIInventorySlot?[BodyPlaces.Length];
        for (var i = 0; i < BodyPlaces.Length; i++)
        {
            var slot = Instantiate(SlotPath, worn.transform);
            slot.name = BodyPlaces[i].Category;
            slot.GetComponent<RectTransform>()!.anchoredPosition = BodyPlaces[i].At;
            slots[i] = slot.GetComponent<UIInventorySlot>();
        }
        view.equipmentSlots = slots;

        view.hintText = UiKit.Label(UiKit.Box("Hint", body.transform, new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 24, 24), new Vector2(0, 20)),
            UIInventory.Hint, 14, Palette.Mist);

        // Drawn last, over every slot: the item the keys carry.
        var carried = UiKit.Image(UiKit.Box("CarriedIcon", holder.transform, new Vector2(0.5f), new Vector2(44, 44)), Color.white);
        view.carriedIcon = carried;
        carried.gameObject.SetActive(false);

        holder.gameObject.SetActive(false);
        hud.InventoryPanel = holder.gameObject;
        return view;
    }

    private static GameObject Instantiate(string path, Transform parent)
    {
        var go = EngineObject.Instantiate(Resources.Load(path)!);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Keyed by the creature object itself, not its name, so two creatures of one kind get a
    /// picture each. Portrait touches it only under its lock.
    /// </summary>
    private static readonly Dictionary<GameObject, Sprite> Portraits = new();

    // The creature as it stands, painted once per creature object the first time the bag opens.
    private static Sprite? Portrait(GameObject creature)
    {
        // The lock is held through the painting too, so two callers cannot both paint the same
        // creature.
        lock (Portraits)
        {
            if (Portraits.TryGetValue(creature, out var known)) return known;
            var pixels = PortraitRaster.Paint(creature, PortraitSize, 0.92f);
            // An empty result is not cached, so the next request paints again.
            if (pixels.Length == 0) return null;
            var sprite = new Sprite("bag-" + creature.name, PortraitSize, PortraitSize, () => pixels);
            // Creatures come and go with the scene; keep only the last few.
            if (Portraits.Count > 8) Portraits.Clear();
            // The count is tested before this add, so up to nine pictures are held; a tenth
            // creature empties the cache and is then alone in it.
            Portraits[creature] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Makes one unparented slot, its layers added from back to front. The tooltip and drag icon
    /// are loaded while this runs, so their paths must be registered by then for the slot to have
    /// them.
    /// </summary>
    private static GameObject Slot()
    {
        var rt = UiKit.Box("InventorySlot", null!, new Vector2(0.5f), new Vector2(SlotSize, SlotSize));
        rt.gameObject.tag = UIInventorySlot.InventoryTag;
        var slot = rt.gameObject.AddComponent<UIInventorySlot>();
        UiKit.Image(rt, Palette.Night.WithAlpha(0.8f), raycastTarget: true);
        // Inset by 2 on every side, it leaves the darker backing showing as a thin rim round a
        // 56-unit square.
        UiKit.Image(UiKit.Rect("Inner", rt.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2)), Palette.Forest.WithAlpha(0.9f));

        var hint = UiKit.Fill("EmptyHint", rt.transform);
        slot.emptyText = UiKit.Label(hint, "", 11, Palette.Mist.WithAlpha(0.55f), style: FontStyle.Italic);
        slot.emptyHint = hint.gameObject;
        hint.gameObject.SetActive(false);

        slot.image = UiKit.Image(UiKit.Rect("Icon", rt.transform, Vector2.Zero, Vector2.One, new Vector2(5, 5), new Vector2(-5, -5)), Color.clear);

        // Hung from the bottom right corner: 30 wide and centred 16 in, it stops 1 unit short of
        // the slot's edge.
        var amount = UiKit.Box("Amount", rt.transform, new Vector2(1f, 0f), new Vector2(30, 18), new Vector2(-16, 10));
        UiKit.Image(amount, Palette.Shadow);
        slot.amountText = UiKit.Label(UiKit.Fill("Text", amount.transform), "", 13, Palette.Cream, style: FontStyle.Bold);
        slot.amountOverlay = amount.gameObject;
        amount.gameObject.SetActive(false);

        var picked = UiKit.Fill("Picked", rt.transform);
        UiKit.Image(picked, Palette.Amber.WithAlpha(0.25f));
        slot.pickedMark = picked.gameObject;
        picked.gameObject.SetActive(false);

        slot.highlight = Frame(rt.transform, Palette.Amber, 3f).gameObject;
        slot.highlight.SetActive(false);

        var anchor = UiKit.Box("TipAnchor", rt.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 8));
        slot.tooltip = rt.gameObject.AddComponent<UIShowToolTip>();
        slot.tooltip.tooltipPrefab = Resources.Load(SkillPanelTemplates.TooltipPath);
        slot.tooltip.tipPosition = anchor.transform;
        slot.dragAndDropable = rt.gameObject.AddComponent<UIDragAndDropable>();
        slot.dragAndDropable.drageePrefab = Resources.Load(SkillPanelTemplates.DragIconPath);
        return rt.gameObject;
    }

    /// <summary>
    /// Four strips along the edges instead of one filled image, so the icon stays visible inside.
    /// Each strip grows inwards: with an edge of 3 the top one runs from 3 below the slot's top up
    /// to it.
    /// </summary>
    private static RectTransform Frame(Transform parent, Color colour, float edge)
    {
        var frame = UiKit.Fill("Highlight", parent);
        UiKit.Image(UiKit.Rect("Bottom", frame.transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, edge)), colour);
        UiKit.Image(UiKit.Rect("Top", frame.transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -edge), Vector2.Zero), colour);
        UiKit.Image(UiKit.Rect("Left", frame.transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(edge, 0f)), colour);
        UiKit.Image(UiKit.Rect("Right", frame.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-edge, 0f), Vector2.Zero), colour);
        return frame;
    }
}
