/*
 * Gives skills a levelled damage value, range-checked with the definition and shown in tooltips,
 * for derived kinds to read in Apply.
 */
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A skill whose effect hurts what it touches.</summary>
public abstract class DamageSkill : ScriptableSkill
{
    public LevelBasedInt damage = new(1, 0);

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        CheckLevels(check, nameof(damage), damage, 0, 100_000);
    }

    /// <summary>
    /// Fills {DAMAGE} last, over the base's finished text, appended requirements included.
    /// </summary>
    public override string ToolTip(int level, bool showRequirements = false) =>
        base.ToolTip(level, showRequirements).Replace("{DAMAGE}", Int(damage.Get(level)), StringComparison.Ordinal);
}
