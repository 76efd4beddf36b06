using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A fish: a meal that heals <see cref="health"/> points spread over <see cref="seconds"/>; another meal adds to what is left.</summary>
public class FeedItem : UsableItem
{
    public float health = 60f;
    public float seconds = 10f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(health), health, 1, 100_000);
        check.Within(nameof(seconds), seconds, 0.5, 600);
    }

    public override string ToolTip() => base.ToolTip()
        .Replace("{HEALTH}", NumberText.Format(health), StringComparison.Ordinal)
        .Replace("{SECONDS}", NumberText.Format(seconds), StringComparison.Ordinal);

    public override bool CanApply(GameObject creature) => ItemTargets.Hurt(creature) != null;

    public override void Apply(GameObject creature)
    {
        var meal = creature.GetComponent<ItemDigestion>() ?? creature.AddComponent<ItemDigestion>();
        meal.Feed(health, seconds);
    }
}
