namespace Feralis.Kits;

/// <summary>The locomotion states of a creature, by the ids the game refers to them with.</summary>
public static class StateID
{
    public const int Idle = 0;
    public const int Locomotion = 1;
    public const int Jump = 2;
    public const int Fall = 3;
    public const int Swim = 4;
    public const int Underwater = 5;
    public const int Fly = 6;
    public const int Death = 10;

    public static string Name(int id) => id switch
    {
        Idle => "Idle",
        Locomotion => "Locomotion",
        Jump => "Jump",
        Fall => "Fall",
        Swim => "Swim",
        Underwater => "Underwater",
        Fly => "Fly",
        Death => "Death",
        _ => $"State {id}",
    };
}
