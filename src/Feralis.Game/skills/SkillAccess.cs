using System.Globalization;

namespace Feralis.Game;

/// <summary>
/// What the skill views tell a player about a skill they cannot use or learn: its state, the
/// level that unlocks it and the short reason written beside a refused press or upgrade. The
/// rules themselves stay in <see cref="PlayerSkills.CanUpgrade"/>; this only puts them in words.
/// </summary>
public static class SkillAccess
{
    /// <summary>The player level at which the skill can first be learned.</summary>
    public static int UnlockLevel(Skill skill) => skill.data.requiredLevel.Get(1);

    public static SkillSlotState StateOf(PlayerSkills owner, Skill skill)
    {
        if (skill.level <= 0) return owner.CanUpgrade(skill) ? SkillSlotState.Learnable : SkillSlotState.Locked;
        return skill.IsReady() ? SkillSlotState.Ready : SkillSlotState.Cooling;
    }

    /// <summary>
    /// The hint for a press that cast nothing, or null when the press has nothing to explain
    /// (the skill was ready, or its own rule refused the cast, which that rule shows itself).
    /// </summary>
    public static string? RefusedPress(PlayerSkills owner, Skill skill) => StateOf(owner, skill) switch
    {
        SkillSlotState.Locked => WhyLocked(owner, skill),
        SkillSlotState.Learnable => "Learn " + skill.data.ShownName + " in the skills panel (K)",
        SkillSlotState.Cooling => skill.IsCasting() ? null : "Ready in " + WholeSeconds(skill.CooldownRemaining()) + " s",
        _ => null,
    };

    /// <summary>Why the next level cannot be learned now, or null when it can.</summary>
    public static string? WhyNoUpgrade(PlayerSkills owner, Skill skill)
    {
        if (skill.level >= skill.maxLevel) return "Top level";
        if (owner.CanUpgrade(skill)) return null;
        if (PlayerPrefsKey.PlayerLevel < skill.upgradeRequiredLevel) return "Needs level " + Number(skill.upgradeRequiredLevel);
        return NeedsPredecessor(skill) ?? "Not yet";
    }

    private static string WhyLocked(PlayerSkills owner, Skill skill)
    {
        var unlock = UnlockLevel(skill);
        if (PlayerPrefsKey.PlayerLevel < unlock) return "Unlocks at level " + Number(unlock);
        return NeedsPredecessor(skill) ?? WhyNoUpgrade(owner, skill) ?? "Not yet";
    }

    private static string? NeedsPredecessor(Skill skill)
    {
        if (string.IsNullOrEmpty(skill.predecessor)) return null;
        var first = ScriptableSkill.dict.TryGetValue(skill.predecessor, out var data) ? data.ShownName : skill.predecessor;
        return "Needs " + first + " Lv " + Number(skill.predecessorLevel) + " first";
    }

    // A wait is never shown shorter than it is: 2.1 s left reads "Ready in 3 s".
    private static string WholeSeconds(float remaining) => Number(Math.Max(1, (int)MathF.Ceiling(remaining)));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
