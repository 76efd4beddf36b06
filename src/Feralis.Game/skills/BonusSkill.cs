using System.Globalization;
using System.Text;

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
