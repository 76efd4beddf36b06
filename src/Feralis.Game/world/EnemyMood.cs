namespace Feralis.Game;

/// <summary>What an enemy is doing at the moment.</summary>
public enum EnemyMood
{
    /// <summary>Roaming its patch (grazing on land, cruising at sea), pausing now and then.</summary>
    Wander,
    Chase,
    Flee,
    Dead,
}
