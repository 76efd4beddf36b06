using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Turns the hit-boxes an effect template carries into the caster's: they hurt for the skill's
/// damage, skip the caster, and stay live for as long as the effect lives.
/// </summary>
public static class SkillHitboxes
{
    public static void Arm(GameObject effect, GameObject? caster, int damage)
    {
        var controller = caster != null ? caster.GetComponent<CreatureController>() : null;
        foreach (var hitbox in effect.GetComponentsInChildren<AttackHitbox>(true))
        {
            hitbox.owner = controller;
            hitbox.damage = new FloatReference(damage);
            hitbox.doubleDamage = null;
            hitbox.alwaysLive = true;
        }
    }

    /// <summary>Makes the physics engine ignore contacts between <paramref name="own"/> and every active collider of the caster.</summary>
    public static void IgnoreCaster(Collider? own, GameObject? caster)
    {
        if (own == null || caster == null) return;
        foreach (var other in caster.GetComponentsInChildren<Collider>())
            Physics.IgnoreCollision(own, other);
    }
}
