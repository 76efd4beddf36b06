/*
 * Checks what the kinds of skill do to a creature: sprint, self buff, teleport, freeze,
 * projectile, claw and jet. The constructor registers effect templates by path and then skills
 * that name those paths. A test builds its creature through SkillHost, applies skills by name and
 * moves the game clock with Step or RunTo before it looks at effects, stats and positions. Skills
 * have to be defined before Creature is called, since that looks them up in ScriptableSkill.dict.
 * xUnit makes a new instance for each test, so the host and its clock start afresh.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillKindTests : IDisposable
{
    private readonly SkillHost _s = new();
    /// <summary>
    /// Joins the two ends of a sprint: the trail template's Sprint component holds this event, and
    /// the listener added in the constructor passes its value on to the player's creature.
    /// </summary>
    private readonly SharedBoolEvent _sprintEvent = new("Sprint");

    public SkillKindTests()
    {
        // Instance is read when the event is raised, not here, so the listener can be added before
        // a creature exists. With no player the call does nothing.
        _sprintEvent.AddListener(on => Game.Player.Instance?.SetAnimalSprint(on));
        _s.Template("Effect/Aura", go => go.AddComponent<BuffSkillEffect>());
        _s.Template("Effect/Trail", go =>
        {
            go.AddComponent<BuffSkillEffect>();
            go.AddComponent<Sprint>().sprintEvent = _sprintEvent;
        });
        _s.Template("Effect/Home", go =>
        {
            var glow = new GameObject("Glow");
            // Starts hidden, so that finding it active after a cast proves the teleport switched
            // it on.
            glow.SetActive(false);
            glow.transform.SetParent(go.transform, false);
            go.AddComponent<Teleport>().effectObj = glow;
        });
        // Registered ahead of Frost, whose builder loads this path for the overlay it puts on held
        // creatures.
        _s.Template("Effect/Ice", go => go.AddComponent<MaterialOverlay>());
        _s.Template("Effect/Frost", go =>
        {
            var settings = go.AddComponent<EffectSettings>();
            // The reach decides who is caught in the freeze tests: an enemy 3 units away is
            // inside, one 20 units away is not.
            settings.EffectRadius = 6f;
            settings.LayerMask = LayerMask.GetMask("Enemy");
            var frozen = go.AddComponent<Frozen>();
            frozen.effectSetting = settings;
            frozen.Effect = Resources.Load("Effect/Ice");
        });
        _s.Template("Effect/Spit", go =>
        {
            go.layer = LayerMask.NameToLayer("Effect");
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.3f;
            sphere.isTrigger = true;
            go.AddComponent<AttackHitbox>();
            var shot = go.AddComponent<Projectile>();
            shot.rigidBody = body;
            shot.collider = sphere;
            shot.speed = 20f;
            shot.destroyAfter = 2f;
        });

        // The second number is added per level above the first: level 1 lasts 4 seconds, level 2
        // lasts 4 + 2 = 6.
        _s.Define<SprintSkill>("Dash", d => { d.effect = "Effect/Trail"; d.buffTime = new LevelBasedFloat(4f, 2f); d.learnDefault = true; });
        _s.Define<SelfBuffSkill>("Fury", d => { d.effect = "Effect/Aura"; d.buffTime = new LevelBasedFloat(5f, 0f); d.learnDefault = true; });
        _s.Define<TeleportSkill>("Home", d => { d.effect = "Effect/Home"; d.learnDefault = true; });
        _s.Define<FrozenSkill>("Frost", d => { d.frozen = "Effect/Frost"; d.releaseTime = new LevelBasedFloat(3f, 0f); d.learnDefault = true; });
        _s.Define<ProjectileSkill>("Spit", d => { d.projectile = "Effect/Spit"; d.damage = new LevelBasedInt(12, 0); d.learnDefault = true; });
        _s.Define<DoubleClawSkill>("Claw", d => d.learnDefault = true);
        _s.Define<JetSkill>("Spray", d => d.learnDefault = true);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Calls the skill directly instead of going through PlayerSkills.StartCast, so the level is
    /// the one passed here and not the one in the creature's own list.
    /// </summary>
    private static void Apply(Game.Skills skills, string name, int level = 1) =>
        ScriptableSkill.dict[name].Apply(skills.gameObject, level, skills.GetLookAt());

    /// <summary>
    /// Searches the creature's own hierarchy, so an effect counts only while it hangs under its
    /// caster.
    /// </summary>
    private static BuffSkillEffect[] Effects(Game.Skills skills) => skills.GetComponentsInChildren<BuffSkillEffect>();

    [Fact]
    public void A_sprint_cast_twice_keeps_one_trail_renewed_while_each_self_buff_cast_brings_its_own_aura()
    {
        var skills = _s.Creature(skillNames: ["Dash", "Fury"]);
        var controller = skills.GetComponent<CreatureController>()!;

        Apply(skills, "Dash");
        _s.Step();
        Assert.True(controller.Sprint);
        _s.RunTo(Time.time + 3f);
        // The first trail has about one second left here. Renewal at level 2 gives it a full 6
        // seconds from now, so it must still be there after 5.9 and gone after 6.1.
        Apply(skills, "Dash", level: 2);

        Assert.Single(Effects(skills));
        _s.RunTo(Time.time + 5.9f);
        Assert.Single(Effects(skills));
        Assert.True(controller.Sprint);
        _s.RunTo(Time.time + 0.2f);
        Assert.Empty(Effects(skills));
        Assert.False(controller.Sprint);

        Apply(skills, "Fury");
        Apply(skills, "Fury");
        Assert.Equal(2, Effects(skills).Length);
        // Two auras are running, yet the buff list holds Fury once: effects pile up, list entries
        // do not.
        Assert.Equal(["Fury"], skills.buffs.Select(b => b.name));
    }

    [Fact]
    public void A_sprint_beside_a_self_buff_brings_its_own_trail_and_leaves_the_aura_s_time_alone()
    {
        var skills = _s.Creature(skillNames: ["Dash", "Fury"]);
        var controller = skills.GetComponent<CreatureController>()!;

        Apply(skills, "Fury");
        Apply(skills, "Dash");
        _s.Step();

        Assert.Equal(["Fury", "Dash"], Effects(skills).Select(e => e.buffName));
        Assert.True(controller.Sprint);
        // Dash runs 4 seconds and Fury 5, both from the same moment. At about 4.5 only the aura
        // may be left, and at about 5.5 neither. Had the sprint put its own time on the aura, Fury
        // would be missing at the first check.
        _s.RunTo(Time.time + 4.5f);
        Assert.Equal(["Fury"], Effects(skills).Select(e => e.buffName));
        _s.RunTo(Time.time + 1f);
        Assert.Empty(Effects(skills));
    }

    [Fact]
    public void A_dead_caster_gets_no_buff_no_effect_and_no_teleport()
    {
        var skills = _s.Creature(skillNames: ["Dash", "Fury", "Home"]);
        // Only the stat is set and Die is not called, so zero health is enough for the skills to
        // refuse.
        skills.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!.Value = 0f;

        Apply(skills, "Dash");
        Apply(skills, "Fury");
        Apply(skills, "Home");
        Apply(skills, "Claw");

        Assert.Empty(skills.buffs);
        Assert.Empty(Effects(skills));
        Assert.Null(EngineObject.FindObjectOfType<Teleport>());
        Assert.Equal(1, _s.LogsContaining("Claw: animal death"));
    }

    [Fact]
    public void A_second_teleport_cancels_the_first_and_only_it_moves_the_creature_home()
    {
        var skills = _s.Creature(new Vector3(5, 0, 5), "Home");
        // Home was settled when the creature was made at (5, 0, 5); moving it afterwards gives the
        // teleport a distance to cover.
        var home = Game.Player.homePostion;
        skills.transform.position = new Vector3(40, 0, 40);
        Apply(skills, "Home");
        var first = EngineObject.FindObjectOfType<Teleport>()!;
        Assert.True(first.effectObj!.activeSelf);

        _s.RunTo(Time.time + 2.8f);
        // Cast 2.8 seconds after the first. At about 3.3 the creature still stands at 40, so the
        // first teleport never moved it; at about 5.9, which is 3.1 seconds after this cast, it is
        // home.
        Apply(skills, "Home");
        _s.Step();
        // The variable still holds a reference, so Assert.Null would fail. The engine's own ==
        // reports a destroyed object as null.
        Assert.True(first == null);
        _s.RunTo(Time.time + 0.5f);
        Assert.Equal(40f, skills.transform.position.X, 2);

        _s.RunTo(Time.time + 2.6f);
        Assert.Equal(home.X, skills.transform.position.X, 2);
        Assert.Equal(home.Z, skills.transform.position.Z, 2);
        Assert.Null(EngineObject.FindObjectOfType<Teleport>());
        Assert.True(PlayerPrefsKey.isHomePostion);
    }

    [Fact]
    public void A_teleport_while_the_home_flag_is_down_stays_put_and_raises_the_flag()
    {
        var skills = _s.Creature(new Vector3(5, 0, 5), "Home");
        skills.transform.position = new Vector3(30, 0, -20);
        // With the flag down the teleport still runs its wait and removes itself, but leaves out
        // the move and sets the flag again.
        PlayerPrefsKey.isHomePostion = false;

        Apply(skills, "Home");
        _s.RunTo(Time.time + 3.1f);

        Assert.Equal(30f, skills.transform.position.X, 2);
        Assert.Equal(-20f, skills.transform.position.Z, 2);
        Assert.True(PlayerPrefsKey.isHomePostion);
        Assert.Null(EngineObject.FindObjectOfType<Teleport>());
    }

    [Fact]
    public void The_revive_casts_the_skill_at_index_three_and_a_land_creature_stays_where_it_fell()
    {
        // Revive casts by position in the list, so Home has to stand fourth; the three skills
        // before it just fill the places.
        var skills = _s.Creature(new Vector3(5, 0, 5), "Dash", "Fury", "Claw", "Home");
        skills.transform.position = new Vector3(-25, 0, 12);
        var player = skills.GetComponent<Game.Player>()!;

        player.Revive();

        Assert.Equal(3, skills.current);
        _s.RunTo(Time.time + 3.2f);
        Assert.Equal(-25f, skills.transform.position.X, 2);
        Assert.True(PlayerPrefsKey.isHomePostion);
    }

    [Fact]
    public void A_dead_swimmer_s_revive_takes_it_home()
    {
        var skills = _s.Creature(new Vector3(5, 0, 5), "Dash", "Fury", "Claw", "Home");
        var player = skills.GetComponent<Game.Player>()!;
        // The animal type is what sets this case apart from the land creature above, which keeps
        // the default type and is not moved.
        player.animalType = AnimalType.Aquatic;
        skills.transform.position = new Vector3(-25, 0, 12);
        skills.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!.Value = 0f;
        skills.GetComponent<CreatureController>()!.Die();

        player.Revive();
        _s.RunTo(Time.time + 3.2f);

        Assert.Equal(5f, skills.transform.position.X, 1);
        Assert.Equal(5f, skills.transform.position.Z, 1);
        Assert.True(player.Health() > 0f);
        Assert.Equal(StateID.Idle, skills.GetComponent<CreatureController>()!.ActiveStateID);
    }

    [Fact]
    public void A_freezing_area_holds_what_it_catches_until_it_melts()
    {
        var skills = _s.Creature(skillNames: "Frost");
        // Both colliders lie inside the area, so an overlap query can return this creature twice.
        // The check for a single overlay shows that it is still frozen once.
        var near = _s.Enemy(new Vector3(3, 0, 0), "Near", colliders: 2);
        var far = _s.Enemy(new Vector3(20, 0, 0), "Far");
        _s.Step();

        Apply(skills, "Frost");
        _s.Step();

        Assert.True(near.IsFrozen);
        Assert.False(far.IsFrozen);
        Assert.Equal(RigidbodyConstraints.FreezeAll, near.GetComponent<Rigidbody>()!.constraints);
        Assert.Single(near.GetComponentsInChildren<MaterialOverlay>());

        // The release time is 3 seconds at level 1, so at 3.1 the hold, the body's constraints and
        // the overlay must all be gone.
        _s.RunTo(Time.time + 3.1f);
        Assert.False(near.IsFrozen);
        Assert.Equal(RigidbodyConstraints.None, near.GetComponent<Rigidbody>()!.constraints);
        Assert.Empty(near.GetComponentsInChildren<MaterialOverlay>());
    }

    [Fact]
    public void A_freezing_area_that_first_meets_a_creature_already_held_freezes_nothing_else()
    {
        var skills = _s.Creature(skillNames: "Frost");
        _s.Enemy(new Vector3(1, 0, 0), "A");
        _s.Enemy(new Vector3(0, 0, 4), "B");
        _s.Step();
        // Whichever the area meets first is the one already held.
        var met = Physics.OverlapSphere(skills.transform.position, 6f, LayerMask.GetMask("Enemy"))
            .Select(c => c.transform.root.GetComponent<AIControl>()!).ToList();
        // Each enemy has one collider here, so two hits mean two different creatures. The query
        // uses the same centre, radius and mask as the Frost template.
        Assert.Equal(2, met.Count);
        met[0].Freeze(true);

        Apply(skills, "Frost");

        Assert.False(met[1].IsFrozen);
        Assert.Empty(met[1].GetComponentsInChildren<MaterialOverlay>());
    }

    [Fact]
    public void A_projectile_flies_along_its_mount_line_far_from_the_origin_and_hurts_what_it_meets_but_not_its_caster()
    {
        var skills = _s.Creature(new Vector3(900, 0, -700), "Spit");
        // The mount sits at z -699 and the shot flies at 20 units a second. After 0.3 seconds it
        // has covered about 6 units and is near -693, short of the enemy at -690; contact comes at
        // roughly 0.4 seconds, well within the later 0.8.
        var enemy = _s.Enemy(new Vector3(900, 0, -690));
        var health = enemy.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!;
        _s.Step();

        var mount = skills.effectMount!.position;
        var own = skills.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!;
        var ownBefore = own.Value;
        Apply(skills, "Spit");
        var shot = EngineObject.FindObjectOfType<Projectile>()!;
        _s.RunTo(Time.time + 0.3f);

        Assert.Equal(mount.X, shot.transform.position.X, 3);
        Assert.Equal(mount.Y, shot.transform.position.Y, 3);
        Assert.True(shot.transform.position.Z > -700f + 1f);
        // The shot starts overlapping its caster: the capsule reaches 0.8 forward, while the
        // sphere, centred 1 unit ahead with radius 0.3, reaches back to 0.7. Unchanged health
        // therefore shows that the caster is passed over, not merely missed.
        Assert.Equal(ownBefore, own.Value);
        _s.RunTo(Time.time + 0.5f);
        Assert.Equal(50f - 12f, health.Value);
    }

    [Fact]
    public void Damage_kinds_without_a_template_warn_and_the_claw_still_strikes_twice()
    {
        var skills = _s.Creature(skillNames: ["Claw", "Spray"]);
        var controller = skills.GetComponent<CreatureController>()!;

        Apply(skills, "Claw");
        Apply(skills, "Spray");

        // Read after both casts, so it also shows that the failed Spray did not disturb the attack
        // Claw had started.
        Assert.Equal((ModeID.Attack1, 3), (controller.ActiveModeID, controller.ActiveMode!.AbilityIndex));
        Assert.Equal(1, _s.LogsContaining("Spray: missing projectile"));
    }
}
