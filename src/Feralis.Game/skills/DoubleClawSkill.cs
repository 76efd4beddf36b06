/*
 * Starts the caster's double attack and hangs a claw effect on it, which carries the caster and
 * the damage for this skill level. A caster whose health reads zero or less gets neither.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>The double attack with a claw slash on the caster.</summary>
public class DoubleClawSkill : DamageSkill
{
    public string doubleClaw = "";

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        Log.Info("---------DoubleClaw------sssssssssss-");
        if (HealthOf(caster) <= 0f)
        {
            Log.Warning(name + ": animal death");
            return;
        }
        var player = caster.GetComponent<Player>() ?? throw new InvalidOperationException($"{name}: the caster '{caster.name}' has no Player.");
        // Comes before the template lookup, so an empty or unknown path still leaves the attack
        // running, only without the claw.
        player.SetDoubleAttack();
        var template = Template(doubleClaw);
        if (template == null) return;
        var go = EngineObject.Instantiate(template, caster.transform.position, caster.transform.rotation, caster.transform);
        go.transform.localRotation = Quaternion.Identity;
        var claw = go.GetComponent<DoubleClaw>() ?? throw new InvalidOperationException($"{name}: '{doubleClaw}' has no DoubleClaw.");
        // DoubleClaw.Start passes caster and damage to the hitboxes, so both must be set before it
        // runs.
        claw.caster = caster;
        claw.damage = damage.Get(skillLevel);
    }
}
