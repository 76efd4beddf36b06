using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A timed sprint: one trail on the creature, renewed by every cast.</summary>
public class SprintSkill : BuffSkill
{
    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
        if (!AddBuff(caster, skillLevel)) return;
        KeepOneEffect(caster, skillLevel);
    }
}
