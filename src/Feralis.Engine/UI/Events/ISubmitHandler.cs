namespace Feralis.Engine.UI;

/// <summary>A submit key (Enter, Space, the gamepad's first button) went down while this object was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
