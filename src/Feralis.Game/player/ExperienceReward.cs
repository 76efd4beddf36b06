using Feralis.Engine;

namespace Feralis.Game;

/// <summary>The level experience a creature is worth to whoever kills it.</summary>
public sealed class ExperienceReward : Behaviour
{
    public long amount;
}
