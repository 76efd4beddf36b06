/*
 * Spawns the jet as a child of the caster's mount, so it follows the mount, and passes on the
 * caster and the level's damage and duration.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>A jet held on the caster's effect mount for the release time.</summary>
public class JetSkill : DamageSkill
{
    public string jet = "";

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        var template = Template(jet);
        if (template == null)
        {
            Log.Warning(name + ": missing projectile");
            return;
        }
        var go = EngineObject.Instantiate(template, Skills.MountOf(caster));
        var stream = go.GetComponent<Jet>() ?? throw new InvalidOperationException($"{name}: '{jet}' has no Jet.");
        stream.caster = caster;
        stream.damage = damage.Get(skillLevel);
        // Jet.Start schedules its own end from this value, so a later change would not move that
        // end.
        stream.destroyAfter = releaseTime.Get(skillLevel);
    }
}
