using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// The creature's row of six bar entries on the number keys 1 to 6. The entries are filled from
/// the skill list when the bar starts and are never saved: the bar always mirrors the list.
/// </summary>
public class Skillbar : Behaviour
{
    public const int EntryCount = 6;

    public PlayerSkills? skills;

    public SkillbarEntry[] slots = NewSlots();

    public static SkillbarEntry[] NewSlots()
    {
        var entries = new SkillbarEntry[EntryCount];
        for (var i = 0; i < EntryCount; i++) entries[i] = new SkillbarEntry("", KeyCode.Alpha1 + i);
        return entries;
    }

    protected override void Awake()
    {
        if (skills == null) skills = GetComponent<PlayerSkills>();
    }

    protected override void Start() => LoadSkillbar();

    /// <summary>Entry i names skill i; entries past the end of the list keep what they held.</summary>
    public void LoadSkillbar()
    {
        if (skills == null) return;
        for (var i = 0; i < skills.skills.Count && i < slots.Length; i++)
            slots[i].reference = skills.skills[i].name;
    }
}
