namespace Feralis.Engine.UI;

/// <summary>A drag that began on this object ended; sent after the drop.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
