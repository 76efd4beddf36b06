using Feralis.Engine;

namespace Feralis.Game;

/// <summary>An egg: eaten, it gives <see cref="experience"/> points toward the next level.</summary>
public class ExperienceItem : UsableItem
{
    public float experience = 25f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(experience), experience, 1, 1e9);
    }

    public override string ToolTip() => base.ToolTip().Replace("{EXPERIENCE}", NumberText.Format(experience), StringComparison.Ordinal);

    // At the top level an egg would be wasted.
    public override bool CanApply(GameObject creature) =>
        ItemTargets.LivingHealth(creature) != null && creature.GetComponent<Player>() is { } p && p.CurrentLevel < p.MaxLevel;

    public override void Apply(GameObject creature) => creature.GetComponent<Player>()?.AddLevelExp(experience);
}
