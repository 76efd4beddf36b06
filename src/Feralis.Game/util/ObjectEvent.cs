using Feralis.Engine;

namespace Feralis.Game;

/// <summary>An event that carries one scene object.</summary>
public sealed class ObjectEvent : GameEvent<GameObject>
{
}
