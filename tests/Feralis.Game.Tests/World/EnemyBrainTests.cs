/*
 * Checks how an enemy's temper, its ranges and the terrain decide its mood: wander, chase, flee or
 * dead. The constructor builds terrain, navigation data and a player; each test then places
 * enemies with Enemy, runs frames of 0.02 seconds and reads Mood, Quarry, AttacksMade or health.
 * The player has no brain and is moved with Teleport, so distances can be worked out beforehand.
 * Enemies start with the player as prey until a test assigns another.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

/// <summary>
/// Enemies on a small island: a flat meadow in the west, deep sea east of x ≈ 32. The "player" is
/// a plain creature on the controller, moved about by hand.
/// </summary>
public sealed class EnemyBrainTests : IDisposable
{
    private readonly TempHost _run = new();
    private readonly CreatureController _player;

    public EnemyBrainTests()
    {
        LayerNames.Register(_run.Host);
        // 65 samples over 256 m put one every 4 m, so index 40 lies at -128 + 40 * 4 = 32 and
        // index 41 at 36. The ground therefore drops from 1 to -10 between those two, and with the
        // water level at 0 the land further east is under water.
        var field = new HeightField(65, new Vector2(-128f, -128f), 256f);
        for (var z = 0; z < 65; z++)
        for (var x = 0; x < 65; x++)
            field[x, z] = x > 40 ? -10f : 1f;
        var ground = new GameObject("Terrain") { layer = LayerMask.NameToLayer("WalkLayer") };
        var terrain = ground.AddComponent<Terrain>();
        terrain.terrainData = field;
        terrain.waterLevel = 0f;
        ground.AddComponent<HeightFieldCollider>().heightSource = terrain;
        _run.Host.Navigation.Build(terrain, terrain.waterLevel, 40f);
        _player = Creature("Player", new Vector3(0, 1, 0), "Player", ("Ground", 8f), ("Swim", 6f));
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The object stays inactive while parts are added, so that they wake together with position,
    /// health and gaits in place. Walk and trot are 0.4 and 0.7 of the given speed: 8 gives 3.2,
    /// 5.6 and 8.
    /// </summary>
    private static CreatureController Creature(string name, Vector3 at, string layer, params (string Set, float Speed)[] gaits)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        var c = go.AddComponent<CreatureController>();
        foreach (var (set, speed) in gaits)
            c.speedSets.Add(new MSpeedSet(set, new MSpeed("walk", speed * 0.4f, 1f, 360f), new MSpeed("trot", speed * 0.7f, 1f, 360f), new MSpeed("run", speed, 1f, 360f)));
        c.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.4f));
        go.AddComponent<CapsuleCollider>().radius = 0.5f;
        go.AddComponent<DamageReceiver>();
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Takes a creature that is already awake, switches it off to add jaws, steering and brain, and
    /// wakes it again with the ranges set. With no gaits given it gets Ground at speed 6. The
    /// ranges nest: it stops at 1.6, attacks within 2.4, notices within 20 and gives up past 35.
    /// </summary>
    private EnemyBrain Enemy(EnemyTemper temper, Vector3 at, params (string Set, float Speed)[] gaits)
    {
        var c = Creature(temper.ToString(), at, "Enemy", gaits.Length > 0 ? gaits : [("Ground", 6f)]);
        var go = c.gameObject;
        go.SetActive(false);
        var jaws = new GameObject("Jaws") { layer = go.layer };
        jaws.transform.SetParent(go.transform, false);
        // The jaws' sphere reaches 1 + 0.8 = 1.8 m ahead, further than the 1.6 m stopping
        // distance, so an enemy that has stopped facing its prey can still touch it.
        jaws.transform.localPosition = new Vector3(0, 0.5f, 1f);
        jaws.AddComponent<SphereCollider>().radius = 0.8f;
        var hitbox = jaws.AddComponent<AttackHitbox>();
        hitbox.damage = new FloatReference(10f);
        hitbox.hitMask = LayerMask.GetMask("Player");
        var ai = go.AddComponent<AIControl>();
        ai.stoppingDistance = 1.6f;
        var brain = go.AddComponent<EnemyBrain>();
        brain.temper = temper;
        brain.prey = _player.transform;
        brain.noticeRange = 20f;
        brain.giveUpRange = 35f;
        brain.attackRange = 2.4f;
        go.SetActive(true);
        return brain;
    }

    private void Run(float seconds) => _run.Host.Run(seconds, 1f / 50f);

    private float PlayerHealth => _player.stats!.Stat_Get(CreatureController.HealthStat)!.Value;

    private float Gap(EnemyBrain e) => (e.transform.position - _player.transform.position).Flat().Length();

    [Fact]
    public void A_predator_notices_the_player_chases_bites_and_gives_up_once_outrun()
    {
        var wolf = Enemy(EnemyTemper.Predator, new Vector3(-15, 1, 0));
        Run(0.5f);
        Assert.Equal(EnemyMood.Chase, wolf.Mood);
        Assert.Same(_player.transform, wolf.Quarry);

        Run(5f);
        Assert.True(Gap(wolf) < 3f, $"the wolf stopped {Gap(wolf):0.0} m away");
        Assert.True(wolf.AttacksMade > 0);
        Assert.True(PlayerHealth < 100f, "its bites reach the player's health");

        // The player gets clear away: past the give-up range the wolf lets it go.
        _player.Teleport(_player.transform.position + new Vector3(0, 0, 40));
        // The wolf was within 3 m, so after the 40 m jump the gap is at least about 37 m, more
        // than the 35 m at which it gives up.
        Run(0.5f);
        Assert.Equal(EnemyMood.Wander, wolf.Mood);
        Assert.Null(wolf.ai!.target);
        var bites = wolf.AttacksMade;
        Run(3f);
        Assert.Equal(bites, wolf.AttacksMade);
    }

    [Theory]
    [InlineData(EnemyTemper.Predator, 25f, 0f, false)] // beyond the notice range
    [InlineData(EnemyTemper.Predator, 12f, 0f, true)]
    [InlineData(EnemyTemper.Defender, 5f, 0f, false)] // minds its own business until hurt
    [InlineData(EnemyTemper.Defender, 9f, 7f, false)] // not close enough to its patch
    [InlineData(EnemyTemper.Defender, 5f, 7f, true)] // too close: it charges
    [InlineData(EnemyTemper.Grazer, 12f, 0f, false)] // it bolts instead
    public void Who_starts_a_chase_at_which_range(EnemyTemper temper, float gap, float guard, bool chases)
    {
        var enemy = Enemy(temper, new Vector3(-gap, 1, 0));
        enemy.guardRange = guard;
        Run(0.4f);
        Assert.Equal(chases, enemy.Mood == EnemyMood.Chase);
    }

    [Fact]
    public void Nothing_hunts_a_dead_player_and_a_land_predator_will_not_follow_into_the_sea()
    {
        var wolf = Enemy(EnemyTemper.Predator, new Vector3(-10, 1, 0));
        _player.Die();
        Run(1f);
        Assert.Equal(EnemyMood.Wander, wolf.Mood);

        // The swimmer is only about 10 m away, well within the notice range of 20, so distance is
        // not what holds this enemy back. It has a Ground gait and no Swim gait.
        var other = Enemy(EnemyTemper.Predator, new Vector3(40, 1, 30));
        var swimmer = Creature("Swimmer", new Vector3(50, -0.6f, 30), "Player", ("Swim", 6f));
        other.prey = swimmer.transform;
        Run(1f);
        Assert.True(swimmer.InWater);
        Assert.NotEqual(EnemyMood.Chase, other.Mood);
    }

    [Fact]
    public void A_grazer_bolts_when_approached_and_settles_once_safe()
    {
        var deer = Enemy(EnemyTemper.Grazer, new Vector3(-12, 1, 0));
        Run(0.4f);
        Assert.Equal(EnemyMood.Flee, deer.Mood);
        var start = Gap(deer);
        Run(4f);
        Assert.True(Gap(deer) > start + 10f, $"the deer got only from {start:0} to {Gap(deer):0} m away");
        Assert.Equal(0, deer.AttacksMade);

        // The far corner of the map puts the player well past the ranges, and the extra second
        // lets the flight time run out before the mood is read.
        _player.Teleport(new Vector3(-120, 1, 120));
        Run(deer.fleeTime + 1f);
        Assert.Equal(EnemyMood.Wander, deer.Mood);
    }

    /// <summary>
    /// At about 67 m (60 along, 30 to the side) neither enemy notices the player, so the damage and
    /// its named attacker are what change their moods. The boar must chase even though that is past
    /// its give-up range of 35.
    /// </summary>
    [Fact]
    public void Hurt_from_afar_a_grazer_runs_and_a_defender_turns_on_the_attacker()
    {
        _player.Teleport(new Vector3(-60, 1, 0));
        var deer = Enemy(EnemyTemper.Grazer, new Vector3(0, 1, 30));
        var boar = Enemy(EnemyTemper.Defender, new Vector3(0, 1, -30));
        Run(0.5f);
        Assert.Equal(EnemyMood.Wander, deer.Mood);
        Assert.Equal(EnemyMood.Wander, boar.Mood);

        deer.receiver!.ReceiveDamage(5f, _player.gameObject);
        boar.receiver!.ReceiveDamage(5f, _player.gameObject);
        Run(0.3f);
        Assert.Equal(EnemyMood.Flee, deer.Mood);
        Assert.Equal(EnemyMood.Chase, boar.Mood);
        Assert.Same(_player.transform, boar.Quarry);
    }

    [Fact]
    public void A_shark_hunts_only_what_swims_and_keeps_below_the_surface()
    {
        var shark = Enemy(EnemyTemper.Patroller, new Vector3(60, -4, 0), ("Swim", 7f), ("Underwater", 7f));
        shark.controller!.CanJump = false;
        _player.Teleport(new Vector3(28, 1, 0)); // on the beach, within reach of its nose
        Run(3f);
        Assert.NotEqual(EnemyMood.Chase, shark.Mood);
        Assert.True(shark.transform.position.Y < -1.5f, $"the shark cruises at {shark.transform.position.Y:0.0}");

        var swimmer = Creature("Swimmer", new Vector3(75, -0.6f, 5), "Player", ("Swim", 4f));
        shark.prey = swimmer.transform;
        Run(1f);
        Assert.Equal(EnemyMood.Chase, shark.Mood);
    }

    [Fact]
    public void A_dead_enemy_stops_and_a_reused_one_comes_back_alive()
    {
        var wolf = Enemy(EnemyTemper.Predator, new Vector3(-10, 1, 0));
        Run(0.5f);
        wolf.controller!.stats!.Stat_ModifyValue(CreatureController.HealthStat, -1000f);
        Run(0.5f);
        Assert.Equal(EnemyMood.Dead, wolf.Mood);
        // In half a second at speed 6 it covers at most 3 of the 10 m, so it dies before it could
        // bite.
        Assert.Equal(0, wolf.AttacksMade);

        // Back to the pool and out again, as the spawner reuses its instances.
        wolf.gameObject.SetActive(false);
        wolf.gameObject.SetActive(true);
        // No frame runs between waking and these checks, so the revival and the full health must
        // come from the activation itself.
        Assert.False(wolf.controller.IsDead);
        Assert.Equal(100f, wolf.controller.stats.Stat_Get(CreatureController.HealthStat)!.Value);
        Run(0.5f);
        Assert.Equal(EnemyMood.Chase, wolf.Mood);
    }
}
