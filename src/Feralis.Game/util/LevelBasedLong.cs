namespace Feralis.Game;

/// <summary>
/// A 64-bit whole number that grows with a level: <see cref="baseValue"/> at level 1 and below,
/// then <see cref="bonusPerLevel"/> more for each level above it. Experience needs the range.
/// </summary>
public record struct LevelBasedLong
{
    public long baseValue;
    public long bonusPerLevel;

    public LevelBasedLong(long baseValue, long bonusPerLevel)
    {
        this.baseValue = baseValue;
        this.bonusPerLevel = bonusPerLevel;
    }

    public readonly long Get(int level) => baseValue + bonusPerLevel * Math.Max(level - 1, 0);
}
