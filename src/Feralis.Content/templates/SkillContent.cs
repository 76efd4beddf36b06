using Feralis.Engine;

namespace Feralis.Content;

/// <summary>Everything skills bring to a run: their definitions, icons, sounds and effect templates.</summary>
public static class SkillContent
{
    public static void Register(GameHost host)
    {
        SkillIcons.Register(host);
        SkillSounds.Register(host);
        SkillEffectTemplates.Register(host);
        SkillDefinitions.Register(host);
    }
}
