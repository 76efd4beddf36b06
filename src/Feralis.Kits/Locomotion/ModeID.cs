namespace Feralis.Kits;

/// <summary>Action modes by id: what a creature does on top of moving.</summary>
public static class ModeID
{
    public const int Attack1 = 1;
    public const int Attack2 = 2;
    public const int Damage = 3;
    public const int Action = 4;
}
