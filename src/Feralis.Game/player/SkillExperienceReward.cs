using Feralis.Engine;

namespace Feralis.Game;

/// <summary>The skill experience a creature is worth to whoever kills it.</summary>
public sealed class SkillExperienceReward : Behaviour
{
    public long amount;
}
