namespace Feralis.Game;

/// <summary>How a skill stands for the player right now, as the bar draws it and answers a press.</summary>
public enum SkillSlotState
{
    /// <summary>Learned and ready: a press casts it.</summary>
    Ready,

    /// <summary>Learned, but its cooldown (or a cast) is still running.</summary>
    Cooling,

    /// <summary>Not learned, and the rules let the player learn it now.</summary>
    Learnable,

    /// <summary>Not learned, and the player's level or a predecessor keeps it out of reach.</summary>
    Locked,
}
