namespace Feralis.Kits;

/// <summary>
/// One gait of a speed set (walk, trot, run): how fast it moves and turns. <see cref="Vertical"/>
/// is the forward-speed factor the owner tunes (the player's derived speed goes here).
/// </summary>
public sealed class MSpeed
{
    public MSpeed(string name, float position, float vertical = 1f, float rotation = 120f, float animator = 1f)
    {
        this.name = name;
        this.position = position;
        Vertical = vertical;
        this.rotation = rotation;
        this.animator = animator;
    }

    public string name { get; set; }

    /// <summary>Metres per second at a factor of 1.</summary>
    public float position { get; set; }

    /// <summary>The forward-speed factor: the gait moves at <see cref="position"/> × this.</summary>
    public float Vertical { get; set; }

    /// <summary>Degrees per second the creature turns in this gait.</summary>
    public float rotation { get; set; }

    /// <summary>How fast the rig plays its gait.</summary>
    public float animator { get; set; }

    public float Speed => position * Vertical;

    public MSpeed Clone() => (MSpeed)MemberwiseClone();
}
