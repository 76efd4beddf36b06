using Feralis.Engine;

namespace Feralis.Game;

/// <summary>One entry of the skill bar: what it holds (a skill's name, or empty) and the key that fires it.</summary>
public record struct SkillbarEntry
{
    public string reference;
    public KeyCode hotKey;

    public SkillbarEntry(string reference, KeyCode hotKey)
    {
        this.reference = reference;
        this.hotKey = hotKey;
    }
}
