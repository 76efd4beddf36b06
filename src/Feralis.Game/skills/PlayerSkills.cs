using Feralis.Engine;

namespace Feralis.Game;

/// <summary>The skills of the player's creature; positions in the list are the skill indices everywhere.</summary>
public class PlayerSkills : Behaviour
{
    public List<Skill> skills = new();
}
