namespace Feralis.Engine.UI;

/// <summary>A drag ended over this object; sent before the dragged object's end of drag.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
