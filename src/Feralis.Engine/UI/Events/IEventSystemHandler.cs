namespace Feralis.Engine.UI;

/// <summary>Marks a component that answers some of the event system's events.</summary>
public interface IEventSystemHandler;
