/*
 * Runs skill casts, buffs and upgrades on a creature in a simulated game and checks what they
 * leave behind. Tests define skills first, create a creature that names them, call StartCast,
 * Upgrade or AddOrRefreshBuff, and then move the clock with RunTo or Step. The clock matters
 * because a cast is applied by a later frame, not by StartCast itself. While a cast is pending,
 * current holds its list index; otherwise it is -1.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Kits;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillCastingTests : IDisposable
{
    private readonly SkillHost _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The second LevelBasedFloat argument is the growth per level, so 0 keeps each time the same
    /// at each level. The 30 second buff outlasts the spans these tests watch, so its presence
    /// shows that a cast was applied.
    /// </summary>
    private void Timed(string name, float castTime, float cooldown, bool learned = true) =>
        _s.Define<SelfBuffSkill>(name, d =>
        {
            d.learnDefault = learned;
            d.castTime = new LevelBasedFloat(castTime, 0f);
            d.cooldown = new LevelBasedFloat(cooldown, 0f);
            d.buffTime = new LevelBasedFloat(30f, 0f);
        });

    [Fact]
    public void A_cast_waits_its_cast_time_is_applied_once_and_then_cools_down()
    {
        Timed("Roar", castTime: 2f, cooldown: 5f);
        var skills = _s.Creature(skillNames: "Roar");
        var started = new List<Skill>();
        var finished = new List<Skill>();
        skills.onSkillCastStarted.AddListener(started.Add);
        skills.onSkillCastFinished.AddListener(finished.Add);
        _s.RunTo(10f);

        skills.StartCast(0);
        var start = Time.time;

        Assert.Equal(0, skills.current);
        Assert.Single(started);
        Assert.True(skills.skills[0].IsCasting());
        _s.RunTo(start + 1.9f);
        Assert.Empty(skills.buffs);

        _s.RunTo(start + 2.05f);
        Assert.Single(finished);
        Assert.Equal(-1, skills.current);
        Assert.Single(skills.buffs);
        var skill = skills.skills[0];
        // The cooldown counts from the frame that completes the cast, which may fall up to one
        // frame after start + 2, hence the tolerance of 0.021 above start + 7.
        Assert.InRange(skill.cooldownEnd - (start + 2f + 5f), 0f, 0.021f);
        Assert.False(skill.IsReady());

        _s.RunTo(start + 6.9f);
        Assert.False(skills.skills[0].IsReady());
        _s.RunTo(start + 7.1f);
        Assert.True(skills.skills[0].IsReady());
        Assert.Single(finished);
    }

    [Fact]
    public void A_cast_with_no_cast_time_is_applied_at_the_next_frame()
    {
        Timed("Roar", castTime: 0f, cooldown: 3f);
        var skills = _s.Creature(skillNames: "Roar");

        skills.StartCast(0);
        Assert.Empty(skills.buffs);
        _s.Step();

        Assert.Single(skills.buffs);
        Assert.Equal(-1, skills.current);
        Assert.Equal(3f, skills.skills[0].CooldownRemaining(), 3);
    }

    [Fact]
    public void A_second_cast_abandons_the_first_which_stays_unready_until_its_cast_time_but_gets_no_cooldown()
    {
        Timed("Roar", castTime: 2f, cooldown: 5f);
        Timed("Howl", castTime: 1f, cooldown: 4f);
        var skills = _s.Creature(skillNames: ["Roar", "Howl"]);
        var start = Time.time;

        skills.StartCast(0);
        skills.StartCast(1);
        // Three seconds pass both cast times, so a Roar still pending would have been applied by
        // now. Howl finished at about 1 and cools down until about 5, so it is still unready.
        _s.RunTo(start + 3f);

        Assert.Equal(["Howl"], skills.buffs.Select(b => b.name));
        var roar = skills.skills[0];
        Assert.Equal(start + 2f, roar.castTimeEnd, 3);
        // StartCast sets the cast end but leaves the cooldown end to the completed cast, which
        // Roar never reaches.
        Assert.True(roar.cooldownEnd <= start + 0.001f);
        Assert.True(roar.IsReady());
        Assert.False(skills.skills[1].IsReady());
    }

    [Fact]
    public void The_cast_of_a_dead_creature_is_dropped_with_no_cooldown()
    {
        Timed("Roar", castTime: 1f, cooldown: 5f);
        var skills = _s.Creature(skillNames: "Roar");
        skills.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!.Value = 0f;
        var start = Time.time;

        skills.StartCast(0);
        // Half a second past the cast end, a completed cast would show a buff and keep Roar
        // unready until about 6.
        _s.RunTo(start + 1.5f);

        Assert.Empty(skills.buffs);
        Assert.Equal(-1, skills.current);
        Assert.True(skills.skills[0].IsReady());
    }

    [Fact]
    public void A_wrong_index_or_a_record_without_definition_ends_the_call_and_changes_nothing()
    {
        Timed("Roar", castTime: 1f, cooldown: 5f);
        var skills = _s.Creature(skillNames: "Roar");
        // Ghost can sit in the list because a Skill looks up its definition when data is read, not
        // when it is built. The failed lookup ends in the log instead of reaching the caller of
        // StartCast.
        skills.skills.Add(new Skill("Ghost", 1, 0f, 0f));
        var before = skills.skills.ToList();

        skills.StartCast(7);
        skills.StartCast(-1);
        skills.StartCast(1);
        Assert.False(skills.Upgrade(9));
        _s.Step();

        Assert.Equal(before, skills.skills);
        Assert.Equal(-1, skills.current);
        Assert.Equal(1, _s.LogsContaining("There is no ScriptableSkill with name=Ghost"));
        // The three are the indexes 7, -1 and 9; Ghost has a valid index and is counted by its own
        // message.
        Assert.Equal(3, _s.LogsContaining("there is no skill"));
    }

    [Fact]
    public void A_buff_cast_again_is_replaced_with_the_new_level_and_time_and_expired_buffs_go_together()
    {
        var fury = _s.Define<SelfBuffSkill>("Fury", d => d.buffTime = new LevelBasedFloat(10f, 10f));
        var calm = _s.Define<SelfBuffSkill>("Calm", d => d.buffTime = new LevelBasedFloat(10f, 0f));
        var skills = _s.Creature(skillNames: []);

        // Level 3 gives Fury 10 + 2 * 10 = 30 seconds. The level 1 recast two seconds later leaves
        // it 10 from then, so a refresh can also shorten a buff, and Fury keeps its place before
        // Calm.
        skills.AddOrRefreshBuff(new Buff(fury, 3));
        skills.AddOrRefreshBuff(new Buff(calm, 1));
        _s.RunTo(Time.time + 2f);
        skills.AddOrRefreshBuff(new Buff(fury, 1));

        Assert.Equal(["Fury", "Calm"], skills.buffs.Select(b => b.name));
        Assert.Equal(1, skills.buffs[0].level);
        Assert.Equal(10f, skills.buffs[0].BuffTimeRemaining(), 3);

        // Calm ends at 10, Fury now ends at 12: both are gone once 12 has passed, in one frame.
        skills.AddOrRefreshBuff(new Buff(calm, 1));
        // Calm was renewed in the same frame as Fury, so both have ten seconds from here, and the
        // frame after 9.99 removes the two together.
        _s.RunTo(Time.time + 9.99f);
        Assert.Equal(2, skills.buffs.Count);
        _s.Step();
        Assert.Empty(skills.buffs);
        Assert.Equal(0, skills.GetDamageBonus());
    }

    [Fact]
    public void Upgrades_need_room_to_grow_the_player_level_and_the_predecessor_s_level()
    {
        _s.Define<DoubleClawSkill>("Claw", d =>
        {
            d.learnDefault = true;
            d.maxLevel = 3;
        });
        _s.Define<ProjectileSkill>("Spit", d =>
        {
            d.requiredLevel = new LevelBasedInt(4, 5);
            d.predecessor = "Claw";
            d.predecessorLevel = 2;
        });
        var skills = _s.Creature(skillNames: ["Claw", "Spit"]);
        // Player level 50 rules itself out as the reason for the refusal below: Claw stands at 1
        // and Spit asks for 2. Later, learning Spit takes player level 4 and its second level 4 +
        // 5 = 9.
        PlayerPrefsKey.PlayerLevel = 50;

        Assert.False(skills.CanUpgrade(skills.skills[1]));
        Assert.True(skills.Upgrade(0));
        Assert.True(skills.Upgrade(0));
        Assert.False(skills.Upgrade(0));
        Assert.Equal(3, skills.skills[0].level);

        PlayerPrefsKey.PlayerLevel = 3;
        Assert.False(skills.Upgrade(1));
        PlayerPrefsKey.PlayerLevel = 4;
        Assert.True(skills.Upgrade(1));
        Assert.False(skills.Upgrade(1));
        PlayerPrefsKey.PlayerLevel = 9;
        Assert.True(skills.Upgrade(1));
        Assert.Equal(2, skills.skills[1].level);
        Assert.True(skills.HasLearned("Spit"));
        Assert.True(skills.HasLearnedWithLevel("Spit", 2));
        Assert.False(skills.HasLearnedWithLevel("Spit", 3));
    }

    [Fact]
    public void Learned_levels_survive_a_restart_and_come_back_ready()
    {
        void Define()
        {
            _s.Define<DoubleClawSkill>("Claw", d => d.learnDefault = true);
            _s.Define<SelfBuffSkill>("Fury", d => d.cooldown = new LevelBasedFloat(100f, 0f));
        }
        Define();
        var skills = _s.Creature(skillNames: ["Claw", "Fury"]);
        Assert.True(skills.Upgrade(1));
        Assert.True(skills.Upgrade(0));
        // No save is called here: the upgrades have stored the records themselves. Ends that have
        // passed are written as the current time, 0.02 here.
        Assert.Equal(["Claw_2_0.02_0.02", "Fury_1_0.02_0.02"], new[] { PlayerPrefs.GetString("PlayerSkill0"), PlayerPrefs.GetString("PlayerSkill1") });

        _s.Run.Restart();
        _s.Run.AddProfile();
        Define();
        // The awake skill component reads the profile on its own, so the definitions and the
        // profile must be in place before the creature is created.
        var again = _s.Creature(skillNames: ["Claw", "Fury"]);

        Assert.Equal([2, 1], again.skills.Select(s => s.level));
        Assert.All(again.skills, s => Assert.True(s.IsReady()));
    }
}
