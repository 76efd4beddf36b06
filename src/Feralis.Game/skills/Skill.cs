using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// One skill a creature owns: which one (by definition name), how far it is learned, and when
/// its cast and cooldown end on the game clock. A value: lists hold copies, so a change is read,
/// made on the copy and written back at the same index. Everything else is read from the
/// definition each time, so records never go stale against the content.
/// </summary>
public record struct Skill
{
    public string name;

    /// <summary>0 while not learned.</summary>
    public int level;

    public float castTimeEnd;
    public float cooldownEnd;

    public Skill(string name, int level, float castTimeEnd, float cooldownEnd)
    {
        this.name = name;
        this.level = level;
        this.castTimeEnd = castTimeEnd;
        this.cooldownEnd = cooldownEnd;
    }

    /// <summary>A fresh record of the definition: learned at once if it says so, ready now.</summary>
    public Skill(ScriptableSkill data)
    {
        ArgumentNullException.ThrowIfNull(data);
        name = data.name;
        level = data.learnDefault ? 1 : 0;
        castTimeEnd = cooldownEnd = Time.time;
    }

    /// <summary>The definition; a name the registry does not hold is a not-found error.</summary>
    public readonly ScriptableSkill data => ScriptableSkill.Find(name);

    public readonly float castTime => data.castTime.Get(level);
    public readonly float cooldown => data.cooldown.Get(level);
    public readonly float castRange => data.castRange.Get(level);
    public readonly int manaCosts => data.manaCosts.Get(level);
    public readonly Sprite? image => data.Icon;
    public readonly bool learnDefault => data.learnDefault;
    public readonly bool showCastBar => data.showCastBar;
    public readonly int maxLevel => data.maxLevel;
    public readonly string predecessor => data.predecessor;
    public readonly int predecessorLevel => data.predecessorLevel;
    public readonly bool requiresWeapon => data.requiresWeapon;
    public readonly int upgradeRequiredLevel => data.requiredLevel.Get(level + 1);
    public readonly long upgradeRequiredSkillExperience => data.requiredSkillExperience.Get(level + 1);

    public readonly float CastTimeRemaining()
    {
        var now = Time.time;
        return now >= castTimeEnd ? 0f : castTimeEnd - now;
    }

    public readonly float CooldownRemaining()
    {
        var now = Time.time;
        return now >= cooldownEnd ? 0f : cooldownEnd - now;
    }

    public readonly bool IsCasting() => CastTimeRemaining() > 0f;

    public readonly bool IsReady() => CastTimeRemaining() == 0f && CooldownRemaining() == 0f;

    public readonly bool CanCast(GameObject caster) => IsReady() && data.CanCast(caster, level);

    public readonly void Apply(GameObject caster, Vector3 lookAt) => data.Apply(caster, level, lookAt);

    /// <summary>An unlearned skill shows what level 1 would give.</summary>
    public readonly string ToolTip(bool showRequirements = false) => data.ToolTip(Math.Max(level, 1), showRequirements);
}
