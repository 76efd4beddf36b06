using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>A timed shield: one bubble on the creature, renewed by every cast.</summary>
public class ShieldSkill : BuffSkill
{
    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        if (!AddBuff(caster, skillLevel)) return;
        Log.Info("-----------------------------" + name);
        KeepOneEffect(caster, skillLevel);
    }
}
