/*
 * Follows AnimalStats through a creature's life: taking hits, dying, paying the player, being
 * reused, resting out of sight and being removed. Fish builds a creature that keeps its own
 * health, while one test builds a creature whose health lives in a controller's stat and reaches
 * AnimalStats through events. Hunter adds the player who earns the rewards. Look and LookAway turn
 * the shared camera, which decides what counts as seen. Much of the behaviour is timed, so tests
 * run the host to just before and just after the expected moment.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class AnimalStatsTests : IDisposable
{
    private readonly ProfileHost _p = new();
    private readonly Camera _camera;

    public AnimalStatsTests()
    {
        _p.AddProfile();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
    }

    public void Dispose()
    {
        _p.Dispose();
    }

    /// <summary>
    /// An empty script whose enabled flag shows whether the creature's scripts have been put to
    /// rest.
    /// </summary>
    private sealed class Brain : Behaviour;

    /// <summary>A fish that keeps its own health, with a health bar, a body and a flock driver.</summary>
    private AnimalStats Fish(string name = "Fish", Vector3 at = default)
    {
        var go = new GameObject(name);
        // Components wake only when the object is activated at the end, by which time the fields
        // of AnimalStats are wired.
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var skin = go.AddComponent<MeshRenderer>();
        var body = go.AddComponent<Rigidbody>();
        // Off while the fish swims, so that death switching gravity on can be observed.
        body.useGravity = false;
        var animator = go.AddComponent<Animator>();
        // Death fires this trigger, and a reset returns the animator to the "swim" state added
        // next.
        animator.AddParameter("Death", AnimatorParameterType.Trigger);
        animator.AddState("swim");
        var agent = go.AddComponent<FlockAgent>();
        go.AddComponent<Brain>();
        var bar = new GameObject("Bar");
        bar.transform.SetParent(go.transform, false);
        var stats = go.AddComponent<AnimalStats>();
        stats.CreatureName = name;
        stats.animator = animator;
        stats.rigid = body;
        stats.agend = agent;
        stats.skinRender = skin;
        stats.AnimalUITran = bar;
        stats.healthText = bar.AddComponent<Text>();
        stats.healthSlider = bar.AddComponent<Slider>();
        go.SetActive(true);
        return stats;
    }

    private Game.Player Hunter()
    {
        var go = new GameObject("Animal0");
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        go.AddComponent<CreatureController>();
        var player = go.AddComponent<Game.Player>();
        player.attackVar = new FloatVar();
        player.doubleAttackVar = new FloatVar();
        go.SetActive(true);
        // One frame lets the player start up before a test notes its experience or kills anything.
        _p.Host.Step(0.02f);
        return player;
    }

    private void Look(Vector3 at) => _camera.transform.LookAt(at);

    /// <summary>
    /// Aims towards -z from wherever the camera stands. The creatures are placed at positive z, so
    /// they end up behind it.
    /// </summary>
    private void LookAway() => _camera.transform.LookAt(_camera.transform.position - new Vector3(0, 0, 1));

    [Fact]
    public void Hits_take_health_until_the_one_that_leaves_nothing_kills_and_pays_the_player_once()
    {
        var hunter = Hunter();
        var exp = hunter.CurrentExp;
        var fish = Fish("Tuna");
        var coins = PlayerPrefsKey.GetGameCoins();

        fish.Damage(40f);
        fish.Damage(40f);
        // Two hits of 40 from a full 100 leave 20, which the text and the slider (20 / 100 = 0.2)
        // must both follow.
        Assert.Equal(20f, fish.currentHealth);
        Assert.Equal("20/100", fish.healthText!.text);
        Assert.Equal(0.2f, fish.healthSlider!.value, 4);
        Assert.False(fish.IsDead);

        fish.Damage(20f);
        Assert.True(fish.IsDead);
        Assert.Equal("0/100", fish.healthText.text);
        Assert.True(fish.animator!.GetTrigger("Death"));
        Assert.True(fish.rigid!.useGravity);
        Assert.False(fish.agend!.enabled);
        // One kill pays 100 experience and 5 coins, and raises both a counter kept under the
        // creature's name and the overall one.
        Assert.Equal(exp + 100f, hunter.CurrentExp);
        Assert.Equal(100f, hunter.skillExperience);
        Assert.Equal(coins + 5, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefs.GetInt("Game_Kill_Tuna", 0));
        Assert.Equal(1, PlayerPrefsKey.KillEnemy);

        // Dead is dead: more hits and a second death event pay and count nothing.
        fish.Damage(50f);
        fish.OnAnimalDeath();
        Assert.Equal(coins + 5, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefsKey.KillEnemy);

        // The health bar outlasts the death for a moment, so its empty state can be seen before it
        // is hidden.
        Assert.True(fish.AnimalUITran!.activeSelf);
        _p.Host.Run(1.3f, 0.02f);
        Assert.False(fish.AnimalUITran.activeSelf);
    }

    /// <summary>
    /// NaN needs a case of its own: every ordering comparison with it is false, so a plain test for
    /// negative hits would let it through and spoil the health for good.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-30f)]
    public void A_hit_of_no_sensible_size_is_logged_and_ignored(float hit)
    {
        var fish = Fish();
        fish.Damage(hit);
        Assert.Equal(100f, fish.currentHealth);
        Assert.False(fish.IsDead);
        Assert.Equal(1, _p.WarningsContaining("ignored a hit"));
    }

    [Fact]
    public void The_players_death_offers_the_revive_two_seconds_later_and_pays_nothing()
    {
        var stats = Fish("Animal0");
        stats.isPlayer = true;
        var coins = PlayerPrefsKey.GetGameCoins();
        stats.OnAnimalDeath();
        Assert.Contains(_p.Log.Entries, e => e.Message == "----------------death-----");
        // The two runs end at 1.9 and 2.1 seconds, on either side of the two-second delay.
        _p.Host.Run(1.9f, 0.02f);
        Assert.DoesNotContain(_p.Log.Entries, e => e.Message == "--------RevivePlayer------");
        _p.Host.Run(0.2f, 0.02f);
        Assert.Contains(_p.Log.Entries, e => e.Message == "--------RevivePlayer------");
        // A player's death event leaves IsDead false and skips the rewards that other creatures
        // give.
        Assert.False(stats.IsDead);
        Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, PlayerPrefsKey.KillEnemy);
    }

    [Fact]
    public void A_controller_driven_creature_mirrors_its_health_stat_and_comes_back_whole_when_reused()
    {
        var go = new GameObject("Wolf");
        go.SetActive(false);
        // A maximum of 80 differs from the 100 that a fish starts with, so the text shows that the
        // stat is the source.
        var health = go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 80f));
        var controller = go.AddComponent<CreatureController>();
        var stats = go.AddComponent<AnimalStats>();
        stats.healthText = go.AddComponent<Text>();
        // The listeners are bound by method name, so OnHealthChange and OnAnimalDeath must keep
        // signatures that fit these events.
        health.OnValueChange.AddPersistentListener(stats, nameof(AnimalStats.OnHealthChange));
        controller.OnDeath.AddPersistentListener(stats, nameof(AnimalStats.OnAnimalDeath));
        go.SetActive(true);
        Assert.Equal("80/80", stats.healthText.text);

        health.Modify(-30f);
        Assert.Equal(50f, stats.OldValue);
        Assert.Equal("50/80", stats.healthText.text);
        health.Modify(10f);
        Assert.Equal("60/80", stats.healthText.text);

        // This takes more than the 60 left. The controller then dies and its death event marks
        // AnimalStats dead and counts the kill, without Damage being called.
        health.Modify(-100f);
        Assert.True(controller.IsDead);
        Assert.True(stats.IsDead);
        Assert.Equal(1, PlayerPrefsKey.KillEnemy);

        stats.ResetStats();
        Assert.False(stats.IsDead);
        // The reset has to revive the controller and refill its stat as well, or the mirrored
        // health would disagree with its source.
        Assert.False(controller.IsDead);
        Assert.Equal(80f, health.Value);
        Assert.Equal(80f, stats.OldValue);
        Assert.Equal("80/80", stats.healthText.text);
    }

    [Fact]
    public void A_reused_fish_swims_again_with_its_health_bar_back()
    {
        var fish = Fish();
        fish.Damage(200f);
        // Long enough for the bar to be hidden, so that the reset has something to bring back.
        _p.Host.Run(1.3f, 0.02f);
        fish.ResetStats();
        Assert.False(fish.IsDead);
        Assert.Equal(100f, fish.currentHealth);
        Assert.Equal("100/100", fish.healthText!.text);
        Assert.True(fish.AnimalUITran!.activeSelf);
        Assert.False(fish.rigid!.useGravity);
        Assert.True(fish.agend!.enabled);
        Assert.Equal("swim", fish.animator!.currentStateName);
    }

    [Fact]
    public void Out_of_sight_its_scripts_rest_and_in_sight_they_run_again()
    {
        var fish = Fish(at: new Vector3(0, 0, 20));
        var brain = fish.GetComponent<Brain>()!;
        Look(fish.transform.position);
        _p.Host.StepFrames(3, 0.02f);
        Assert.True(fish.IsVisible);
        Assert.True(brain.enabled);

        LookAway();
        _p.Host.StepFrames(3, 0.02f);
        Assert.False(fish.IsVisible);
        Assert.False(fish.IsActive);
        Assert.False(brain.enabled);
        Assert.False(fish.agend!.enabled);
        // Resting spares AnimalStats itself, the renderer, the rigidbody and the animator. Were
        // AnimalStats disabled too, it would get no more updates in which to wake the others.
        Assert.True(fish.enabled);
        Assert.True(fish.skinRender!.enabled);
        Assert.True(fish.rigid!.enabled);
        Assert.True(fish.animator!.enabled);

        _p.Host.Run(5f, 0.02f);
        Look(fish.transform.position);
        _p.Host.StepFrames(3, 0.02f);
        Assert.True(fish.IsActive);
        Assert.True(brain.enabled);
        // AutoHideTime is a point on the game clock, renewed while the creature is in sight. Nine
        // short frames and the 5 seconds unseen bring the clock to about 5.2.
        Assert.InRange(fish.AutoHideTime, 5f, 6f);
    }

    /// <summary>
    /// The ways a dead creature can leave, depending on whether a group, a pool or nobody owns it.
    /// </summary>
    public enum Ending { Destroyed, BackToItsGroup, BackToThePool }

    [Theory]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.BackToItsGroup)]
    [InlineData(Ending.BackToThePool)]
    public void A_dead_creature_stays_while_seen_or_near_and_goes_once_unseen_and_far(Ending ending)
    {
        var pool = new GameObject("Pools").AddComponent<ObjectPool>();
        pool.poolName = "EffectPool";
        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        // The count of 1 stands for the shark about to be made, so its return to the pool must
        // bring it to 0.
        manager.Enemys.Add(new EnemyState { EnemyName = "Shark", CurrentNumber = 1 });
        var group = new GameObject("School").AddComponent<GroupState>();
        _p.Host.Step(0.02f);

        AnimalStats fish;
        if (ending == Ending.BackToThePool)
        {
            _p.Host.Resources.RegisterTemplate("Enemy/Shark", () => AttachStats(new GameObject("Shark")).gameObject);
            pool.Register(_p.Host.Resources.Load<GameObject>("Enemy/Shark"));
            var copy = pool.Spawn("Shark", new Vector3(0, 0, 50), Quaternion.Identity)!;
            // Taken out from under the pool, so that finding the pool as its parent at the end
            // proves it was handed back.
            copy.SetParent(null);
            fish = copy.GetComponent<AnimalStats>()!;
            fish.IsSpawned = true;
        }
        else
        {
            fish = Fish("Shark", new Vector3(0, 0, 50));
            // Having a group is all that sets this case apart from the one where the creature
            // destroys itself.
            if (ending == Ending.BackToItsGroup) fish.groupStat = group;
        }

        // Left to fall, the body would drift out of the distances measured here.
        fish.rigid = null;
        Look(fish.transform.position);
        fish.Damage(500f);
        _p.Host.Run(3f, 0.02f);
        Assert.True(EngineObject.IsAlive(fish) && fish.gameObject.activeInHierarchy, "seen, the body stays");

        _camera.transform.position = new Vector3(0, 0, -40);
        LookAway();
        _p.Host.StepFrames(3, 0.02f);
        Assert.True(EngineObject.IsAlive(fish) && fish.gameObject.activeInHierarchy, "unseen but 90 away, it stays");

        // The fish is at z = 50, so this puts the camera 110 away. At 90 it stayed, so the limit
        // lies between the two.
        _camera.transform.position = new Vector3(0, 0, -60);
        _p.Host.StepFrames(3, 0.02f);
        switch (ending)
        {
            case Ending.Destroyed:
                Assert.False(EngineObject.IsAlive(fish));
                break;
            case Ending.BackToItsGroup:
                // The group takes it from here; the creature does not destroy itself.
                Assert.True(EngineObject.IsAlive(fish));
                break;
            case Ending.BackToThePool:
                Assert.False(fish.gameObject.activeSelf);
                Assert.Same(pool.transform, fish.transform.parent);
                Assert.Equal(0, manager.Enemys[0].CurrentNumber);
                break;
        }
    }

    /// <summary>
    /// The pool's template gets only a mesh, a renderer and the stats. The pool case therefore also
    /// takes a creature through death with no animator, flock agent or health bar set.
    /// </summary>
    private static AnimalStats AttachStats(GameObject go)
    {
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var stats = go.AddComponent<AnimalStats>();
        stats.skinRender = go.AddComponent<MeshRenderer>();
        return stats;
    }

    [Fact]
    public void A_living_auto_hiding_creature_expires_after_its_hide_time_unseen()
    {
        var fish = Fish(at: new Vector3(0, 0, 150));
        // The hide time may differ between creatures within this range, so the test reads the
        // actual value instead of assuming one.
        Assert.InRange(fish.hideTime, 20f, 40f);
        fish.IsAutoHide = true;
        // Starts the wait at the present moment; the creature expires once hideTime has passed
        // since then without its being seen.
        fish.AutoHideTime = Time.time;
        LookAway();
        var hide = fish.hideTime;
        // Stops half a second short of the hide time, and the second run ends half a second past
        // it, which brackets the moment despite the coarse 0.1 second frames.
        _p.Host.Run(hide - 0.5f, 0.1f);
        Assert.True(EngineObject.IsAlive(fish));
        _p.Host.Run(1f, 0.1f);
        Assert.False(EngineObject.IsAlive(fish));
    }
}
