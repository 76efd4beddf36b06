using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Lets a slot's icon be dragged onto another slot or off the UI. It moves no data: it tells the
/// player's creature what happened, by a message named after the two slots' tags, and whichever
/// of the creature's components knows those slots acts on it. A slot's index is its object name.
/// </summary>
public class UIDragAndDropable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public PointerButton button = PointerButton.Left;
    public GameObject? drageePrefab;
    public GameObject? currentlyDragged;
    public bool dragable = true;
    public bool dropable = true;
    public bool draggedToSlot;

    // Kept for the slot templates; nothing reads them.
    public Camera? UICam;
    public Vector3 SetVec;

    public int Index => name.ToInt();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != button || !dragable) return;
        RemoveDragged();
        if (drageePrefab != null)
        {
            var icon = Instantiate(drageePrefab, transform.position, Quaternion.Identity);
            var iconImage = icon.GetComponentInChildren<Image>(true);
            var own = OwnIcon();
            if (iconImage != null && own != null) iconImage.sprite = own.sprite;
            icon.transform.SetParent(transform.root, true);
            icon.transform.localScale = Vector3.One;
            icon.transform.SetAsLastSibling();
            currentlyDragged = icon;
        }
        var slotButton = GetComponent<Button>();
        if (slotButton != null)
        {
            slotButton.interactable = false;
            var events = EventSystem.current;
            if (events != null && events.currentSelectedGameObject == slotButton.gameObject) events.SetSelectedGameObject(null);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != button || !dragable || currentlyDragged == null) return;
        currentlyDragged.transform.position = new Vector3(eventData.position, 0f);
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.button != button || !dropable) return;
        var from = eventData.pointerDrag?.GetComponent<UIDragAndDropable>();
        if (from == null || !from.dragable) return;
        from.draggedToSlot = true;
        if (from == this) return;
        Player.player?.SendMessage("OnDragAndDrop_" + from.tag + "_" + tag, new[] { from.Index, Index });
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != button) return;
        RemoveDragged();
        if (!dragable) return;
        var overUi = EventSystem.current?.IsPointerOverGameObject(eventData.pointerId) ?? false;
        if (!draggedToSlot && !overUi) Player.player?.SendMessage("OnDragAndClear_" + tag, Index);
        draggedToSlot = false;
        var slotButton = GetComponent<Button>();
        if (slotButton != null) slotButton.interactable = true;
    }

    protected override void OnDisable() => RemoveDragged();

    protected override void OnDestroy() => RemoveDragged();

    // The slot's own image, or (where the slot is a frame around its icon) the first picture inside it.
    private Image? OwnIcon()
    {
        var own = GetComponent<Image>();
        if (own?.sprite != null) return own;
        return GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.sprite != null) ?? own;
    }

    private void RemoveDragged()
    {
        if (currentlyDragged != null) Destroy(currentlyDragged);
        currentlyDragged = null;
    }
}
