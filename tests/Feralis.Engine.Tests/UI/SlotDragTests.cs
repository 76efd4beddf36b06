/*
 * Plays through dragging an icon out of a slot and checks what the end of the drag does. Slot
 * creates the icon on BeginDrag, moves it on Drag and removes it on EndDrag, while the slot under
 * the pointer handles Drop. Drop must come before EndDrag, since it marks the source slot and
 * EndDrag reads that mark to decide whether the slot is cleared. Results are collected as text in
 * Messages.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

/// <summary>The toolkit as the item and skill slots use it: an icon that follows the pointer, drops and clears.</summary>
public sealed class SlotDragTests : IDisposable
{
    private readonly UIFixture _ui = new(1920, 1080);
    /// <summary>
    /// Static so that the nested Slot can write to it without a reference to the test. It outlives
    /// each test instance, so the constructor empties it.
    /// </summary>
    private static readonly List<string> Messages = new();

    public SlotDragTests() => Messages.Clear();

    public void Dispose() => _ui.Dispose();

    private sealed class Slot : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public GameObject? Icon;
        /// <summary>
        /// Set on the source slot by the receiving slot's OnDrop, then read and reset by the
        /// source's OnEndDrag.
        /// </summary>
        public bool DroppedOnSlot;
        public Vector3 IconAtDrag;

        public void OnBeginDrag(PointerEventData e)
        {
            // For other buttons Icon stays null, which makes OnDrag and OnEndDrag return early as
            // well.
            if (e.button != PointerButton.Left) return;
            Icon = RectTransform.Create("icon").gameObject;
            Icon.GetComponent<RectTransform>()!.sizeDelta = new Vector2(30, 30);
            // The icon sits right under the pointer. As a raycast target it would hide the slot
            // below from the drop and make every release count as over the UI.
            Icon.AddComponent<Image>().raycastTarget = false;
            Icon.transform.position = transform.position;
            // Moving to the root keeps the world position, which may change the local scale, so
            // the scale is set back to 1 afterwards. Being the last sibling there puts the icon
            // above the slots.
            Icon.transform.SetParent(transform.root, true);
            Icon.transform.localScale = Vector3.One;
            Icon.transform.SetAsLastSibling();
        }

        public void OnDrag(PointerEventData e)
        {
            if (Icon == null) return;
            Icon.transform.position = new Vector3(e.position, 0);
            IconAtDrag = Icon.transform.position;
        }

        public void OnDrop(PointerEventData e)
        {
            var from = e.pointerDrag?.GetComponent<Slot>();
            if (from == null) return;
            from.DroppedOnSlot = true;
            // A drop on the same slot sends no message but is still marked above, so it does not
            // clear the slot.
            if (from != this) Messages.Add($"drop {from.name} {name}");
        }

        public void OnEndDrag(PointerEventData e)
        {
            if (Icon == null) return;
            Destroy(Icon);
            Icon = null;
            // Clears only when no slot took the drop and the pointer is over no UI at all.
            if (!DroppedOnSlot && !EventSystem.current!.IsPointerOverGameObject(e.pointerId)) Messages.Add($"clear {name}");
            DroppedOnSlot = false;
        }
    }

    private Slot MakeSlot(string name, float x) => _ui.Image(name, x, 100, 60, 60).gameObject.AddComponent<Slot>();

    // At 1920 × 1080 the canvas scale is 1.5: slot "3" covers x 255..345 px, "5" 555..645 px, y 105..195 px.
    [Theory]
    [InlineData(600, 150, "drop 3 5")]
    [InlineData(1500, 900, "clear 3")]
    [InlineData(300, 150, null)]
    [InlineData(1000, 600, null)]
    public void Dragging_a_slot_ends_in_a_drop_a_clear_or_nothing(float x, float y, string? message)
    {
        MakeSlot("3", 200);
        MakeSlot("5", 400);
        // Not a slot, but part of the UI: letting go over it sends nothing.
        _ui.Image("panel", 666, 400, 100, 100);

        _ui.Press(300, 150);
        // A first move of about 41 pixels starts the drag while still on slot "3", so the case
        // that returns to (300, 150) is a real drag too.
        _ui.MoveMouse(340, 160);
        _ui.MoveMouse(x, y);
        _ui.Release(x, y);

        Assert.Equal(message is null ? [] : [message], Messages);
    }

    [Fact]
    public void The_icon_follows_the_pointer_in_pixels_and_sits_on_top()
    {
        var slot = MakeSlot("3", 200);
        _ui.Press(300, 150);
        _ui.MoveMouse(700, 500);

        Assert.Equal(new Vector3(700, 500, 0), slot.IconAtDrag);
        var icon = slot.Icon!.GetComponent<RectTransform>()!;
        // 30 units at scale 1.5 make 45 pixels, centred on the pointer: 700 - 22.5 = 677.5.
        Assert.Equal(new Rect(677.5f, 477.5f, 45, 45), icon.GetScreenRect());
        // The button has not been released, so the icon still exists; the last item in the draw
        // list is drawn on top.
        Assert.Same(icon.gameObject, UIDrawList.Build().items[^1].graphic.gameObject);
    }
}
