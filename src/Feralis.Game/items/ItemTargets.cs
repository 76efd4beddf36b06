using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>What the usable items act on in a creature, found the same way by each kind.</summary>
public static class ItemTargets
{
    /// <summary>The creature's health while it lives; null for a dead creature or one without health.</summary>
    public static Stat? LivingHealth(GameObject creature)
    {
        var controller = creature.GetComponent<CreatureController>();
        if (controller != null && controller.IsDead) return null;
        var stat = creature.GetComponent<Stats>()?.Stat_Get(CreatureController.HealthStat);
        return stat is { Active: true, Value: > 0f } ? stat : null;
    }

    /// <summary>The living creature's health while it is below its maximum.</summary>
    public static Stat? Hurt(GameObject creature) => LivingHealth(creature) is { } stat && stat.Value < stat.MaxValue ? stat : null;
}
