/*
 * Makes one pass over the scene's EnemyBrain objects when a living creature uses the item, handing
 * each one in range the user's transform and the duration.
 */
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A scent lure: prey within <see cref="radius"/> forgets its fear and walks up to the creature for <see cref="seconds"/>.</summary>
public class LureItem : UsableItem
{
    public float radius = 40f;
    public float seconds = 15f;

    protected override void CheckNumbers(DefinitionCheck check)
    {
        base.CheckNumbers(check);
        check.Within(nameof(radius), radius, 1, 500);
        check.Within(nameof(seconds), seconds, 0.5, 600);
    }

    public override string ToolTip() => base.ToolTip()
        .Replace("{RADIUS}", NumberText.Format(radius), StringComparison.Ordinal)
        .Replace("{SECONDS}", NumberText.Format(seconds), StringComparison.Ordinal);

    /// <summary>
    /// Being alive is enough; full health does not block use as it does for a meal or herb.
    /// </summary>
    public override bool CanApply(GameObject creature) => ItemTargets.LivingHealth(creature) != null;

    public override void Apply(GameObject creature)
    {
        var here = creature.transform.position;
        var drawn = 0;
        foreach (var brain in EngineObject.FindObjectsOfType<EnemyBrain>())
        {
            // Height counts too, and the edge is inside: at radius 40, a brain 24 across and 32 up
            // is exactly 40 away and stays in.
            if ((brain.transform.position - here).Length() > radius) continue;
            if (brain.Lure(creature.transform, seconds)) drawn++;
        }
        Feralis.Engine.Logging.Log.Info($"The lure drew {drawn} animals toward {creature.name}.");
    }
}
