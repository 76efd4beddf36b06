namespace Feralis.Game;

/// <summary>The kinds of thing in the world a player can do something with.</summary>
public enum SceneItemType
{
    None = 0,
    NPC = 1,
    ParkBench = 2,
    DriveCar = 3,
    MoveCar = 4,
    FireHydrant = 5,
    Box = 6,
}
