namespace Feralis.Game;

/// <summary>The templates of the effect pool: the content builds them under these names and the spawn manager takes them by name.</summary>
public static class EffectNames
{
    /// <summary>A damage or heal number.</summary>
    public const string HealthNum = "HealthNum";

    /// <summary>The experience line.</summary>
    public const string Xp = "XP";

    /// <summary>The quest board.</summary>
    public const string MissionTips = "MissionTips";

    /// <summary>The level-up tip board.</summary>
    public const string LevelUp = "LevelUp";

    /// <summary>A pick-up popup.</summary>
    public const string Pickup = "Pickup";

    /// <summary>The icon that flies to the coin counter or the bag.</summary>
    public const string PickCoin = "Pickeffect";

    /// <summary>The icon that flies to the creature portrait.</summary>
    public const string PickCreature = "Pickeffect2";
}
