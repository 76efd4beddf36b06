namespace Feralis.Content.Tests;

/// <summary>Worlds at half the game's resolution (4 m between samples), made once for the tests that read them.</summary>
public sealed class SmallWorlds
{
    public const int Resolution = 513;

    public WorldMap First { get; } = new WorldGenerator(11, Resolution).Generate();
    public WorldMap Again { get; } = new WorldGenerator(11, Resolution).Generate();
    public WorldMap Other { get; } = new WorldGenerator(12, Resolution).Generate();
}
