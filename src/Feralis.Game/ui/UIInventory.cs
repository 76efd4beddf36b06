using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The bag panel: the creature's inventory as a grid and its worn slots round its picture,
/// redrawn every frame from the creature's <see cref="PlayerInventory"/> and
/// <see cref="PlayerEquipment"/>. The mouse drags slots with the shared slot widgets; the keys
/// and the gamepad walk a highlight over both groups and pick up, set down, split, use and drop.
/// A set-down sends the very message a mouse drop sends, so both follow the same merge, swap and
/// equip rules, and the creature's components stay the one place those rules live.
/// </summary>
public class UIInventory : Behaviour
{
    public GameObject? slotPrefab;

    /// <summary>The grid's parent: its children are the inventory's slots, laid in rows of <see cref="columns"/>.</summary>
    public Transform? inventoryContent;

    public int columns = 6;
    public float slotStep = 66f;

    /// <summary>The body slots, placed by the template round the picture; entry i shows equipment slot i.</summary>
    public UIInventorySlot?[] equipmentSlots = [];

    /// <summary>The creature's picture between the body slots.</summary>
    public Image? portrait;

    /// <summary>The carried item's icon while the keys hold one, beside the highlight.</summary>
    public Image? carriedIcon;

    public Text? hintText;

    public KeyCode[] pickKeys = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0];
    public KeyCode[] splitPadKeys = [KeyCode.JoystickButton2];
    public KeyCode[] useKeys = [KeyCode.U, KeyCode.JoystickButton3];
    public KeyCode[] dropKeys = [KeyCode.Delete, KeyCode.Backspace, KeyCode.JoystickButton4];

    /// <summary>Returns the picture of a creature by its template's name; set by the content.</summary>
    public Func<GameObject, Sprite?>? portraitOf;

    /// <summary>Returns an item's icon by its icon name; set by the content.</summary>
    public Func<string, Sprite?>? iconOf;

    /// <summary>The hint line at the panel's foot.</summary>
    public const string Hint =
        "arrows / d-pad  move     Enter / A  pick up, put down     Shift+Enter / X  split     U / Y  use     Del / LB  drop     Esc / B  close";

    /// <summary>Which slot the highlight is on: the inventory's first, then the body slots after them.</summary>
    public int cursor;

    /// <summary>The slot the keys picked up, in the same numbering as <see cref="cursor"/>; −1 for none.</summary>
    public int held = -1;

    private int _openedFrame = -1;
    private MoveDirection _axis = MoveDirection.None;
    private GameObject? _portraitFor;

    private PlayerInventory? Inventory => Player.player != null ? Player.player.GetComponent<PlayerInventory>() : null;

    private PlayerEquipment? Equipment => Player.player != null ? Player.player.GetComponent<PlayerEquipment>() : null;

    private int InventoryCount => Inventory?.slots.Count ?? 0;

    private int EquipmentCount => Math.Min(Equipment?.slots.Count ?? 0, equipmentSlots.Length);

    private int SlotCount => InventoryCount + EquipmentCount;

    protected override void OnEnable()
    {
        // A key that opened the panel must not also pick something up in it.
        _openedFrame = Time.frameCount;
        held = -1;
        if (hintText != null) hintText.text = Hint;
    }

    protected override void OnDisable() => held = -1;

    protected override void Update()
    {
        var creature = Player.player;
        var inventory = Inventory;
        if (creature == null || inventory == null || slotPrefab == null || inventoryContent == null) return;
        var equipment = Equipment;
        DrawPortrait(creature);
        UIUtils.BalancePrefabs(slotPrefab, inventory.slots.Count, inventoryContent);
        for (var i = 0; i < inventory.slots.Count && i < inventoryContent.childCount; i++)
        {
            var view = inventoryContent.GetChild(i).GetComponent<UIInventorySlot>();
            if (view == null) continue;
            Place(view, i);
            Draw(view, inventory.slots[i], i, null);
        }
        for (var e = 0; e < equipmentSlots.Length; e++)
        {
            var view = equipmentSlots[e];
            if (view == null) continue;
            var shown = equipment != null && e < equipment.slots.Count;
            view.gameObject.SetActive(shown);
            if (!shown) continue;
            Draw(view, equipment!.slots[e], InventoryCount + e, CategoryOf(equipment, e));
        }
        if (SlotCount == 0) return;
        cursor = Math.Clamp(cursor, 0, SlotCount - 1);
        if (held >= SlotCount || held >= 0 && SlotAt(held).IsEmpty) held = -1;
        if (Time.frameCount != _openedFrame && !UIUtils.AnyInputActive()) ReadKeys();
        DrawHighlight();
    }

    // ---- the keys and the gamepad -------------------------------------------------------------

    private void ReadKeys()
    {
        var direction = Direction();
        if (direction != MoveDirection.None) cursor = Neighbour(cursor, direction);

        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (AnyDown(pickKeys)) PressPick(split: shift);
        else if (AnyDown(splitPadKeys)) PressPick(split: true);
        else if (AnyDown(useKeys)) Use(cursor);
        else if (AnyDown(dropKeys)) Drop(cursor);
    }

    /// <summary>Enter or A: pick up the highlighted slot, or set the carried one down on it.</summary>
    public void PressPick(bool split)
    {
        if (SlotCount == 0) return;
        if (held < 0)
        {
            if (!SlotAt(cursor).IsEmpty) held = cursor;
            return;
        }
        var from = held;
        held = -1;
        if (from != cursor) PutDown(from, cursor, split);
    }

    /// <summary>
    /// Moves slot <paramref name="from"/> onto slot <paramref name="to"/> as a mouse drop would.
    /// A split asked for by the pad's X, which holds no Shift, is made here; everything else
    /// goes by the drop message, so the creature's handlers decide.
    /// </summary>
    public void PutDown(int from, int to, bool split)
    {
        var creature = Player.player;
        var inventory = Inventory;
        if (creature == null || inventory == null) return;
        var fromInv = from < InventoryCount;
        var toInv = to < InventoryCount;
        if (split && fromInv && toInv && !SameItem(SlotAt(from), SlotAt(to)))
        {
            inventory.InventorySplit(from, to);
            return;
        }
        var fromIndex = fromInv ? from : from - InventoryCount;
        var toIndex = toInv ? to : to - InventoryCount;
        creature.SendMessage("OnDragAndDrop_" + Tag(fromInv) + "_" + Tag(toInv), new[] { fromIndex, toIndex });
    }

    /// <summary>U or Y: uses the highlighted inventory slot's item.</summary>
    public void Use(int slot)
    {
        if (slot < 0 || slot >= InventoryCount) return;
        Inventory?.UseItem(slot);
    }

    /// <summary>Delete or LB: drops the highlighted inventory slot into the world, as dragging it off the panel does.</summary>
    public void Drop(int slot)
    {
        if (slot < 0 || slot >= InventoryCount || Player.player == null) return;
        if (held == slot) held = -1;
        Player.player.SendMessage("OnDragAndClear_" + UIInventorySlot.InventoryTag, slot);
    }

    private static string Tag(bool inventory) => inventory ? UIInventorySlot.InventoryTag : UIInventorySlot.EquipmentTag;

    private static bool SameItem(ItemSlot a, ItemSlot b) =>
        !a.IsEmpty && !b.IsEmpty && string.Equals(a.item.name, b.item.name, StringComparison.Ordinal);

    private ItemSlot SlotAt(int slot)
    {
        if (slot < InventoryCount) return Inventory!.slots[slot];
        var equipment = Equipment;
        var e = slot - InventoryCount;
        return equipment != null && e < equipment.slots.Count ? equipment.slots[e] : default;
    }

    private MoveDirection Direction()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return MoveDirection.Left;
        if (Input.GetKeyDown(KeyCode.RightArrow)) return MoveDirection.Right;
        if (Input.GetKeyDown(KeyCode.UpArrow)) return MoveDirection.Up;
        if (Input.GetKeyDown(KeyCode.DownArrow)) return MoveDirection.Down;
        // The d-pad and the stick come as axes: one step each time they leave the middle.
        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        var now = MathF.Max(MathF.Abs(h), MathF.Abs(v)) < 0.5f ? MoveDirection.None
            : MathF.Abs(h) >= MathF.Abs(v) ? (h > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (v > 0f ? MoveDirection.Up : MoveDirection.Down);
        if (now == _axis) return MoveDirection.None;
        _axis = now;
        return now;
    }

    /// <summary>
    /// The slot one step from <paramref name="from"/> in <paramref name="direction"/>. In the grid
    /// the highlight goes by rows and columns, and right from the last column onto the nearest
    /// body slot; among the body slots it goes to the nearest one that way on screen, and left
    /// off them back into the grid. It stays put at an edge.
    /// </summary>
    public int Neighbour(int from, MoveDirection direction)
    {
        var count = InventoryCount;
        if (from < count && columns > 0)
        {
            var col = from % columns;
            switch (direction)
            {
                case MoveDirection.Left: return col > 0 ? from - 1 : from;
                case MoveDirection.Up: return from - columns >= 0 ? from - columns : from;
                case MoveDirection.Down: return from + columns < count ? from + columns : from;
                case MoveDirection.Right:
                    if (col < columns - 1 && from + 1 < count) return from + 1;
                    return Nearest(from, direction, count, SlotCount);
            }
            return from;
        }
        var among = Nearest(from, direction, count, SlotCount);
        return among == from && direction == MoveDirection.Left ? Nearest(from, direction, 0, count) : among;
    }

    // The nearest slot in [first, end) from slot `from` in the direction, straight lines preferred.
    private int Nearest(int from, MoveDirection direction, int first, int end)
    {
        var step = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            MoveDirection.Down => new Vector2(0f, -1f),
            _ => Vector2.Zero,
        };
        if (step == Vector2.Zero || ViewAt(from) is not { } start) return from;
        var origin = Centre(start);
        var best = from;
        var bestScore = float.MaxValue;
        for (var s = first; s < end; s++)
        {
            if (s == from || ViewAt(s) is not { } view || !view.gameObject.activeInHierarchy) continue;
            var d = Centre(view) - origin;
            var along = Vector2.Dot(d, step);
            if (along < 1f) continue;
            var across = MathF.Abs(d.X * step.Y - d.Y * step.X);
            if (across > along * 2.5f) continue;
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private UIInventorySlot? ViewAt(int slot)
    {
        if (slot < InventoryCount)
            return inventoryContent != null && slot < inventoryContent.childCount ? inventoryContent.GetChild(slot).GetComponent<UIInventorySlot>() : null;
        var e = slot - InventoryCount;
        return e < equipmentSlots.Length ? equipmentSlots[e] : null;
    }

    private static Vector2 Centre(UIInventorySlot view)
    {
        var rect = view.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
    }

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (k != KeyCode.None && Input.GetKeyDown(k)) return true;
        return false;
    }

    // ---- drawing -------------------------------------------------------------------------------

    private void Place(UIInventorySlot view, int i)
    {
        var rt = view.GetComponent<RectTransform>();
        if (rt == null || columns <= 0) return;
        var rows = (InventoryCount + columns - 1) / columns;
        var col = i % columns;
        var row = i / columns;
        rt.anchoredPosition = new Vector2((col - (columns - 1) / 2f) * slotStep, ((rows - 1) / 2f - row) * slotStep);
    }

    private void Draw(UIInventorySlot view, ItemSlot slot, int number, string? category)
    {
        view.clicked ??= OnSlotClicked;
        var index = category == null ? number : number - InventoryCount;
        var empty = slot.IsEmpty;
        if (view.dragAndDropable != null)
        {
            view.dragAndDropable.name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            view.dragAndDropable.gameObject.tag = category == null ? UIInventorySlot.InventoryTag : UIInventorySlot.EquipmentTag;
            view.dragAndDropable.dragable = !empty;
        }
        if (view.image != null)
        {
            var icon = empty ? null : IconOf(slot);
            view.image.sprite = icon;
            view.image.color = icon != null ? Color.white : Color.clear;
        }
        var many = !empty && slot.amount > 1;
        if (view.amountOverlay != null) view.amountOverlay.SetActive(many);
        if (many && view.amountText != null && view.shownAmount != slot.amount)
            view.amountText.text = slot.amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (view.tooltip != null)
        {
            view.tooltip.enabled = !empty;
            if (empty) view.tooltip.DestroyToolTip();
            else if (view.shownAmount != slot.amount || !string.Equals(view.shownName, slot.item.name, StringComparison.Ordinal))
                view.tooltip.text = TooltipOf(slot);
        }
        view.shownName = empty ? null : slot.item.name;
        view.shownAmount = empty ? -1 : slot.amount;
        if (view.emptyHint != null) view.emptyHint.SetActive(empty && category != null);
        if (view.emptyText != null && category != null) view.emptyText.text = SpacedName(category);
        if (view.pickedMark != null) view.pickedMark.SetActive(held == number);
    }

    private void DrawHighlight()
    {
        for (var s = 0; s < SlotCount; s++)
            if (ViewAt(s) is { highlight: { } mark }) mark.SetActive(s == cursor);
        if (carriedIcon == null) return;
        var carrying = held >= 0 && ViewAt(cursor) is not null;
        carriedIcon.gameObject.SetActive(carrying);
        if (!carrying) return;
        carriedIcon.sprite = IconOf(SlotAt(held));
        var at = ViewAt(cursor)!.GetComponent<RectTransform>()!.GetScreenRect();
        carriedIcon.transform.position = new Vector3(at.x + at.width * 0.8f, at.y + at.height * 0.2f, 0f);
    }

    private void DrawPortrait(GameObject creature)
    {
        if (portrait == null || portraitOf == null || ReferenceEquals(_portraitFor, creature)) return;
        _portraitFor = creature;
        portrait.sprite = portraitOf(creature);
        portrait.color = portrait.sprite != null ? Color.white : Color.clear;
    }

    private void OnSlotClicked(UIInventorySlot view)
    {
        for (var s = 0; s < SlotCount; s++)
            if (ReferenceEquals(ViewAt(s), view)) cursor = s;
    }

    private Sprite? IconOf(ItemSlot slot)
    {
        if (slot.IsEmpty || iconOf == null) return null;
        var definition = ScriptableItem.TryFind(slot.item.name);
        return definition != null ? iconOf(definition.IconName) : null;
    }

    // A slot naming an item the run no longer has shows its name rather than failing every frame.
    private static string TooltipOf(ItemSlot slot) => ScriptableItem.TryFind(slot.item.name) != null ? slot.ToolTip() : slot.item.name;

    private static string CategoryOf(PlayerEquipment equipment, int e) =>
        e < equipment.slotInfo.Length ? equipment.slotInfo[e].requiredCategory : "";

    /// <summary>"LeftHand" as "Left hand": a body location's name as the empty slot shows it.</summary>
    public static string SpacedName(string category)
    {
        var text = new System.Text.StringBuilder(category.Length + 4);
        for (var i = 0; i < category.Length; i++)
        {
            var c = category[i];
            if (i > 0 && char.IsUpper(c))
            {
                text.Append(' ');
                c = char.ToLowerInvariant(c);
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
