/*
 * Checks how skill definitions are loaded, validated and turned into numbers and text. Most tests
 * register definitions through SkillHost.Define, then read them back by name through
 * ScriptableSkill.dict, Skill or Buff, so the lookup is exercised along with the value. The
 * broken-file theory instead feeds raw JSON to Definitions.TryParse and reads the refusal from the
 * host's log. Definitions have to be registered before a Skill or Buff looks one up by name, and
 * tests that compare end times first move the game clock on from its start.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillDefinitionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it before the definitions can leak into the next.
    /// </summary>
    private readonly SkillHost _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Definitions_are_found_by_name_and_a_missing_name_is_a_not_found_error()
    {
        var bite = _s.Define<DoubleClawSkill>("Bite", folder: "Raptor/");

        Assert.Same(bite, ScriptableSkill.dict["Bite"]);
        Assert.Same(bite, new Skill("Bite", 1, 0f, 0f).data);
        // Creating the record and reading data sit in the same lambda, so the test holds whichever
        // of the two does the lookup. The full message is compared next because it tells the user
        // where to put the missing skill.
        var error = Assert.Throws<KeyNotFoundException>(() => new Skill("Howl", 1, 0f, 0f).data);
        Assert.Equal("There is no ScriptableSkill with name=Howl. Make sure that all ScriptableSkills are in the Resources folder so they are loaded properly.", error.Message);
    }

    [Fact]
    public void A_name_taken_again_refuses_only_the_later_definitions_and_names_where_each_one_is()
    {
        // Order matters here: the first "Bite" registered is the one expected to be kept, and the
        // two later ones are refused even though one is a different skill type. "Dash" comes last
        // to show that a refusal does not stop later definitions from loading.
        var first = _s.Define<DoubleClawSkill>("Bite", folder: "Raptor/");
        _s.Define<DoubleClawSkill>("Bite", folder: "Wolf/");
        _s.Define<ProjectileSkill>("Bite", folder: "Wolf/Old/");
        var dash = _s.Define<SprintSkill>("Dash");
        const string message = "Resources folder contains multiple ScriptableSkills with the name Bite. If you are using subfolders like 'Warrior/NormalAttack' and 'Archer/NormalAttack', then rename them to 'Warrior/(Warrior)NormalAttack' and 'Archer/(Archer)NormalAttack' instead.";

        Assert.Same(first, ScriptableSkill.dict["Bite"]);
        Assert.Same(dash, new Skill("Dash", 1, 0f, 0f).data);
        // Four definitions were registered under two names, so two entries remain.
        Assert.Equal(2, ScriptableSkill.dict.Count);

        // Said once, with the message as it always read, then where the kept one and the refused ones are.
        var error = Assert.Single(_s.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(message, StringComparison.Ordinal));
        // Both refused paths are joined into a single entry, in the order they were registered,
        // each with the resource folder in front.
        Assert.Equal(message + " The one in Skills/Raptor/Bite is used; refused: Skills/Wolf/Bite, Skills/Wolf/Old/Bite.", error.Message);
    }

    // Broken skill files, and what the refusal names: every level the skill is played at is checked.
    [Theory]
    [InlineData("""{ "kind": "DoubleClawSkill", "maxLevel": -1 }""", "'maxLevel' is -1; it must be from 1 to 100")]
    [InlineData("""{ "kind": "ProjectileSkill", "cooldown": { "baseValue": 1e400, "bonusPerLevel": 0 } }""", "'cooldown.baseValue' is infinite")]
    [InlineData("""{ "kind": "SprintSkill", "maxLevel": 5, "cooldown": { "baseValue": 4, "bonusPerLevel": -2 } }""", "'cooldown' is -4 at level 5")]
    [InlineData("""{ "kind": "SelfBuffSkill", "buffTime": { "baseValue": -1, "bonusPerLevel": 0 } }""", "'buffTime' is -1 at level 1")]
    [InlineData("""{ "kind": "PassiveSkill", "bonusBlockChance": { "baseValue": 1.5, "bonusPerLevel": 0 } }""", "'bonusBlockChance' is 1.5 at level 1; it must be from 0 to 1")]
    [InlineData("""{ "kind": "IceArrowsSkill", "localPosition": { "X": 0, "Y": 1e39, "Z": 0 } }""", "'localPosition.Y' is infinite")]
    [InlineData("""{ "kind": "FrozenSkill", "maxLevel": 3, "damage": { "baseValue": 10, "bonusPerLevel": 2000000000 } }""", "'damage' is 4000000010 at level 3")]
    [InlineData("""{ "kind": "DoubleClawSkill", "maxLevel": 5, "requiredLevel": { "baseValue": 1, "bonusPerLevel": 20 } }""", "'requiredLevel' is 81 at level 5; it must be from 0 to 50")]
    [InlineData("""{ "kind": "TeleportSkill", "castTime": { "baseValue": -0.5, "bonusPerLevel": 0 } }""", "'castTime' is -0.5 at level 1")]
    public void A_skill_file_with_a_number_no_skill_could_mean_is_refused_naming_the_file_and_the_field(string json, string says)
    {
        // Values grow as baseValue + bonusPerLevel * (level - 1). Cooldown 4 with -2 per level
        // gives 4 - 8 = -4 at level 5, and the message quotes that last level although level 4 is
        // already at -2. Damage 10 + 2 * 2000000000 = 4000000010 does not fit an int, so the check
        // must report the true sum and not a wrapped one.
        var file = new DefinitionFile("Bite", Path.Combine("definitions", "skills", "Raptor", "Bite.json"), json);
        // A bad file makes TryParse return false and log; it must not throw.
        Assert.False(Definitions.TryParse<ScriptableSkill>(file, out _));
        var error = Assert.Single(_s.Host.Log.Entries, e => e.Level == LogLevel.Error);
        // The path is taken from the file object because Path.Combine uses a different separator
        // on different platforms.
        Assert.StartsWith($"Definition file skipped: {file.Path}: ", error.Message);
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void Derived_values_follow_the_level_and_floats_are_not_held_at_level_one()
    {
        // Each value has a different base and step, so a mix-up between two of them shows in the
        // table.
        _s.Define<ProjectileSkill>("Spit", d =>
        {
            d.cooldown = new LevelBasedFloat(5f, -1f);
            d.requiredLevel = new LevelBasedInt(2, 3);
            d.requiredSkillExperience = new LevelBasedLong(100, 50);
            d.manaCosts = new LevelBasedInt(10, 5);
        });

        // level → cooldown, level needed for the next level, its skill experience, mana
        (int Level, float Cooldown, int Required, long Exp, int Mana)[] table =
        [
            (0, 6f, 2, 100, 10),
            (1, 5f, 5, 150, 10),
            (2, 4f, 8, 200, 15),
            (3, 3f, 11, 250, 20),
        ];
        foreach (var row in table)
        {
            // The two upgrade values are read one level ahead: at level 1 the required level is 2
            // + 3 * 1 = 5. Level 0 separates the number types: cooldown runs on below level one to
            // 5 + 1 = 6, while mana stays at its level-1 value of 10 instead of dropping to 5.
            var skill = new Skill("Spit", row.Level, 0f, 0f);
            Assert.Equal((row.Cooldown, row.Required, row.Exp, row.Mana),
                (skill.cooldown, skill.upgradeRequiredLevel, skill.upgradeRequiredSkillExperience, skill.manaCosts));
        }
    }

    [Fact]
    public void A_new_record_is_learned_as_its_definition_says_and_ready_at_once()
    {
        var taught = _s.Define<SprintSkill>("Dash", d => d.learnDefault = true);
        var untaught = _s.Define<SprintSkill>("Roar");
        // Moves the clock off zero, so end times equal to Time.time cannot pass merely by being
        // left at their default.
        _s.RunTo(4f);
        // The creature is made before the records because Creature steps the clock; made
        // afterwards, it would push Time.time past the end times compared below.
        var creature = _s.Creature(skillNames: []).gameObject;

        var dash = new Skill(taught);
        var roar = new Skill(untaught);

        // Only learnDefault differs between the two definitions: set, the record starts at level
        // 1; left alone, at level 0.
        Assert.Equal((1, 0), (dash.level, roar.level));
        Assert.Equal((Time.time, Time.time), (dash.castTimeEnd, dash.cooldownEnd));
        Assert.Equal((0f, 0f), (dash.CastTimeRemaining(), dash.CooldownRemaining()));
        Assert.True(dash.IsReady());
        // Roar is at level 0 here, so CanCast does not itself demand that the skill has been
        // learned.
        Assert.True(roar.CanCast(creature));
    }

    [Fact]
    public void A_damage_tooltip_fills_every_base_token_and_its_damage_and_leaves_the_rest()
    {
        _s.Define<ProjectileSkill>("Spit", d =>
        {
            // {NAME} appears twice to prove that repeats are filled too. The buff tokens and
            // {OTHER} have no value in a damage skill and must come through untouched.
            d.toolTip = "{NAME} {LEVEL}|{CASTTIME}|{COOLDOWN}|{CASTRANGE}|{MANACOSTS}|{RELEASETIME}|{DAMAGE}|{BUFFTIME}|{BONUSSPEED}|{OTHER}|{NAME}";
            d.castTime = new LevelBasedFloat(88f, 2f);
            d.castRange = new LevelBasedFloat(2.5f, 0f);
            d.manaCosts = new LevelBasedInt(10, 5);
            d.releaseTime = new LevelBasedFloat(1.25f, 0.25f);
            d.damage = new LevelBasedInt(7, 3);
        });

        // At level 2 the cast time is 88 + 2 = 90 s, written " 1m 30s"; the leading space belongs
        // to the time format once there are minutes, as "0s" has none.
        Assert.Equal("Spit 2| 1m 30s|0s|2.5|15|1.5|10|{BUFFTIME}|{BONUSSPEED}|{OTHER}|Spit", new Skill("Spit", 2, 0f, 0f).ToolTip());
        // Not learned yet: the level-1 values.
        Assert.Equal("Spit 1| 1m 28s|0s|2.5|10|1.25|7|{BUFFTIME}|{BONUSSPEED}|{OTHER}|Spit", new Skill("Spit", 0, 0f, 0f).ToolTip());
    }

    [Fact]
    public void A_buff_tooltip_fills_the_bonus_tokens_and_the_buff_time()
    {
        _s.Define<SelfBuffSkill>("Fury", d =>
        {
            // {DAMAGE} is the odd one out: a buff skill does not fill it, so it stays as written.
            d.toolTip = "{BONUSHEALTHMAX} {BONUSMANAMAX} {BONUSDAMAGE} {BONUSDEFENSE} {BONUSBLOCKCHANCE}% {BONUSCRITICALCHANCE}% " +
                        "{BONUSHEALTHPERCENTPERSECOND}% {BONUSMANAPERCENTPERSECOND}% {BONUSSPEED} {BUFFTIME} {DAMAGE}";
            d.bonusHealthMax = new LevelBasedInt(5, 5);
            d.bonusManaMax = new LevelBasedInt(3, 0);
            d.bonusDamage = new LevelBasedInt(-2, 1);
            d.bonusDefense = new LevelBasedInt(0, 4);
            d.bonusBlockChance = new LevelBasedFloat(0.125f, 0f);
            d.bonusCriticalChance = new LevelBasedFloat(0.375f, 0f);
            d.bonusHealthPercentPerSecond = new LevelBasedFloat(0.25f, 0.25f);
            d.bonusManaPercentPerSecond = new LevelBasedFloat(0.0625f, 0f);
            d.bonusSpeed = new LevelBasedFloat(1f, 1f);
            d.buffTime = new LevelBasedFloat(60f, 15f);
        });

        // Ties in the percentages go to the even neighbour: 12.5 → 12, 37.5 → 38, 6.25 → 6.
        Assert.Equal("10 3 -1 4 12% 38% 50% 6% 2.00  1m 15s {DAMAGE}", new Skill("Fury", 2, 0f, 0f).ToolTip());
        // A Buff made from the same skill and level must give the same text as the Skill. Buff
        // time is 60 + 15 = 75 s, and the minutes format's leading space makes the double space
        // before "1m".
        Assert.Equal("10 3 -1 4 12% 38% 50% 6% 2.00  1m 15s {DAMAGE}", new Buff("Fury", 2, 0f).ToolTip());
    }

    [Fact]
    public void The_requirement_block_names_the_level_one_needs_and_the_predecessor()
    {
        _s.Define<TeleportSkill>("Home", d =>
        {
            d.toolTip = "Home {LEVEL} {DAMAGE} {BONUSSPEED}";
            d.requiredLevel = new LevelBasedInt(4, 6);
            d.requiredSkillExperience = new LevelBasedLong(250, 100);
            d.predecessor = "Dash";
            d.predecessorLevel = 2;
        });
        _s.Define<PassiveSkill>("Hide", d => d.toolTip = "Hide");

        // The requirements are those of level 1 even though level 3 is asked for: 4 and 250, where
        // level 3 would give 4 + 12 = 16 and 250 + 200 = 450. {LEVEL} still shows 3.
        Assert.Equal("Home 3 {DAMAGE} {BONUSSPEED}\n<b><i>Required Level: 4</i></b>\n<b><i>Required Skill Exp.: 250</i></b>\n" +
                     "<b><i>Required Skill: Dash Lv. 2 </i></b>\n", ScriptableSkill.dict["Home"].ToolTip(3, true));
        // With no predecessor set its line is left out, while the level and experience lines are
        // printed even at zero.
        Assert.Equal("Hide\n<b><i>Required Level: 0</i></b>\n<b><i>Required Skill Exp.: 0</i></b>\n", ScriptableSkill.dict["Hide"].ToolTip(1, true));
    }

    [Fact]
    public void A_buff_lasts_its_level_s_buff_time_and_only_a_buff_skill_makes_one()
    {
        var fury = _s.Define<SelfBuffSkill>("Fury", d => d.buffTime = new LevelBasedFloat(60f, 15f));
        _s.Define<JetSkill>("Spray");
        _s.RunTo(10f);

        var buff = new Buff(fury, 2);

        // 60 + 15 * (2 - 1) = 75 s, counted from the moment the buff is made and not from the
        // start of the clock.
        Assert.Equal(Time.time + 75f, buff.buffTimeEnd);
        Assert.Equal(75f, buff.BuffTimeRemaining(), 3);
        // "Spray" is defined, so the lookup by name succeeds and the failure comes from the cast
        // to a buff skill, not from a missing key.
        Assert.Throws<InvalidCastException>(() => new Buff("Spray", 1, 0f).data);
    }
}
