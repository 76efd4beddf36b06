namespace Feralis.Game;

/// <summary>Where the run's templates live among its resources: the content registers them at these paths and the game loads them from there.</summary>
public static class ResourcePaths
{
    /// <summary>The playable creatures, followed by their number (0 to 4).</summary>
    public const string PlayableCreature = "GameScene/Animal";

    /// <summary>The start scene chooser's models, one per creature, in creature order by name.</summary>
    public const string CharacterSelect = "Character Select/";

    /// <summary>The enemy kinds and fish schools, followed by their name.</summary>
    public const string Enemy = "Enemy/";

    /// <summary>The members of the fish schools, followed by their name.</summary>
    public const string EnemyFish = "EnemyFish/";

    /// <summary>The wild animals, followed by their name.</summary>
    public const string Wild = "Wild/";

    /// <summary>The templates of the effect pool, followed by their name.</summary>
    public const string EffectPool = PoolNames.Effect + "/";
}
