using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Learned and levelled like any skill, but never cast: its worth is in its bonuses.</summary>
public class PassiveSkill : BonusSkill
{
    public override void Apply(GameObject caster, int skillLevel, Vector3 lookAt)
    {
    }
}
