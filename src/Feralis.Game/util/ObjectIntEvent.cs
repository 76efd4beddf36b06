using Feralis.Engine;

namespace Feralis.Game;

/// <summary>An event that carries a scene object and a whole number.</summary>
public sealed class ObjectIntEvent : GameEvent<GameObject, int>
{
}
