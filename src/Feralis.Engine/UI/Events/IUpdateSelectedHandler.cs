namespace Feralis.Engine.UI;

/// <summary>Every frame while this object is selected, before pointers are processed.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
