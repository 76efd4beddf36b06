namespace Feralis.Game;

/// <summary>
/// One skill a creature owns: which one (by definition name), how far it is learned, and when
/// its cast and cooldown end on the game clock. A value: lists hold copies, so a change is read,
/// made on the copy and written back at the same index.
/// </summary>
public record struct Skill
{
    public string name;

    /// <summary>0 while not learned.</summary>
    public int level;

    public float castTimeEnd;
    public float cooldownEnd;

    // Carried by the record only until records find their definition by name; then this becomes
    // the definition's maxLevel, read through that lookup.
    public int maxLevel;

    public Skill(string name, int level, float castTimeEnd, float cooldownEnd, int maxLevel = 1)
    {
        this.name = name;
        this.level = level;
        this.castTimeEnd = castTimeEnd;
        this.cooldownEnd = cooldownEnd;
        this.maxLevel = maxLevel;
    }
}
