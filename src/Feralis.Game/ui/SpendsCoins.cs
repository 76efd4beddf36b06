using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// Marks a button that spends the player's coins (the paid revive, an attribute's buy). A
/// dialogue never opens with such a button focused: the jump or the Enter still held from play
/// would buy. It is reached by moving the focus onto it, or by its own key.
/// </summary>
public sealed class SpendsCoins : Component
{
}
