using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The skills of the player's creature. Learning and upgrading cost nothing but the level the
/// player must have reached and, for some, a predecessor learned far enough. The list is saved
/// after every upgrade and read back as the creature is made, so learned levels outlive the run.
/// </summary>
public class PlayerSkills : Skills
{
    /// <summary>The skill bar holds this many.</summary>
    public const int MaxSkills = 6;

    public Player? playerCreature;

    /// <summary>
    /// The creature whose learned levels these are, by its "CurrentPlayer" index; −1 for the
    /// creature in play. Each creature keeps its own records in the profile.
    /// </summary>
    public int creature = -1;

    /// <summary>Raised after a successful upgrade, with the skill's index: the skill views refresh on it.</summary>
    public event Action<int>? Upgraded;

    protected override void Awake()
    {
        if (defaultSkills.Length > MaxSkills)
            Log.Warning($"'{name}' has {defaultSkills.Length} default skills; the skill bar shows the first {MaxSkills}.");
        base.Awake();
        // Built from the defaults, then what the player learned before: the panels only ever see the restored list.
        PlayerPrefsKey.LoadSkills(this);
    }

    public override Vector3 GetLookAt() => transform.forward;

    public bool HasLearned(string skillName) => skills.Any(s => s.name == skillName && s.level > 0);

    public bool HasLearnedWithLevel(string skillName, int skillLevel)
    {
        // A plain loop: the skill bar asks this every frame for each locked skill with a predecessor.
        foreach (var s in skills)
            if (s.name == skillName && s.level >= skillLevel) return true;
        return false;
    }

    /// <summary>Learning (0 to 1) is an upgrade like any other.</summary>
    public bool CanUpgrade(Skill skill)
    {
        try
        {
            return skill.level < skill.maxLevel &&
                   PlayerPrefsKey.PlayerLevel >= skill.upgradeRequiredLevel &&
                   (string.IsNullOrEmpty(skill.predecessor) || HasLearnedWithLevel(skill.predecessor, skill.predecessorLevel));
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
            return false;
        }
    }

    public bool Upgrade(int skillIndex)
    {
        if (skillIndex < 0 || skillIndex >= skills.Count)
        {
            Log.Error($"Upgrade: there is no skill {skillIndex} on '{name}' (it has {skills.Count}).");
            return false;
        }
        var skill = skills[skillIndex];
        if (!CanUpgrade(skill)) return false;
        skill.level++;
        skills[skillIndex] = skill;
        AudioManager.main?.PlaySound(SoundNames.ClickButton);
        PlayerPrefsKey.SaveSkills(this);
        Upgraded?.Invoke(skillIndex);
        return true;
    }
}
