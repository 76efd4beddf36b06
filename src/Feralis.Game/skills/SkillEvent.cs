using Feralis.Engine;

namespace Feralis.Game;

/// <summary>An event that carries one skill record.</summary>
public sealed class SkillEvent : GameEvent<Skill>
{
}
