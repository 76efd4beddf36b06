/*
 * Stores just a skill name, a level and an end time, and looks up the rest through `data` on each
 * read, so a changed definition shows at once. The name must therefore resolve to a buff skill
 * before any bonus, image or tooltip is read. Expiry removes nothing here; it only brings the
 * remaining time to 0.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>One timed buff on a creature: which buff skill made it, at what level, and when it ends.</summary>
public record struct Buff
{
    public string name;
    public int level;
    /// <summary>
    /// An absolute moment on the Time.time clock, not a duration.
    /// </summary>
    public float buffTimeEnd;

    /// <summary>
    /// Takes the end time as given and doesn't look the name up, so a wrong name only fails at the
    /// first read through `data`.
    /// </summary>
    public Buff(string name, int level, float buffTimeEnd)
    {
        this.name = name;
        this.level = level;
        this.buffTimeEnd = buffTimeEnd;
    }

    /// <summary>
    /// Starts the full duration now: at Time.time 100 with a buff time of 60, the end is 160.
    /// Changing `level` later doesn't move it.
    /// </summary>
    public Buff(BuffSkill data, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        name = data.name;
        this.level = level;
        buffTimeEnd = Time.time + data.buffTime.Get(level);
    }

    /// <summary>The buff skill that made it; a missing name is a not-found error, another kind a type error.</summary>
    public readonly BuffSkill data => ScriptableSkill.Find(name) as BuffSkill
        ?? throw new InvalidCastException($"The ScriptableSkill {name} is not a buff skill.");

    public readonly Sprite? image => data.Icon;
    /// <summary>
    /// Full duration at this level, not what is left.
    /// </summary>
    public readonly float buffTime => data.buffTime.Get(level);
    public readonly int bonusHealthMax => data.bonusHealthMax.Get(level);
    public readonly int bonusManaMax => data.bonusManaMax.Get(level);
    public readonly int bonusDamage => data.bonusDamage.Get(level);
    public readonly int bonusDefense => data.bonusDefense.Get(level);
    public readonly float bonusBlockChance => data.bonusBlockChance.Get(level);
    public readonly float bonusCriticalChance => data.bonusCriticalChance.Get(level);
    public readonly float bonusHealthPercentPerSecond => data.bonusHealthPercentPerSecond.Get(level);
    public readonly float bonusManaPercentPerSecond => data.bonusManaPercentPerSecond.Get(level);
    public readonly float bonusSpeed => data.bonusSpeed.Get(level);
    public readonly int maxLevel => data.maxLevel;

    public readonly string ToolTip() => data.ToolTip(level, false);

    public readonly float BuffTimeRemaining()
    {
        // Read once so that the check and the subtraction use the same moment; the result is never
        // negative.
        var now = Time.time;
        return now >= buffTimeEnd ? 0f : buffTimeEnd - now;
    }
}
