namespace Feralis.Game;

/// <summary>
/// A fraction or duration that grows with a level. Unlike the whole-number kinds it is not held
/// at <see cref="baseValue"/> below level 1: an unlearned skill (level 0) reads
/// baseValue − bonusPerLevel, and the skill tables are balanced around that.
/// </summary>
public record struct LevelBasedFloat
{
    public float baseValue;
    public float bonusPerLevel;

    public LevelBasedFloat(float baseValue, float bonusPerLevel)
    {
        this.baseValue = baseValue;
        this.bonusPerLevel = bonusPerLevel;
    }

    public readonly float Get(int level) => baseValue + bonusPerLevel * (level - 1);
}
