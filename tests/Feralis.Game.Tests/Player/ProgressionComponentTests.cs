/*
 * Checks how experience, levels and combat values behave on small game objects built in code. The
 * tests that level a creature start from Creature, which links an Experience to a Level and notes
 * the level reached at each level-up event; they then set experience, kill or die and read both
 * components back. The rest cover combat bonuses, the hit effect, the formulas for values that
 * grow by level, and the limits put on an edited level.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.Player;

public sealed class ProgressionComponentTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Writes the starting experience to the _current field, so the level-up logic behind the
    /// current setter does not run during set-up.
    /// </summary>
    private static (Experience Xp, Level Level, List<int> LevelUps) Creature(int level, int maxLevel, long current = 0)
    {
        var go = new GameObject("Creature");
        var lvl = go.AddComponent<Level>();
        lvl.current = level;
        lvl.max = maxLevel;
        var xp = go.AddComponent<Experience>();
        xp.level = lvl;
        xp._current = current;
        var ups = new List<int>();
        xp.onLevelUp.AddListener(() => ups.Add(lvl.current));
        return (xp, lvl, ups);
    }

    /// <summary>
    /// The reward changes by 10 % per level of gap and stays between 0 and 200 %. Victim 10 against
    /// attacker 5 gives 100 × 1.5 = 150, while a gap of 29 gives 200 and not 390.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 10, 150)]
    [InlineData(100, 10, 7, 70)]
    [InlineData(100, 1, 30, 200)]
    [InlineData(100, 30, 1, 0)]
    [InlineData(5, 10, 5, 2)] // 2.5 goes to the even neighbour
    [InlineData(15, 10, 5, 8)] // 7.5 goes to the even neighbour, up this time
    [InlineData(100, 7, 7, 100)]
    [InlineData(100, int.MinValue, int.MaxValue, 200)] // the level gap does not overflow
    public void Balance_reward_weighs_the_level_gap(long reward, int attacker, int victim, long expected) =>
        Assert.Equal(expected, Experience.BalanceReward(reward, attacker, victim));

    /// <summary>
    /// In these rows a level costs ten times its number. Setting 1000 at level 3 of 4 pays 30,
    /// reaches level 4 and is then cut to that level's 40.
    /// </summary>
    [Theory]
    // from, level, max level, set to → experience, level, level-ups raised
    [InlineData(0, 1, 5, 35, 5, 3, 2)] // 10 and 20 paid, 5 left
    [InlineData(0, 1, 5, 10, 0, 2, 1)] // exactly the requirement
    [InlineData(0, 1, 5, 9, 9, 1, 0)]
    [InlineData(4, 2, 5, -7, 0, 2, 0)] // never below zero
    [InlineData(30, 3, 5, 12, 12, 3, 0)] // going down never changes the level
    [InlineData(0, 4, 4, 1000, 40, 4, 0)] // top level: stops at the requirement
    [InlineData(0, 3, 4, 1000, 40, 4, 1)] // reaches the top on the way and stops there
    public void Setting_experience_levels_up_and_keeps_the_rest(long from, int level, int maxLevel, long set,
        long expected, int expectedLevel, int levelUps)
    {
        var (xp, lvl, ups) = Creature(level, maxLevel, from);
        xp.current = set;
        Assert.Equal(expected, xp.current);
        Assert.Equal(expectedLevel, lvl.current);
        Assert.Equal(levelUps, ups.Count);
        // The event must come once per level gained, after the level has risen: two level-ups from
        // level 1 record 2 and then 3.
        Assert.Equal(Enumerable.Range(level + 1, levelUps), ups);
    }

    [Fact]
    public void Death_costs_a_share_of_the_requirement_but_never_a_level_and_percent_reads_the_share()
    {
        var (xp, lvl, _) = Creature(10, 20, current: 3);
        // A flat requirement of 100 makes a death cost 5, so 3 stops at 0 and 60 falls to 55.
        xp._max = new LevelBasedLong(100, 0);
        xp.OnDeath();
        Assert.Equal(0, xp.current);
        Assert.Equal(10, lvl.current);
        Assert.Equal(0f, xp.Percent());

        xp._current = 60;
        xp.OnDeath();
        Assert.Equal(55, xp.current);
        Assert.Equal(0.55f, xp.Percent(), 5);

        // With a requirement of zero there is nothing to divide by, and the share must still read
        // as 0.
        xp._max = new LevelBasedLong(0, 0);
        Assert.Equal(0f, xp.Percent());
    }

    [Fact]
    public void A_kill_pays_the_victims_weighed_reward_and_only_when_it_carries_one()
    {
        var (xp, lvl, ups) = Creature(2, 10);
        var victim = new GameObject("Boar");
        victim.AddComponent<Level>().current = 4;
        xp.OnKilledEnemy(victim);
        Assert.Equal(0, xp.current);

        victim.AddComponent<ExperienceReward>().amount = 50;
        xp.OnKilledEnemy(victim); // 50 × 1.2 = 60: 20 pays level 2, 30 pays level 3, 10 left
        Assert.Equal(4, lvl.current);
        Assert.Equal(10, xp.current);
        Assert.Equal(2, ups.Count);

        // A victim without a level is counted at the killer's level instead of failing.
        var stray = new GameObject("Stray");
        stray.AddComponent<ExperienceReward>().amount = 5;
        xp.OnKilledEnemy(stray);
        Assert.Equal(15, xp.current);
        Assert.Contains(_t.Host.Log.Entries, e => e.Message.Contains("'Stray' is worth experience but has no level"));
        xp.OnKilledEnemy(null);
        Assert.Equal(15, xp.current);
    }

    private sealed class Claws : Behaviour, ICombatBonus
    {
        public int GetDamageBonus() => 3;
        public int GetDefenseBonus() => -1;
    }

    [Fact]
    public void Combat_values_grow_with_the_level_and_add_the_bonuses_of_the_creature_and_its_children()
    {
        var go = new GameObject("Creature");
        // Kept inactive while it is put together, so that the creature wakes with its child, level
        // and base values already in place.
        go.SetActive(false);
        var lvl = go.AddComponent<Level>();
        lvl.current = 4;
        lvl.max = 10;
        var paw = new GameObject("Paw");
        paw.transform.SetParent(go.transform);
        paw.AddComponent<Claws>();
        var combat = go.AddComponent<Combat>();
        combat.level = lvl;
        combat.baseDamage = new LevelBasedInt(5, 2);
        combat.baseDefense = new LevelBasedInt(1, 0);
        go.SetActive(true);

        Assert.Single(combat.bonusComponents);
        // Level 4 is three steps above the first: 5 + 6, and 3 from the claws on the child, make
        // 14. The same claws take defence from 1 to 0.
        Assert.Equal(5 + 2 * 3 + 3, combat.damage);
        Assert.Equal(1 - 1, combat.defense);
    }

    [Fact]
    public void The_damage_effect_is_placed_at_the_hit_looking_into_the_surface()
    {
        var combat = new GameObject("Creature").AddComponent<Combat>();
        combat.ShowDamageEffect(5, Vector3.One, Vector3.UnitZ); // no template: nothing happens
        var spark = new GameObject("Spark");
        spark.SetActive(false);
        combat.onDamageEffect = spark;
        combat.ShowDamageEffect(5, new Vector3(1, 2, 3), Vector3.UnitZ);
        // The template is inactive, so the search has to include inactive objects; Single also
        // fails if more than one copy was made.
        var copy = EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == "Spark(Clone)");
        Assert.Equal(new Vector3(1, 2, 3), copy.position);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, copy.forward) < 1e-4f);
    }

    /// <summary>
    /// The bonus counts from level 2 on: level 3 gives 10 + 10 × 2 = 30.
    /// </summary>
    [Theory]
    [InlineData(-3, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    public void Whole_number_levelled_values_hold_their_base_below_level_one(int level, int expected)
    {
        Assert.Equal(expected, new LevelBasedInt(10, 10).Get(level));
        Assert.Equal(expected, new LevelBasedLong(10, 10).Get(level));
    }

    [Fact]
    public void The_float_levelled_value_goes_below_its_base_at_level_zero_and_reads_from_definitions()
    {
        // Unlike the whole-number types there is no floor here: 0.5 + 2.5 × (0 − 1) = −2.
        Assert.Equal(-2f, new LevelBasedFloat(0.5f, 2.5f).Get(0));
        Assert.Equal(5.5f, new LevelBasedFloat(0.5f, 2.5f).Get(3));
        var file = new DefinitionFile("t", "t.json", """{ "baseValue": 1.5, "bonusPerLevel": 0.25 }""");
        Assert.Equal(new LevelBasedFloat(1.5f, 0.25f), Definitions.Parse<LevelBasedFloat>(file));
    }

    /// <summary>
    /// The floor of one wins over the ceiling, so a maximum of 0 still gives level 1.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5)]
    [InlineData(0, 5, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 5, 3)]
    public void Editing_a_level_keeps_it_within_one_and_the_ceiling(int current, int max, int expected)
    {
        var lvl = new GameObject("L").AddComponent<Level>();
        lvl.current = current;
        lvl.max = max;
        lvl.OnValidate();
        Assert.Equal(expected, lvl.current);
    }
}
