namespace Feralis.Game;

/// <summary>
/// A whole number that grows with a level: <see cref="baseValue"/> at level 1 and below, then
/// <see cref="bonusPerLevel"/> more for each level above it.
/// </summary>
public record struct LevelBasedInt
{
    public int baseValue;
    public int bonusPerLevel;

    public LevelBasedInt(int baseValue, int bonusPerLevel)
    {
        this.baseValue = baseValue;
        this.bonusPerLevel = bonusPerLevel;
    }

    public readonly int Get(int level) => baseValue + bonusPerLevel * Math.Max(level - 1, 0);
}
