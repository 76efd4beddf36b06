namespace Feralis.Kits;

/// <summary>A map that shows the markers of tracked objects; the game's map panel is one.</summary>
public interface IMinimap
{
    /// <summary>Takes the element's marker onto the map and tracks the element; once only per element.</summary>
    void AddEnemyObj(MiniMapElement _trans);

    /// <summary>Stops tracking the element.</summary>
    void RemoveEnemyObj(MiniMapElement element);
}
