using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>A freezing area around the caster that holds the creatures it catches for the release time.</summary>
public class FrozenSkill : DamageSkill
{
    public string frozen = "";

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        var template = Template(frozen);
        if (template == null)
        {
            Log.Warning(name + ": missing projectile");
            return;
        }
        var go = EngineObject.Instantiate(template, Skills.Of(caster).transform.position, Quaternion.Identity);
        var area = go.GetComponent<Frozen>() ?? throw new InvalidOperationException($"{name}: '{frozen}' has no Frozen.");
        area.caster = caster;
        area.destroyAfter = releaseTime.Get(skillLevel);
    }
}
