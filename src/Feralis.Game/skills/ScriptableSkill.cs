using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Serialization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// What one skill is: its tooltip, icon, learning rule, levelled timings and what its cast does
/// (the kinds below). Definitions are read-only data loaded from the content's JSON files; the
/// per-creature state lives in <see cref="Skill"/> records that name a definition. The name (the
/// file's name) is the identity everywhere: records, the skill bar and the profile.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(SelfBuffSkill), nameof(SelfBuffSkill))]
[JsonDerivedType(typeof(ShieldSkill), nameof(ShieldSkill))]
[JsonDerivedType(typeof(SprintSkill), nameof(SprintSkill))]
[JsonDerivedType(typeof(PassiveSkill), nameof(PassiveSkill))]
[JsonDerivedType(typeof(ProjectileSkill), nameof(ProjectileSkill))]
[JsonDerivedType(typeof(IceArrowsSkill), nameof(IceArrowsSkill))]
[JsonDerivedType(typeof(JetSkill), nameof(JetSkill))]
[JsonDerivedType(typeof(DoubleClawSkill), nameof(DoubleClawSkill))]
[JsonDerivedType(typeof(FrozenSkill), nameof(FrozenSkill))]
[JsonDerivedType(typeof(TeleportSkill), nameof(TeleportSkill))]
public abstract class ScriptableSkill : ICheckedDefinition
{
    /// <summary>The resource folder whose tree holds every skill definition.</summary>
    public const string ResourceFolder = "Skills";

    /// <summary>The definition's name: its file's name, never written inside the file.</summary>
    [JsonIgnore]
    public string name { get; set; } = "";

    /// <summary>The file the definition was read from, for messages about it; empty for one made in code.</summary>
    [JsonIgnore]
    public string sourceFile { get; set; } = "";

    public string toolTip = "";

    /// <summary>Resource path of the icon sprite; empty for none.</summary>
    public string image = "";

    public bool learnDefault;
    public bool showCastBar;

    /// <summary>Name of the skill to learn first; empty for none.</summary>
    public string predecessor = "";

    public int predecessorLevel = 1;
    public bool requiresWeapon;
    public LevelBasedInt requiredLevel;
    public LevelBasedLong requiredSkillExperience;
    public int maxLevel = 1;
    public LevelBasedInt manaCosts;
    public LevelBasedFloat castTime;
    public LevelBasedFloat cooldown;
    public LevelBasedFloat castRange;
    public LevelBasedFloat releaseTime;

    /// <summary>Resource path of the sound played on the caster when a cast starts; empty for none.</summary>
    public string castSound = "";

    // ---- the registry ----------------------------------------------------------------------

    // The registry belongs to one run; a new run (or a test's host) builds its own. Outside a
    // run it is built afresh at each use.
    private sealed class Registry
    {
        public Dictionary<string, ScriptableSkill> Skills = new(StringComparer.Ordinal);
    }

    public static string DuplicateNameMessage(string name) =>
        "Resources folder contains multiple ScriptableSkills with the name " + name +
        ". If you are using subfolders like 'Warrior/NormalAttack' and 'Archer/NormalAttack', then rename them to 'Warrior/(Warrior)NormalAttack' and 'Archer/(Archer)NormalAttack' instead.";

    public static string NotFoundMessage(string name) =>
        "There is no ScriptableSkill with name=" + name + ". Make sure that all ScriptableSkills are in the Resources folder so they are loaded properly.";

    /// <summary>
    /// Every definition by name, built on first use. Where two or more definitions share a name
    /// the first (by resource path) is kept and the later ones are refused with an error naming
    /// their files; every other definition stays usable. Empty, and looked for again at the next
    /// use, only while there are no definitions at all.
    /// </summary>
    public static Dictionary<string, ScriptableSkill> dict
    {
        get
        {
            var registry = GameHost.Current?.Services.Get<Registry>() ?? new Registry();
            if (registry.Skills.Count > 0) return registry.Skills;

            var all = Resources.LoadAllWithPaths<ScriptableSkill>(ResourceFolder);
            var built = new Dictionary<string, ScriptableSkill>(StringComparer.Ordinal);
            var kept = new Dictionary<string, string>(StringComparer.Ordinal);
            var refused = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var (path, skill) in all)
            {
                var where = string.IsNullOrEmpty(skill.sourceFile) ? path : skill.sourceFile;
                if (built.TryAdd(skill.name, skill))
                {
                    kept[skill.name] = where;
                    continue;
                }
                if (!refused.TryGetValue(skill.name, out var later)) refused[skill.name] = later = new List<string>();
                later.Add(where);
            }
            foreach (var (name, later) in refused)
                Log.Error(DuplicateNameMessage(name) + $" The one in {kept[name]} is used; refused: {string.Join(", ", later)}.");
            registry.Skills = built;
            return built;
        }
    }

    /// <summary>The definition of that name; a name nobody defined is a not-found error.</summary>
    public static ScriptableSkill Find(string name) =>
        dict.TryGetValue(name ?? "", out var data) ? data : throw new KeyNotFoundException(NotFoundMessage(name ?? ""));

    // ---- checking a definition as it is read ---------------------------------------------

    /// <summary>The highest <see cref="maxLevel"/> a definition may ask for.</summary>
    public const int MaxSkillLevel = 100;

    /// <summary>
    /// Refuses the definition for any number no skill could mean: the numbers of a skill are
    /// balanced together, so a guessed stand-in would play wrongly without a word, and a refused
    /// file is named in the log (and caught by the content tests) before it ships. Levelled
    /// values are checked at every level the skill can be played at, 1 to <see cref="maxLevel"/>.
    /// </summary>
    public void Check(DefinitionCheck check) => CheckNumbers(check);

    protected virtual void CheckNumbers(DefinitionCheck check)
    {
        check.Within(nameof(maxLevel), maxLevel, 1, MaxSkillLevel);
        check.Within(nameof(predecessorLevel), predecessorLevel, 1, MaxSkillLevel);
        CheckLevels(check, nameof(requiredLevel), requiredLevel, 0, PlayerPrefsKey.MaxPlayerLevel);
        CheckLevels(check, nameof(requiredSkillExperience), requiredSkillExperience, 0, 1e12);
        CheckLevels(check, nameof(manaCosts), manaCosts, 0, 100_000);
        CheckLevels(check, nameof(castTime), castTime, 0, 60);
        CheckLevels(check, nameof(cooldown), cooldown, 0, 3600);
        CheckLevels(check, nameof(castRange), castRange, 0, 10_000);
        CheckLevels(check, nameof(releaseTime), releaseTime, 0, 600);
    }

    protected void CheckLevels(DefinitionCheck check, string field, LevelBasedInt value, double min, double max) =>
        CheckLevels(check, field, value.baseValue, value.bonusPerLevel, min, max);

    protected void CheckLevels(DefinitionCheck check, string field, LevelBasedLong value, double min, double max) =>
        CheckLevels(check, field, value.baseValue, value.bonusPerLevel, min, max);

    protected void CheckLevels(DefinitionCheck check, string field, LevelBasedFloat value, double min, double max) =>
        CheckLevels(check, field, value.baseValue, value.bonusPerLevel, min, max);

    // A levelled value is a straight line over the levels, so its first and last levels are its
    // extremes; worked out in double, so a huge whole number is seen as it is, not wrapped round.
    private void CheckLevels(DefinitionCheck check, string field, double baseValue, double bonusPerLevel, double min, double max)
    {
        if (!double.IsFinite(baseValue) || !double.IsFinite(bonusPerLevel))
        {
            if (!double.IsFinite(baseValue)) check.Refuse(field + ".baseValue", $"is {DefinitionCheck.Show(baseValue)}; it must be a finite number");
            if (!double.IsFinite(bonusPerLevel)) check.Refuse(field + ".bonusPerLevel", $"is {DefinitionCheck.Show(bonusPerLevel)}; it must be a finite number");
            return;
        }
        // With a broken maximum only level 1 is known to be played.
        var top = maxLevel is >= 1 and <= MaxSkillLevel ? maxLevel : 1;
        if (check.Within(field, baseValue, min, max, " at level 1") && top > 1)
            check.Within(field, baseValue + bonusPerLevel * (top - 1), min, max, $" at level {top}");
    }

    // ---- the name a player reads -----------------------------------------------------------

    /// <summary>
    /// The name a player reads: the bold title the tooltip opens with ("&lt;b&gt;Dash&lt;/b&gt;"), or,
    /// for a tooltip without one, the definition's name with its words spaced ("RaptorDash" reads
    /// "Raptor Dash"). The definition's own name stays internal: it is the key of the profile.
    /// </summary>
    [JsonIgnore]
    public string ShownName
    {
        get
        {
            var tip = toolTip ?? "";
            const string open = "<b>", close = "</b>";
            if (tip.StartsWith(open, StringComparison.Ordinal))
            {
                var end = tip.IndexOf(close, open.Length, StringComparison.Ordinal);
                var newline = tip.IndexOf('\n', StringComparison.Ordinal);
                if (end > open.Length && (newline < 0 || end < newline))
                {
                    var title = tip[open.Length..end].Trim();
                    if (title.Length > 0 && !title.Contains('{', StringComparison.Ordinal)) return title;
                }
            }
            return SpacedWords(name);
        }
    }

    private static string SpacedWords(string name)
    {
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) words.Append(' ');
            words.Append(name[i]);
        }
        return words.ToString();
    }

    // ---- resolved assets -------------------------------------------------------------------

    public Sprite? Icon => string.IsNullOrEmpty(image) ? null : Resources.Load<Sprite>(image);

    public AudioClip? CastClip => string.IsNullOrEmpty(castSound) ? null : Resources.Load<AudioClip>(castSound);

    /// <summary>The template at <paramref name="path"/>, or null for an empty path or one nothing was registered under.</summary>
    protected static GameObject? Template(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load(path);

    // ---- casting ---------------------------------------------------------------------------

    public virtual bool CanCast(GameObject caster, int skillLevel) => true;

    public virtual void OnCastStarted(GameObject caster)
    {
        var source = caster.GetComponent<AudioSource>();
        var clip = CastClip;
        if (source != null && clip != null) source.PlayOneShot(clip, 1f);
    }

    public virtual void OnCastFinished(GameObject caster)
    {
    }

    public abstract void Apply(GameObject caster, int skillLevel, Vector3 lookAt);

    // ---- tooltips --------------------------------------------------------------------------

    public virtual string ToolTip(int level, bool showRequirements = false)
    {
        var tip = new StringBuilder(toolTip ?? "");
        tip.Replace("{NAME}", name);
        tip.Replace("{LEVEL}", Int(level));
        tip.Replace("{CASTTIME}", Utils.PrettySeconds(castTime.Get(level)));
        tip.Replace("{COOLDOWN}", Utils.PrettySeconds(cooldown.Get(level)));
        tip.Replace("{CASTRANGE}", NumberText.Format(castRange.Get(level)));
        tip.Replace("{MANACOSTS}", Int(manaCosts.Get(level)));
        tip.Replace("{RELEASETIME}", NumberText.Format(releaseTime.Get(level)));

        if (showRequirements)
        {
            tip.Append("\n<b><i>Required Level: ").Append(Int(requiredLevel.Get(1))).Append("</i></b>\n");
            tip.Append("<b><i>Required Skill Exp.: ").Append(requiredSkillExperience.Get(1).ToString(CultureInfo.InvariantCulture)).Append("</i></b>\n");
            if (!string.IsNullOrEmpty(predecessor))
                tip.Append("<b><i>Required Skill: ").Append(predecessor).Append(" Lv. ").Append(Int(predecessorLevel)).Append(" </i></b>\n");
        }
        return tip.ToString();
    }

    protected static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fraction as a whole percentage; a tie goes to the even neighbour (0.125 shows 12).</summary>
    protected static string Percent(float fraction) => Int((int)MathF.Round(fraction * 100f, MidpointRounding.ToEven));

    // ---- helpers the kinds share -----------------------------------------------------------

    /// <summary>The caster's health through its player component; a caster without one counts as dead.</summary>
    protected static float HealthOf(GameObject caster) => caster.GetComponent<Player>()?.Health() ?? 0f;
}
