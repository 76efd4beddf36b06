namespace Feralis.Engine.UI;

/// <summary>The button or finger that went down on this object came up, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
