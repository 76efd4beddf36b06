using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>A healing herb: chewed at once, it gives back <see cref="health"/> points, never past the creature's maximum.</summary>
public class HealingItem : UsableItem
{
    public float health = 30f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(health), health, 1, 100_000);
    }

    public override string ToolTip() => base.ToolTip().Replace("{HEALTH}", NumberText.Format(health), StringComparison.Ordinal);

    public override bool CanApply(GameObject creature) => ItemTargets.Hurt(creature) != null;

    public override void Apply(GameObject creature)
    {
        if (ItemTargets.Hurt(creature) is not { } stat) return;
        stat.Value = MathF.Min(stat.MaxValue, stat.Value + health);
        Player.Instance?.UpdateMainUI();
    }
}
