namespace Feralis.Engine.UI;

/// <summary>A button or finger went down over this object; the nearest handler up the hierarchy receives it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
