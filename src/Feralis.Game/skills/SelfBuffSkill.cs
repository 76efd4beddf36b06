using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A timed buff on the caster with an aura of its own for every cast.</summary>
public class SelfBuffSkill : BuffSkill
{
    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        if (!AddBuff(caster, skillLevel)) return;
        // Each cast shows its own aura; it lasts as long as the buff it came with, so auras of
        // buffs long gone do not pile up on the creature.
        var aura = SpawnEffect(caster, caster);
        if (aura == null) return;
        aura.destroyAfter = buffTime.Get(skillLevel);
        aura.RefreshBuff();
    }
}
