using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Marks a buff effect as a shield.</summary>
public class Shield : Behaviour
{
}
