using System.Numerics;
using System.Text.Json.Serialization;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>The way home: a glow, a sound, and after a few seconds the creature is at home (or stays put).</summary>
public class TeleportSkill : ScriptableSkill
{
    public string effect = "";

    /// <summary>The teleport this definition started last; a new cast cancels it.</summary>
    [JsonIgnore]
    public Teleport? teleportObj;

    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        if (HealthOf(caster) <= 0f) return;
        if (teleportObj != null)
        {
            teleportObj.TeleportCancel();
            teleportObj = null;
        }
        var template = Template(effect);
        if (template == null)
        {
            Log.Warning(name + ": missing TeleportEffect");
            return;
        }
        var go = EngineObject.Instantiate(template, caster.transform.position, Quaternion.Identity);
        var teleport = go.GetComponent<Teleport>() ?? throw new InvalidOperationException($"{name}: '{effect}' has no Teleport.");
        teleport.caster = caster;
        teleport.targetPostion = Player.homePostion;
        teleport.TeleportStart();
        teleportObj = teleport;
        caster.GetComponent<Player>()?.SetHawl();
    }
}
