namespace Feralis.Game;

/// <summary>Whether an item can be used right now, and if not, why.</summary>
public enum Usability : byte
{
    Usable = 0,
    Cooldown = 1,
    Empty = 2,
    Never = 3,
}
