using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>Fires a projectile from the caster's effect mount along the line to the mount's first child.</summary>
public class ProjectileSkill : DamageSkill
{
    /// <summary>Resource path of the template carrying a <see cref="Projectile"/>.</summary>
    public string projectile = "";

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        var template = Template(projectile);
        if (template == null)
        {
            Log.Warning(name + ": missing projectile");
            return;
        }
        var mount = Skills.MountOf(caster);
        var go = EngineObject.Instantiate(template, mount.position, mount.rotation);
        var shot = go.GetComponent<Projectile>() ?? throw new InvalidOperationException($"{name}: '{projectile}' has no Projectile.");
        shot.caster = caster;
        shot.damage = damage.Get(skillLevel);
        shot.direction = AimOf(mount);
    }

    /// <summary>
    /// Far along the line from the mount to its first child. Only the line: adding the mount's
    /// own world position would bend every shot toward wherever the world's origin lies.
    /// </summary>
    public static Vector3 AimOf(Transform mount)
    {
        var from = mount.position;
        var toward = mount.childCount > 0 ? mount.GetChild(0).position - from : mount.forward;
        if (toward.LengthSquared() < 1e-8f) toward = mount.forward;
        return 9999f * Vector3.Normalize(toward);
    }
}
