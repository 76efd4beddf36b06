/*
 * Turns pointer events into text lines that tests can compare. Each handler goes through Note,
 * which appends to Journal and keeps the event data in Last for closer checks.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal as "name.Event".</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Starts as a list of its own; tests that compare several recorders replace it with a shared
    /// one before sending input.
    /// </summary>
    public List<string> Journal = new();
    public PointerEventData? Last;

    private void Note(string what, PointerEventData e)
    {
        Journal.Add($"{name}.{what}");
        // This is the object that was passed in, not a copy, so later changes to it show through
        // Last.
        Last = e;
    }

    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    /// <summary>
    /// Names the dragged object, so dropping a on b reads "b.Drop(a)". With no dragged object the
    /// brackets are empty.
    /// </summary>
    public void OnDrop(PointerEventData e) => Note($"Drop({e.pointerDrag?.name})", e);
    public void OnScroll(PointerEventData e) => Note($"Scroll({e.scrollDelta.Y})", e);
}
