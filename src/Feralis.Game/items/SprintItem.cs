using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>A berry: a rush of energy that has the creature sprint for <see cref="seconds"/>; another berry starts the time again.</summary>
public class SprintItem : UsableItem
{
    public float seconds = 8f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(seconds), seconds, 0.5, 600);
    }

    public override string ToolTip() => base.ToolTip().Replace("{SECONDS}", NumberText.Format(seconds), StringComparison.Ordinal);

    public override bool CanApply(GameObject creature) =>
        ItemTargets.LivingHealth(creature) != null && creature.GetComponent<CreatureController>() != null;

    public override void Apply(GameObject creature)
    {
        var rush = creature.GetComponent<ItemRush>() ?? creature.AddComponent<ItemRush>();
        rush.Begin(seconds);
    }
}
