namespace Feralis.Engine.UI;

/// <summary>An arrow key or the stick asked to move the selection away from this object.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
