using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// The learned skills of every creature. Each creature keeps one record per skill, by the skill's
// name, so playing one creature never touches another's levels, and a skill whose definition is
// missing for a run keeps its record untouched until it is back. The numbered records
// ("PlayerSkill" + position) are the older form: they are still written for the creature in
// play, so a profile stays readable by an earlier build, and "PlayerSkillOwner" says whose they are.
public partial class PlayerPrefsKey
{
    /// <summary>
    /// Which creature the numbered records belong to. Absent in a profile from before records
    /// were kept per creature; its presence marks that profile's records as carried over.
    /// </summary>
    public const string SkillRecordsOwnerKey = "PlayerSkillOwner";

    /// <summary>How many numbered records an earlier build could have written; more than any skill bar holds.</summary>
    public const int NumberedSkillRecords = 32;

    /// <summary>The record of one creature's skill: "PlayerSkill" + creature + "_" + skill name.</summary>
    public static string CreatureSkillKey(int creature, string skillName) => PlayerSkillKeyPrefix + Number(creature) + "_" + skillName;

    /// <summary>
    /// Saves the list: one record per skill of the creature ("level_castEnd_cooldownEnd", or empty
    /// text for a skill not learned) and, for the creature in play, one numbered record per
    /// list position ("name_level_castEnd_cooldownEnd"). End times already passed are saved as now.
    /// Records of skills the list does not hold are left as they are.
    /// </summary>
    public static void SaveSkills(PlayerSkills skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var inPlay = CurrentPlayer;
        var creature = CreatureOf(skills, inPlay);
        CarryOverNumberedRecords();
        var now = Time.time;
        var list = skills.skills;
        for (var i = 0; i < list.Count; i++)
        {
            if (!IsFirstOfName(list, i)) continue;
            var skill = list[i];
            PlayerPrefs.SetString(CreatureSkillKey(creature, skill.name), CreatureRecord(skill.level, LaterOf(skill.castTimeEnd, now), LaterOf(skill.cooldownEnd, now)));
        }
        Run?.CreaturesWithTimersOfRun.Add(creature);
        if (creature == inPlay) WriteNumberedRecords(list, creature, now);
    }

    /// <summary>
    /// Reads the creature's records back into the list, each onto the first skill of its name;
    /// the numbered records join in while they are this creature's, and the higher level of the
    /// two stands. Saved times belong to the game clock of the run that wrote them, and the clock
    /// starts again with every run, so the first load of a run (for the numbered records) and the
    /// first load of each creature in a run (for its own) drop them and leave every skill ready.
    /// </summary>
    public static void LoadSkills(PlayerSkills skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var inPlay = CurrentPlayer;
        var creature = CreatureOf(skills, inPlay);
        CarryOverNumberedRecords();
        var timersOfRun = Run?.CreaturesWithTimersOfRun.Contains(creature) ?? false;
        var list = skills.skills;

        // The creature's own records.
        var ownLevel = new int[list.Count];
        var mend = new bool[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            if (!IsFirstOfName(list, i)) continue;
            var key = CreatureSkillKey(creature, list[i].name);
            if (!PlayerPrefs.HasKey(key)) continue;
            var record = PlayerPrefs.GetString(key, PlayerSkillDefault);
            var readable = TryReadCreatureRecord(record, out var level, out var castEnd, out var cooldownEnd);
            if (!readable)
            {
                mend[i] = true;
                if (MendedKeys.Add(key))
                    Log.Warning($"Skill record \"{key}\" held {NameForLog(record)}, not a level and two end times; " +
                                $"{(level > 0 ? "its level " + Number(level) + " was kept" : "no level could be read from it")} and it was written back.");
            }
            if (level < 1) continue;
            var skill = list[i];
            if (!TryMaxLevel(skill, out var maxLevel))
            {
                Log.Warning($"Skill record \"{key}\" names a skill nobody defined; it was skipped.");
                continue;
            }
            level = Math.Min(level, Math.Max(1, maxLevel));
            if (!timersOfRun || !readable) castEnd = cooldownEnd = 0f;
            ownLevel[i] = level;
            list[i] = skill with { level = level, castTimeEnd = castEnd, cooldownEnd = cooldownEnd };
        }

        var owner = SkillRecordsOwner();
        if (owner == creature) LoadNumberedRecords(list, ownLevel);
        IsFirstLoadSkill = false;

        // What the list holds now is the creature's record: a level the numbered records gave, a
        // mended record and timers dropped by a new run are written back.
        for (var i = 0; i < list.Count; i++)
        {
            if (!IsFirstOfName(list, i)) continue;
            var skill = list[i];
            if (skill.level < 1 && !mend[i]) continue;
            var key = CreatureSkillKey(creature, skill.name);
            var record = CreatureRecord(skill.level, skill.castTimeEnd, skill.cooldownEnd);
            if (!string.Equals(PlayerPrefs.GetString(key, PlayerSkillDefault), record, StringComparison.Ordinal))
                PlayerPrefs.SetString(key, record);
        }
        Run?.CreaturesWithTimersOfRun.Add(creature);
        if (creature == inPlay && owner != creature) WriteNumberedRecords(list, creature, Time.time);
    }

    /// <summary>The creature a skill list belongs to: its own index, or the creature in play when it names none.</summary>
    private static int CreatureOf(PlayerSkills skills, int inPlay) =>
        skills.creature >= 0 && skills.creature < CreatureCount ? skills.creature : inPlay;

    /// <summary>The creature the numbered records belong to; −1 when the profile cannot say.</summary>
    private static int SkillRecordsOwner()
    {
        var owner = PlayerPrefs.GetInt(SkillRecordsOwnerKey, -1);
        if (owner >= 0 && owner < CreatureCount) return owner;
        if (MendedKeys.Add(SkillRecordsOwnerKey))
            Log.Warning($"Profile key \"{SkillRecordsOwnerKey}\" held {Number(owner)}, outside 0..{Number(CreatureCount - 1)}; " +
                        "the numbered skill records count as nobody's until the creature in play writes them.");
        return -1;
    }

    // A profile from before records were kept per creature holds the numbered records of the
    // only creature it could play, the first. They are copied to that creature's own records
    // before anything can write over them. Cut short, it runs again from the start: a record
    // already copied keeps the higher level, and the marker is written last.
    private static void CarryOverNumberedRecords()
    {
        if (PlayerPrefs.HasKey(SkillRecordsOwnerKey)) return;
        var carried = 0;
        for (var i = 0; i < NumberedSkillRecords; i++)
        {
            var key = PlayerSkillKey(i);
            if (!PlayerPrefs.HasKey(key)) continue;
            if (!TryReadNumberedRecord(key, out var name, out var level, out _, out _)) continue;
            level = Math.Max(level, 1);
            var target = CreatureSkillKey(CurrentPlayerDefault, name);
            TryReadCreatureRecord(PlayerPrefs.GetString(target, PlayerSkillDefault), out var had, out _, out _);
            if (had >= level) continue;
            PlayerPrefs.SetString(target, CreatureRecord(level, 0f, 0f));
            carried++;
        }
        PlayerPrefs.SetInt(SkillRecordsOwnerKey, CurrentPlayerDefault);
        if (carried > 0) Log.Info($"{Number(carried)} skill records of an earlier version now belong to creature {Number(CurrentPlayerDefault)}.");
    }

    // The numbered records, each onto the first skill of its name, unless the creature's own
    // record holds a higher level.
    private static void LoadNumberedRecords(List<Skill> list, int[] ownLevel)
    {
        for (var i = 0; i < NumberedSkillRecords && i < list.Count; i++)
        {
            var key = PlayerSkillKey(i);
            if (!TryReadNumberedRecord(key, out var name, out var storedLevel, out var castEnd, out var cooldownEnd)) continue;
            var index = list.FindIndex(s => string.Equals(s.name, name, StringComparison.Ordinal));
            if (index < 0) continue;

            var skill = list[index];
            if (!TryMaxLevel(skill, out var maxLevel))
            {
                Log.Warning($"Skill record {key} \"{PlayerPrefs.GetString(key, PlayerSkillDefault)}\" names a skill nobody defined; it was skipped.");
                continue;
            }
            // A definition always allows level 1, so a record without a sane maximum still restores as learned.
            var level = Math.Clamp(storedLevel, 1, Math.Max(1, maxLevel));
            if (level < ownLevel[index]) continue;
            if (IsFirstLoadSkill)
            {
                castEnd = 0f;
                cooldownEnd = 0f;
                PlayerPrefs.SetString(key, name + "_" + Number(level) + "_0_0");
            }
            list[index] = skill with { level = level, castTimeEnd = castEnd, cooldownEnd = cooldownEnd };
        }
    }

    // "name_level_castEnd_cooldownEnd"; anything else is no record. A record whose numbers are
    // not numbers is reported once a run.
    private static bool TryReadNumberedRecord(string key, out string name, out int level, out float castEnd, out float cooldownEnd)
    {
        var record = PlayerPrefs.GetString(key, PlayerSkillDefault);
        var parts = record.Split('_');
        name = parts[0];
        level = 0;
        castEnd = cooldownEnd = 0f;
        if (parts.Length != 4) return false;
        if (NumberText.TryParseInt(parts[1], out level) && TryParseTime(parts[2], out castEnd) && TryParseTime(parts[3], out cooldownEnd))
            return true;
        if (MendedKeys.Add(key)) Log.Warning($"Skill record {key} \"{record}\" holds something that is not a number; it was skipped.");
        return false;
    }

    // "level_castEnd_cooldownEnd", or empty text for a skill not learned. From a damaged record
    // the level is still taken when its first part is one, so a broken timer never costs it.
    private static bool TryReadCreatureRecord(string record, out int level, out float castEnd, out float cooldownEnd)
    {
        level = 0;
        castEnd = cooldownEnd = 0f;
        if (record.Length == 0) return true;
        var parts = record.Split('_');
        var levelRead = NumberText.TryParseInt(parts[0], out level) && level >= 0;
        if (!levelRead) level = 0;
        if (levelRead && parts.Length == 3 && TryParseTime(parts[1], out castEnd) && TryParseTime(parts[2], out cooldownEnd)) return true;
        castEnd = cooldownEnd = 0f;
        return false;
    }

    private static string CreatureRecord(int level, float castEnd, float cooldownEnd) =>
        level < 1 ? PlayerSkillDefault : Number(level) + "_" + NumberText.Format(castEnd) + "_" + NumberText.Format(cooldownEnd);

    // The creature in play's list in the older form, one record per position. Positions past the
    // list (another creature's longer list, or a skill missing this run) are emptied, so nothing
    // of theirs is read as this creature's.
    private static void WriteNumberedRecords(List<Skill> list, int creature, float now)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var skill = list[i];
            var record = skill.level < 1
                ? PlayerSkillDefault
                : skill.name + "_" + Number(skill.level) + "_" + NumberText.Format(LaterOf(skill.castTimeEnd, now)) + "_" +
                  NumberText.Format(LaterOf(skill.cooldownEnd, now));
            PlayerPrefs.SetString(PlayerSkillKey(i), record);
        }
        for (var i = list.Count; i < NumberedSkillRecords; i++)
        {
            var key = PlayerSkillKey(i);
            if (PlayerPrefs.HasKey(key) && PlayerPrefs.GetString(key, PlayerSkillDefault).Length > 0) PlayerPrefs.SetString(key, PlayerSkillDefault);
        }
        PlayerPrefs.SetInt(SkillRecordsOwnerKey, creature);
    }

    // A list naming a skill twice keeps one record of it: the first one's.
    private static bool IsFirstOfName(List<Skill> list, int index)
    {
        for (var i = 0; i < index; i++)
            if (string.Equals(list[i].name, list[index].name, StringComparison.Ordinal)) return false;
        return true;
    }

    private static bool TryMaxLevel(Skill skill, out int maxLevel)
    {
        try
        {
            maxLevel = skill.maxLevel;
            return true;
        }
        catch (KeyNotFoundException)
        {
            maxLevel = 0;
            return false;
        }
    }

    // An endless or undefined end time would keep the skill unready for good.
    private static bool TryParseTime(string text, out float value) => NumberText.TryParseFloat(text, out value) && float.IsFinite(value);

    // An undefined end counts as already passed.
    private static float LaterOf(float end, float now) => end > now ? end : now;
}
