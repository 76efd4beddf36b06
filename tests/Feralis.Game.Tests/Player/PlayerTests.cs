/*
 * Checks the player component: the stats it derives from the stored profile, experience and mana,
 * revival, and the commands it passes on to the controller, animator, effects and body. Each test
 * gets a fresh profile host with a floor, and Creature builds a complete animal, activates it and
 * runs one step. Stored values a test depends on are written before that call, because the player
 * takes them up as it starts. Player.Instance, the home position and the PlayerPrefsKey values are
 * static, so a second creature in the same test meets what the first left behind.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.Player;

public sealed class PlayerTests : IDisposable
{
    private readonly ProfileHost _p = new();

    public PlayerTests()
    {
        _p.AddProfile(defaultHealth: 100);
        // Ground to stand on: a creature in the air falls instead of standing idle.
        var floor = new GameObject("Floor");
        // A box 1 high centred at -0.5 has its top at y = 0, the height at which Creature places
        // an animal by default.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
    }

    public void Dispose()
    {
        _p.Dispose();
    }

    private Game.Player Creature(AnimalType type = AnimalType.Land, Vector3 at = default)
    {
        var go = new GameObject("Animal0");
        // Components and fields are put together while the object is inactive, so the player finds
        // its controller, stats and effects complete when it starts.
        go.SetActive(false);
        go.transform.position = at;
        // The 10 is only a placeholder for the player to replace: a new profile gives 118.
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 10f));
        var animator = go.AddComponent<Animator>();
        animator.AddParameter("State", AnimatorParameterType.Int);
        animator.AddParameter("DoubleAttack", AnimatorParameterType.Trigger);
        animator.AddParameter("Pick", AnimatorParameterType.Bool);
        var c = go.AddComponent<CreatureController>();
        // Every creature gets all four sets, so a test can tell the tuned ones from those its kind
        // leaves alone.
        foreach (var name in new[] { "Ground", "Swim", "Underwater", "Fly" })
            c.speedSets.Add(new MSpeedSet(name, new MSpeed("slow", 2f), new MSpeed("mid", 4f), new MSpeed("fast", 7f)));
        c.modes.Add(new Mode(ModeID.Attack1, "Attack"));
        c.modes.Add(new Mode(ModeID.Action, "Action"));
        var fx = go.AddComponent<EffectManager>();
        // Two hidden trails at indexes 0 and 1, the ones the flight trail switches on and off
        // together.
        for (var i = 0; i < 2; i++)
        {
            var trail = new GameObject("Trail" + i);
            trail.SetActive(false);
            trail.transform.SetParent(go.transform);
            fx.effects.Add(trail);
        }
        var p = go.AddComponent<Game.Player>();
        p.animalType = type;
        p.attackVar = new FloatVar();
        p.doubleAttackVar = new FloatVar();
        p.effectManager = fx;
        go.SetActive(true);
        // One step lets the new creature start before a test looks at it.
        _p.Host.Step(0.02f);
        return p;
    }

    [Fact]
    public void A_new_creature_takes_its_stats_from_the_profile_and_remembers_home()
    {
        var p = Creature(AnimalType.Fly, new Vector3(5, 1, 7));
        Assert.Same(p, Game.Player.Instance);
        Assert.Equal(new Vector3(5, 1, 7), Game.Player.homePostion);
        // The default 100, plus 15 for player level 1 and 3 for attribute level 1, makes 118. The
        // double attack below is twice the attack, 2 × 14 = 28.
        Assert.Equal(118f, p.Health());
        Assert.Equal(14f, p.attackVar!.Value);
        Assert.Equal(28f, p.doubleAttackVar!.Value);
        foreach (var set in new[] { "Ground", "Fly", "Swim" })
            Assert.Equal([1.005f, 2.005f, 2.005f], p.mController!.SpeedSet_Get(set)!.Speeds.Select(s => s.Vertical));
        // Only the sets of its kind are tuned.
        Assert.Equal(1f, p.mController!.SpeedSet_Get("Underwater")!.Speeds[0].Vertical);
        Assert.Equal(1, p.CurrentLevel);
        Assert.Equal(1f, p.CurrentExp);
    }

    /// <summary>
    /// Level 1 takes 800 experience and level 2 takes 1600. So 700 + 2500 = 3200 passes both and
    /// leaves 800 at level 3, while 799 + 1 meets the first exactly and leaves 0. Level 49 takes
    /// 620000, which leaves 80000 of the 700000.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 100f, 1, 101f)]
    [InlineData(1, 700f, 2500f, 3, 800f)]
    [InlineData(1, 799f, 1f, 2, 0f)]
    [InlineData(49, 0f, 700000f, 50, 80000f)]
    public void Experience_levels_up_through_the_table(int level, float exp, float gain, int levelAfter, float expAfter)
    {
        PlayerPrefsKey.PlayerLevel = level;
        PlayerPrefsKey.PlayerCurrentExp = exp;
        var p = Creature();
        var levelUps = 0;
        // The event has to come once for each level gained, so a gain that passes two levels
        // raises it twice.
        p.LevelledUp += _ => levelUps++;
        p.AddLevelExp(gain);
        Assert.Equal(levelAfter, p.CurrentLevel);
        Assert.Equal(levelAfter, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(expAfter, PlayerPrefsKey.PlayerCurrentExp);
        Assert.Equal(levelAfter - level, levelUps);
    }

    [Fact]
    public void At_the_top_level_experience_is_dropped_and_a_level_up_heals_to_the_new_maximum()
    {
        PlayerPrefsKey.PlayerLevel = 50;
        PlayerPrefsKey.PlayerCurrentExp = 5f;
        var top = Creature();
        top.AddLevelExp(1000f);
        Assert.Equal(5f, PlayerPrefsKey.PlayerCurrentExp);

        // Set back before the second creature is built, which then starts at level 1 with the 5
        // experience still stored.
        PlayerPrefsKey.PlayerLevel = 1;
        var p = Creature();
        p.mStats!.Stat_ModifyValue(CreatureController.HealthStat, -100f);
        // 5 + 800 passes the 800 of level 1. Level 2 gives 100 + 2 × 15 + 3 = 133, and the
        // creature is filled to that from the 18 it had left.
        p.AddLevelExp(800f);
        Assert.Equal(133f, p.Health());
        Assert.Equal(100f, p.CurrentMana);
    }

    [Fact]
    public void Skill_experience_and_mana_add_up()
    {
        var p = Creature();
        p.AddSkillExp(12.5f);
        p.AddSkillExp(2.5f);
        Assert.Equal(15f, PlayerPrefs.GetFloat(Game.Player.SkillExpKey));
        // Mana stops at 100, so the next change of -30 counts from 100 and gives 70, not from the
        // 250 that was added.
        p.AddMana(250f);
        Assert.Equal(100f, p.CurrentMana);
        p.AddMana(-30f);
        Assert.Equal(70f, p.CurrentMana);
    }

    [Fact]
    public void A_land_creature_revives_where_it_fell_with_full_health()
    {
        var p = Creature();
        // Modes, health stat and controller are all switched off here, so Revive has to turn each
        // back on; a missed one would leave a creature that stands but cannot attack, be hurt or
        // move.
        p.mController!.Modes_SetActive(false);
        p.mStats!.Stat_ModifyValue(CreatureController.HealthStat, -500f);
        p.mStats.Stat_Disable(CreatureController.HealthStat);
        p.mController.enabled = false;
        Assert.True(p.mController.IsDead);

        p.Revive();
        Assert.True(p.mController.enabled);
        Assert.Equal(StateID.Idle, p.mController.ActiveStateID);
        Assert.Equal(118f, p.Health());
        // Land creatures revive on the spot, so the request to go home must stay unset.
        Assert.False(PlayerPrefsKey.isHomePostion);
        Assert.True(p.mController.Mode_Activate(ModeID.Attack1));
        Assert.True(_p.Log.Contains("-------------Revive-----------"));
    }

    /// <summary>
    /// Health is 100 + 15 per player level + 3 per attribute level, with the level held to 1..50
    /// and the attribute to 1..11. Both at their top give 100 + 750 + 33 = 883; both far below give
    /// the 118 of a new profile.
    /// </summary>
    [Theory]
    // level, attribute 0 as found in a hand-edited profile → the health they give
    [InlineData(-100, 1, 118)]
    [InlineData(int.MaxValue, 1, 853)]
    [InlineData(1, int.MaxValue, 148)]
    [InlineData(int.MaxValue, int.MaxValue, 883)]
    [InlineData(int.MinValue, int.MinValue, 118)]
    public void A_hand_edited_profile_never_makes_a_creature_that_starts_dead_or_stays_dead(int level, int attribute, float health)
    {
        // Written under the raw keys, so that no setter can correct the value on its way into
        // storage.
        PlayerPrefs.SetInt("PlayerLevel", level);
        PlayerPrefs.SetInt("AttLevel0", attribute);

        // A land animal revives at once and a swimmer after three seconds; the 3.2 second run
        // below covers both.
        foreach (var type in new[] { AnimalType.Land, AnimalType.Aquatic })
        {
            var p = Creature(type);
            Assert.False(p.mController!.IsDead);
            Assert.Equal(health, p.Health());

            // Far more than the highest possible health, so the creature dies whatever the profile
            // gave it.
            p.mStats!.Stat_ModifyValue(CreatureController.HealthStat, -1e9f);
            Assert.True(p.mController.IsDead);
            p.Revive();
            _p.Host.Run(3.2f, 0.1f);
            Assert.False(p.mController.IsDead);
            Assert.Equal(health, p.Health());
            // Retires this creature before the next kind is built on the same profile.
            p.gameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-100f)]
    public void Hand_edited_experience_starts_from_nothing_and_levels_as_usual(float stored)
    {
        PlayerPrefs.SetFloat("PlayerCurrentExp", stored);
        PlayerPrefs.SetFloat("PlayerSkillExp", stored);
        var p = Creature();
        Assert.Equal(0f, p.CurrentExp);
        Assert.Equal(0f, p.skillExperience);

        // From 0, a gain of 900 passes the 800 of level 1 and leaves 100. The NaN and infinite
        // gains that follow must be dropped, as either would spoil the stored sum for good.
        p.AddLevelExp(900f);
        p.AddLevelExp(float.NaN);
        p.AddSkillExp(float.PositiveInfinity);

        Assert.Equal((2, 100f), (p.CurrentLevel, p.CurrentExp));
        Assert.Equal(100f, PlayerPrefsKey.PlayerCurrentExp);
        Assert.Equal(0f, PlayerPrefsKey.PlayerSkillExp);
    }

    [Fact]
    public void A_swimmer_revives_at_home_three_seconds_later()
    {
        var p = Creature(AnimalType.Aquatic);
        p.mStats!.Stat_ModifyValue(CreatureController.HealthStat, -500f);
        // Cleared first, so finding it true afterwards can only come from Revive.
        PlayerPrefsKey.isHomePostion = false;
        p.Revive();
        Assert.True(PlayerPrefsKey.isHomePostion);
        // Still dead at 2.9 seconds and alive at 3.1, which pins the delay to about three.
        _p.Host.Run(2.9f, 0.1f);
        Assert.True(p.mController!.IsDead);
        _p.Host.Run(0.2f, 0.1f);
        Assert.Equal(StateID.Idle, p.mController.ActiveStateID);
        Assert.Equal(118f, p.Health());
    }

    [Fact]
    public void Commands_reach_the_controller_and_the_rig()
    {
        var p = Creature();
        var c = p.mController!;
        p.SpeedChange(3);
        Assert.Equal(3, c.CurrentSpeedIndex);
        p.SetAnimalSprint(true);
        Assert.True(c.Sprint);
        Assert.True(_p.Log.Contains("========SetAnimalSprint = True"));

        p.SetDoubleAttack();
        Assert.Equal(ModeID.Attack1, c.ActiveModeID);
        Assert.Equal(3, c.ActiveMode!.AbilityIndex);
        // Consuming clears the trigger, so finding it set after the second call shows that a
        // repeated double attack fires again even though its mode is already active.
        Assert.True(c.animator!.ConsumeTrigger("DoubleAttack"));
        p.SetDoubleAttack();
        Assert.Equal(3, c.ActiveMode!.AbilityIndex);
        Assert.True(c.animator.GetTrigger("DoubleAttack"));

        // The howl has to take over from the attack that is still active, as ability 20 of the
        // Action mode.
        p.SetHawl();
        Assert.Equal(ModeID.Action, c.ActiveModeID);
        Assert.Equal(20, c.ActiveMode!.AbilityIndex);

        p.SetPickMask(true);
        Assert.True(c.animator.GetBool("Pick"));
    }

    [Fact]
    public void Rush_pushes_the_body_up_for_one_step_and_a_creature_without_a_body_ignores_it()
    {
        // Creature adds no Rigidbody, so this call only has to pass without throwing.
        Creature().SetRush();
        var go = new GameObject("Bare");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        // With gravity off, the push is the only thing that can change the vertical speed.
        body.useGravity = false;
        body.mass = 2f;
        var p = go.AddComponent<Game.Player>();
        go.SetActive(true);
        Assert.Same(body, p.rigid);
        p.SetRush();
        _p.Host.Step(0.02f);
        // 100 along its up for one 0.02 s step on 2 kg: 1 m/s upward, and no more after.
        Assert.Equal(1f, body.velocity.Y, 3);
        _p.Host.Step(0.02f);
        Assert.Equal(1f, body.velocity.Y, 3);
    }

    [Fact]
    public void The_flight_trail_shows_only_while_flying()
    {
        var p = Creature(AnimalType.Fly);
        // On the ground the request is ignored; the same call works once the Fly state is forced.
        p.SetFlyTrail(true);
        Assert.False(p.effectManager!.IsPlaying(0));
        p.mController!.State_Force(StateID.Fly);
        p.SetFlyTrail(true);
        Assert.True(p.effectManager.IsPlaying(0) && p.effectManager.IsPlaying(1));
        p.SetFlyTrail(false);
        Assert.False(p.effectManager.IsPlaying(1));
    }
}
