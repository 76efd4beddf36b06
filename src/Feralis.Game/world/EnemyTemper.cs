namespace Feralis.Game;

/// <summary>How an enemy kind lives: what it does when the player comes near and when it is hurt.</summary>
public enum EnemyTemper
{
    /// <summary>Hunts the player on sight, bites in reach, gives up once outrun.</summary>
    Predator,

    /// <summary>Grazes about its patch and bolts when approached or hurt.</summary>
    Grazer,

    /// <summary>Grazes and minds its own business, but turns on whoever hurts it.</summary>
    Defender,

    /// <summary>Cruises under the water and hunts whatever swims near it.</summary>
    Patroller,
}
