namespace Feralis.Content;

/// <summary>Where in the world an enemy kind lives, and so where its entry triggers stand.</summary>
public enum EnemyHabitat
{
    /// <summary>The open land around the home point, so a new player meets something soon.</summary>
    Home,

    /// <summary>Low, open grassland.</summary>
    Plains,

    /// <summary>The higher ground toward the ridge.</summary>
    Hills,

    /// <summary>Beaches and river mouths, just above the water line.</summary>
    Shore,

    /// <summary>Open water off the coast.</summary>
    Sea,
}
