namespace Feralis.Engine.UI;

/// <summary>Down and up over the same object, with no drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
