/*
 * Tests the wild animals of the game scene: where herds are placed, how an animal flees and calms
 * down, and how damage leads to death and removal. Enter prepares the saved creature choice, loads
 * the scene and returns the player's creature; the tests then pick animals from Animals and
 * advance time through the shared run. Several tests change ranges, health or delays on the live
 * components, so that the outcome comes within a few simulated seconds.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits;
using State = Feralis.Game.SceneWildAnimalAction.State;

namespace Feralis.Content.Tests.Wildlife;

public sealed class GameSceneWildlifeTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>
    /// The preferences are written before the load so that they are in place when the scene builds
    /// its creature.
    /// </summary>
    private Game.Player Enter()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 1);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(1), 1);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return Game.Player.Instance ?? throw new InvalidOperationException("no creature in the game scene");
    }

    private static List<SceneWildAnimalAction> Animals() =>
        EngineObject.FindObjectsOfType<SceneWildAnimalAction>().ToList();

    /// <summary>
    /// Distance on the ground plane with height ignored: (0, 10, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void Herds_live_at_spots_on_open_ground_and_the_first_fills_ahead_of_home_as_the_game_opens()
    {
        var player = Enter();
        var spots = EngineObject.FindObjectsOfType<SpawnAnimals>();
        Assert.Equal(WildlifePlacement.SpotCount, spots.Length);
        var grid = _run.Host.Navigation.Grid!;
        Assert.All(spots, s => Assert.True(grid.IsWalkable(s.transform.position), $"{s.name} is off the walk grid"));
        Assert.Equal(SceneWildAnimalAction.OpenGroundTag, GameRun.Find("Terrain").tag);

        var home = player.transform.position;
        // The spot nearest the creature must be 20 to 50 units off: not on top of it, yet close
        // enough to have been filled already.
        var first = spots.OrderBy(s => Flat(s.transform.position, home)).First();
        Assert.InRange(Flat(first.transform.position, home), 20f, 50f);
        Assert.NotEmpty(first._SpawnedObjects);
        // The animals get time to move first, so the check covers where they wander as well as
        // where they were put down.
        _run.Run(2f);
        foreach (var animal in first._SpawnedObjects)
        {
            Assert.True(grid.IsWalkable(animal.transform.position), $"{animal.name} stands off the walk grid at {animal.transform.position}");
            Assert.Equal(State.Wander, animal.GetComponent<SceneWildAnimalAction>()!.m_state);
        }
        // Spots far out of sight have not put anything down yet.
        Assert.Contains(spots, s => s._SpawnedObjects.Count == 0);
    }

    [Fact]
    public void An_animal_runs_from_the_players_creature_and_calms_down_once_left_behind()
    {
        var player = Enter();
        _run.Step();
        var deer = Animals().First(a => a.name.StartsWith("Deer", StringComparison.Ordinal));
        var senses = deer.GetComponent<WildAnimalSenses>()!;
        var at = deer.transform.position;
        // A level unit vector from the creature to the deer. Backing off 6 units along it puts the
        // creature on its own side of the deer: with the creature at x 0 and the deer at x 20, it
        // lands at x 14.
        var towards = Vector3.Normalize(new Vector3(at.X - player.transform.position.X, 0f, at.Z - player.transform.position.Z));
        var close = at - towards * 6f;
        player.mController!.Teleport(close with { Y = Terrain.activeTerrain!.HeightAt(close.X, close.Z) + 0.5f });
        _run.Run(0.5f);
        Assert.Equal(State.Evade, deer.m_state);
        Assert.True(deer.anim!.GetBool("Run"));
        var before = Flat(deer.transform.position, player.transform.position);
        _run.Run(2f);
        Assert.True(Flat(deer.transform.position, player.transform.position) > before + 3f, "the deer got away");

        // Shrinking the ranges stands in for a longer chase: the deer is already well beyond 1
        // unit, so it counts as left behind at once.
        senses.fleeRange = 0f;
        senses.calmRange = 1f;
        _run.Run(0.5f);
        Assert.Equal(State.Wander, deer.m_state);
    }

    [Fact]
    public void Bites_of_the_players_creature_hurt_an_animal_until_it_dies_and_its_body_is_cleared_away()
    {
        var player = Enter();
        _run.Step();
        var deer = Animals().First(a => a.name.StartsWith("Deer", StringComparison.Ordinal));
        var stats = deer.GetComponent<AnimalStats>()!;
        var coins = PlayerPrefsKey.GetGameCoins();
        var senses = deer.GetComponent<WildAnimalSenses>()!;
        // With no flee range the deer does not bolt from the creature it is about to stand beside.
        senses.fleeRange = 0f;
        deer.GetComponent<WildAnimalBody>()!.corpseTime = 1f;
        var jaws = player.GetComponentInChildren<AttackHitbox>()!;
        // Health for one and a half bites: with a damage of 10 it starts at 15, survives the first
        // bite with 5 and dies of the second. The stats and the animal each hold a figure, so both
        // are set.
        stats.currentHealth = deer.life = jaws.Damage * 1.5f;
        // The spawner and the body are kept now, because they are needed after the deer has been
        // destroyed.
        var spawner = deer.spawn!;
        var body = deer.gameObject;

        // Stand the deer in the creature's jaws and bite twice, far enough apart to land both.
        var flinched = false;
        for (var bite = 0; bite < 2; bite++)
        {
            // The agent and the transform are both moved, and again before each bite, since the
            // deer can shift in the second between them.
            deer.agent!.Warp(jaws.transform.position);
            deer.transform.position = jaws.transform.position - new Vector3(0f, 0.8f, 0f);
            player.mController!.Mode_Activate(ModeID.Attack1);
            _run.RunUntil(() => deer.damaged, 0.5f);
            // Only a hit that leaves the deer alive counts, so a kill by the first bite would fail
            // the test.
            flinched |= deer.damaged && !deer.Death;
            _run.Run(1f);
        }
        Assert.True(flinched, "the first bite hurt without killing");
        Assert.True(deer.Death, "the second bite killed");
        Assert.Equal(StateID.Death, deer.anim!.GetInteger("State"));
        Assert.True(stats.IsDead);
        Assert.Equal(coins + stats.Coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefsKey.KillEnemy);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKey.KillKey("Deer"), 0));

        // corpseTime was cut to 1, so four seconds leave room for the removal. The variable still
        // holds its reference; comparing it with null is true because the engine object is
        // destroyed.
        _run.Run(4f);
        Assert.True(deer == null, "the body is gone");
        Assert.DoesNotContain(body, spawner._SpawnedObjects);
    }

    [Fact]
    public void A_deadly_hit_inside_the_hurt_window_still_kills_once_the_window_closes()
    {
        Enter();
        _run.Step();
        var animal = Animals().First();
        var stats = animal.GetComponent<AnimalStats>()!;
        // A light hit opens the hurt window. The deadly one after it empties the stats at once,
        // but the animal's own Death has to wait until damageDelay has run out.
        stats.Damage(1f);
        _run.Step();
        Assert.True(animal.isTakingDamage);
        stats.Damage(stats.currentHealth);
        _run.Step();
        Assert.True(stats.IsDead);
        Assert.False(animal.Death);
        Assert.True(_run.RunUntil(() => animal.Death, animal.damageDelay + 0.1f), "the animal died when its window closed");
    }
}
