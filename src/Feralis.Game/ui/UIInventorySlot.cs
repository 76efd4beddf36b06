using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The parts of one bag or body slot that the bag panel writes into. The slot's drag handle
/// carries its kind as its tag (<see cref="InventoryTag"/> or <see cref="EquipmentTag"/>) and its
/// index as its name, so a mouse drop reaches the creature's inventory or equipment by message.
/// </summary>
public class UIInventorySlot : Behaviour, IPointerClickHandler
{
    /// <summary>The tags the creature's inventory and equipment answer drops of ("OnDragAndDrop_InventorySlot_EquipmentSlot").</summary>
    public const string InventoryTag = "InventorySlot";

    public const string EquipmentTag = "EquipmentSlot";

    public UIShowToolTip? tooltip;
    public UIDragAndDropable? dragAndDropable;

    /// <summary>The item's icon; fully clear while the slot is empty.</summary>
    public Image? image;

    public GameObject? amountOverlay;
    public Text? amountText;

    /// <summary>Shown round the slot the keys and the gamepad have reached.</summary>
    public GameObject? highlight;

    /// <summary>Shown while the keys carry this slot's item: it stays put until it is set down.</summary>
    public GameObject? pickedMark;

    /// <summary>An empty body slot's hint: its location's name (or a faint outline), hidden while something is worn.</summary>
    public GameObject? emptyHint;

    public Text? emptyText;

    /// <summary>Told of a primary click, so the pointer moves the keys' highlight too.</summary>
    internal Action<UIInventorySlot>? clicked;

    // What was last written, so a frame with nothing new builds no tooltip text.
    internal string? shownName;
    internal int shownAmount = -1;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) clicked?.Invoke(this);
    }
}
