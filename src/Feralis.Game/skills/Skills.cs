using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// A creature's skills and active buffs. It casts one skill at a time: the cast starts, runs its
/// cast time, is applied (what it does depends on the kind) and starts the cooldown. Starting
/// another cast abandons the pending one. Expired buffs are dropped every frame.
/// </summary>
public abstract class Skills : Behaviour
{
    /// <summary>The creature's skills in order; their positions are the skill indices everywhere.</summary>
    public ScriptableSkill[] defaultSkills = [];

    public List<Skill> skills = new();
    public List<Buff> buffs = new();

    /// <summary>Where projectiles and jets appear; its first child marks the way projectiles fly.</summary>
    public Transform? effectMount;

    public SkillEvent onSkillCastStarted = new();
    public SkillEvent onSkillCastFinished = new();

    /// <summary>Index of the skill being cast, −1 when none is.</summary>
    public int current = -1;

    protected override void Awake() => LoadSkills();

    public abstract Vector3 GetLookAt();

    /// <summary>The list from the default definitions, each learned or not as it says and ready at once.</summary>
    public void LoadSkills()
    {
        foreach (var definition in defaultSkills)
        {
            if (definition == null)
            {
                Log.Warning($"A default skill of '{name}' is missing; it was left out.");
                continue;
            }
            skills.Add(new Skill(definition));
        }
        Log.Info("---------skills = " + Number(skills.Count));
    }

    public int GetSkillIndexByName(string skillName)
    {
        // A plain loop: the bar asks this for every entry every frame.
        for (var i = 0; i < skills.Count; i++)
            if (string.Equals(skills[i].name, skillName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public int GetBuffIndexByName(string buffName) => buffs.FindIndex(b => string.Equals(b.name, buffName, StringComparison.Ordinal));

    /// <summary>Starts a cast without asking whether the skill is ready; callers that care ask <see cref="Skill.CanCast"/>.</summary>
    public void StartCast(int skillIndex)
    {
        Log.Info("skillIndex = " + Number(skillIndex));
        Log.Info("skills.Count = " + Number(skills.Count));
        if (!HasIndex(skillIndex, nameof(StartCast))) return;
        try
        {
            var skill = skills[skillIndex];
            var ends = Time.time + skill.castTime;
            var data = skill.data;
            current = skillIndex;
            skill.castTimeEnd = ends;
            skills[current] = skill;
            data.OnCastStarted(gameObject);
            onSkillCastStarted.Invoke(skill);
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>Applies a cast whose time is up; a dead creature's cast is dropped without a cooldown.</summary>
    public void FinishCast(int skillIndex)
    {
        if (!HasIndex(skillIndex, nameof(FinishCast))) return;
        if (!CasterAlive()) return;
        try
        {
            var skill = skills[skillIndex];
            var data = skill.data;
            skill.Apply(gameObject, GetLookAt());
            data.OnCastFinished(gameObject);
            onSkillCastFinished.Invoke(skill);
            // Only the player's casts count for quests.
            if (this is PlayerSkills)
            {
                MessageSystem.Current.Send(this, QuestMessages.Cast, data.name);
                SaveQuest.Instance?.ShowMissionEffect();
            }
            // The kind may have changed the list (a buff's cast does not, but a record is a
            // value), so the cooldown goes onto what the list holds now.
            var after = skills[skillIndex];
            after.cooldownEnd = Time.time + after.cooldown;
            skills[skillIndex] = after;
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error($"The cast of skill {Number(skillIndex)} failed: {ex.Message}");
        }
    }

    protected override void Update()
    {
        if (current != -1 && current < skills.Count && skills[current].CastTimeRemaining() == 0f)
        {
            var finishing = current;
            current = -1;
            FinishCast(finishing);
        }
        else if (current >= skills.Count)
        {
            current = -1;
        }
        CleanupBuffs();
    }

    /// <summary>Replaces a buff of the same name (new level, new end, longer or shorter), else adds it.</summary>
    public void AddOrRefreshBuff(Buff buff)
    {
        var index = GetBuffIndexByName(buff.name);
        if (index >= 0) buffs[index] = buff;
        else buffs.Add(buff);
    }

    public void CleanupBuffs()
    {
        for (var i = 0; i < buffs.Count;)
        {
            if (buffs[i].BuffTimeRemaining() == 0f) buffs.RemoveAt(i);
            else i++;
        }
    }

    // Buffs are for show: no stat takes a bonus from them.
    public int GetHealthBonus(int baseHealth) => 0;
    public int GetHealthRecoveryBonus() => 0;
    public int GetManaBonus(int baseMana) => 0;
    public int GetManaRecoveryBonus() => 0;
    public int GetDamageBonus() => 0;
    public int GetDefenseBonus() => 0;

    /// <summary>The skill component of a caster; a caster without one cannot cast.</summary>
    public static Skills Of(GameObject caster) =>
        caster.GetComponent<Skills>() ?? caster.GetComponentInChildren<Skills>(true)
        ?? throw new InvalidOperationException($"The caster '{caster.name}' has no skills.");

    /// <summary>The caster's effect mount, or the skill component's own transform when none was set.</summary>
    public static Transform MountOf(GameObject caster)
    {
        var skills = Of(caster);
        return skills.effectMount != null ? skills.effectMount : skills.transform;
    }

    // The player's creature is the one that casts; without one, nobody is alive to apply the cast.
    private bool CasterAlive()
    {
        var player = Player.Instance;
        if (player == null) player = GetComponent<Player>();
        return player != null && player.Health() > 0f;
    }

    private bool HasIndex(int skillIndex, string operation)
    {
        if (skillIndex >= 0 && skillIndex < skills.Count) return true;
        Log.Error($"{operation}: there is no skill {Number(skillIndex)} on '{name}' (it has {Number(skills.Count)}).");
        return false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
