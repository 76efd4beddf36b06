using System.Globalization;
using System.Text;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// A skill that carries bonus values. They are shown in tooltips and readable through a buff;
/// the creature's stats do not take them in (the skill component reports no bonus).
/// </summary>
public abstract class BonusSkill : ScriptableSkill
{
    public LevelBasedInt bonusHealthMax;
    public LevelBasedInt bonusManaMax;
    public LevelBasedInt bonusDamage;
    public LevelBasedInt bonusDefense;

    /// <summary>Fractions: 0.25 is 25 %.</summary>
    public LevelBasedFloat bonusBlockChance;
    public LevelBasedFloat bonusCriticalChance;
    public LevelBasedFloat bonusHealthPercentPerSecond;
    public LevelBasedFloat bonusManaPercentPerSecond;
    public LevelBasedFloat bonusSpeed;

    /// <summary>The most health, mana, damage or defence a bonus may add or take away.</summary>
    public const int MaxBonus = 100_000;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        CheckLevels(check, nameof(bonusHealthMax), bonusHealthMax, -MaxBonus, MaxBonus);
        CheckLevels(check, nameof(bonusManaMax), bonusManaMax, -MaxBonus, MaxBonus);
        CheckLevels(check, nameof(bonusDamage), bonusDamage, -MaxBonus, MaxBonus);
        CheckLevels(check, nameof(bonusDefense), bonusDefense, -MaxBonus, MaxBonus);
        // Chances are fractions of one; what is restored each second may also drain.
        CheckLevels(check, nameof(bonusBlockChance), bonusBlockChance, 0, 1);
        CheckLevels(check, nameof(bonusCriticalChance), bonusCriticalChance, 0, 1);
        CheckLevels(check, nameof(bonusHealthPercentPerSecond), bonusHealthPercentPerSecond, -1, 1);
        CheckLevels(check, nameof(bonusManaPercentPerSecond), bonusManaPercentPerSecond, -1, 1);
        // A sprint's speed is a multiple of the creature's own.
        CheckLevels(check, nameof(bonusSpeed), bonusSpeed, 0, 10);
    }

    public override string ToolTip(int level, bool showRequirements = false)
    {
        var tip = new StringBuilder(base.ToolTip(level, showRequirements));
        tip.Replace("{BONUSHEALTHMAX}", Int(bonusHealthMax.Get(level)));
        tip.Replace("{BONUSMANAMAX}", Int(bonusManaMax.Get(level)));
        tip.Replace("{BONUSDAMAGE}", Int(bonusDamage.Get(level)));
        tip.Replace("{BONUSDEFENSE}", Int(bonusDefense.Get(level)));
        tip.Replace("{BONUSBLOCKCHANCE}", Percent(bonusBlockChance.Get(level)));
        tip.Replace("{BONUSCRITICALCHANCE}", Percent(bonusCriticalChance.Get(level)));
        tip.Replace("{BONUSHEALTHPERCENTPERSECOND}", Percent(bonusHealthPercentPerSecond.Get(level)));
        tip.Replace("{BONUSMANAPERCENTPERSECOND}", Percent(bonusManaPercentPerSecond.Get(level)));
        tip.Replace("{BONUSSPEED}", bonusSpeed.Get(level).ToString("F2", CultureInfo.InvariantCulture));
        return tip.ToString();
    }
}
