/*
 * Runs the real game scene and checks how its animals are populated: which kinds exist, what
 * switches them on, where they appear, and how a dead one is cleared and replaced. Enter loads the
 * scene and returns the SpawnManager; Kind then picks one kind's EnemyState, whose counters are
 * compared with the live objects that Live finds. Spawning takes game time, so the tests wait with
 * RunUntil and a time limit instead of expecting a result on the next frame.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests.Enemies;

public sealed class GameScenePopulationTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>
    /// Gives the scene three frames, then throws if there is no manager, so a broken scene fails
    /// here with a clear message and not later on a null.
    /// </summary>
    private SpawnManager Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return SpawnManager.Instance ?? throw new InvalidOperationException("no spawn manager in the game scene");
    }

    /// <summary>
    /// Single throws when a kind is missing and also when two share a name, so a lookup never picks
    /// one of several silently.
    /// </summary>
    private static EnemyState Kind(SpawnManager m, string name) => m.Enemys.Single(k => k.EnemyName == name);

    /// <summary>
    /// Matches by part of the name and counts only objects active in the hierarchy, so a body back
    /// in the pool drops out. A kind whose name contains another's would be counted with it.
    /// </summary>
    private static List<GameObject> Live(string name) =>
        EngineObject.FindObjectsOfType<AnimalStats>().Select(a => a.gameObject).Where(g => g.name.Contains(name) && g.activeInHierarchy).ToList();

    [Fact]
    public void The_scene_holds_the_pools_the_manager_every_kind_and_the_player_it_spawns_around()
    {
        var manager = Enter();
        Assert.NotNull(Pools.Get(SpawnManager.EffectPoolName));
        Assert.NotNull(Pools.Get(GroupState.FishPoolName));
        Assert.Same(Game.Player.Instance!.transform, manager.PlayerTrans);
        // Order matters here as well as content: a trigger refers to a kind by its index in this
        // list, as the loop at the end checks.
        Assert.Equal(GameScenePopulation.Plans.Select(p => p.Name), manager.Enemys.Select(k => k.EnemyName));
        Assert.All(manager.Enemys, k => Assert.NotNull(Resources.Load(SchoolTemplates.PathPrefix + k.EnemyName)));
        Assert.Equal(SchoolTemplates.Names.Order(), manager.Enemys.Where(k => k.IsGroup).Select(k => k.EnemyName).Order());
        // Every kind can be switched on somewhere.
        var triggers = EngineObject.FindObjectsOfType<EmenySpawnManager>(true);
        for (var i = 0; i < manager.Enemys.Count; i++) Assert.Contains(triggers, t => t.SpawnIndex == i);
    }

    [Fact]
    public void Kinds_that_live_near_home_switch_on_at_once_and_fill_up_around_their_places()
    {
        var manager = Enter();
        var stag = Kind(manager, "Stag");
        Assert.True(stag.IsPoolCreated, "standing at home did not switch the stags on");
        // Sharks and the TRex are the counterexample: their places are away from home, so loading
        // the scene alone must leave them off.
        Assert.False(Kind(manager, "Shark").IsPoolCreated);
        Assert.False(Kind(manager, "TRex").IsPoolCreated);
        Assert.True(_run.RunUntil(() => stag.CurrentNumber >= stag.MinNumber, 6f), $"only {stag.CurrentNumber} stags");
        var terrain = Terrain.activeTerrain!;
        foreach (var s in Live("Stag"))
        {
            var p = s.transform.position;
            Assert.True(terrain.HeightAt(p.X, p.Z) > terrain.waterLevel, "a stag stands in the water");
            // The area is a square tested per axis, with one unit of slack. With a SpawnSize of 10
            // and an anchor at x = 50, any x from 39 to 61 passes.
            Assert.Contains(stag.SpawnerPoints, a => MathF.Abs(a.position.X - p.X) <= stag.SpawnSize + 1f && MathF.Abs(a.position.Z - p.Z) <= stag.SpawnSize + 1f);
        }
    }

    [Fact]
    public void Swimming_out_to_sea_wakes_the_sharks_under_the_surface()
    {
        var manager = Enter();
        var shark = Kind(manager, "Shark");
        var player = Game.Player.Instance!;
        var anchor = shark.SpawnerPoints[0].position;
        // Puts the player half a unit under the surface right at the sharks' first spawn point, in
        // place of a long swim.
        player.mController!.Teleport(new Vector3(anchor.X, Terrain.activeTerrain!.waterLevel - 0.5f, anchor.Z));
        Assert.True(_run.RunUntil(() => shark.CurrentNumber >= 1, 12f), $"no shark woke (on: {shark.IsPoolCreated}, player at {player.transform.position}, anchor {anchor})\n" + string.Join("\n", _run.Host.Log.Entries.TakeLast(15).Select(e => e.Message)));
        Assert.True(shark.IsPoolCreated);
        var water = Terrain.activeTerrain.waterLevel;
        var sharks = Live("Shark");
        Assert.NotEmpty(sharks);
        Assert.All(sharks, s => Assert.True(s.transform.position.Y < water - 0.3f, $"a shark at {s.transform.position.Y:0.0}, the sea at {water:0.0}"));
        // And they stay down there, seen or not.
        _run.Run(5f);
        Assert.All(Live("Shark"), s => Assert.True(s.transform.position.Y < water - 0.3f, $"a shark went up to {s.transform.position.Y:0.0}"));
    }

    [Fact]
    public void F4_opens_the_spawn_overlay_with_the_kinds()
    {
        PlayerPrefsKey.DeveloperMode = true;
        Enter();
        var overlay = EngineObject.FindObjectOfType<SpawnOverlay>(true)!;
        Assert.False(overlay.panel!.activeSelf);
        // The key is held for one whole frame and let go in the next, so the overlay gets a single
        // press to toggle on.
        _run.Host.Input.Press(KeyCode.F4);
        _run.Step();
        _run.Host.Input.Release(KeyCode.F4);
        _run.Step();
        Assert.True(overlay.panel.activeSelf);
        Assert.Contains("TRex", overlay.list!.text);
        Assert.Contains("Stag", overlay.list.text);
    }

    [Fact]
    public void A_killed_boar_pays_out_is_cleared_once_out_of_sight_and_replaced_at_the_next_check()
    {
        var manager = Enter();
        var boar = Kind(manager, "Boar");
        // Waits for exactly the minimum, because the counts after the kill are worked out from it.
        Assert.True(_run.RunUntil(() => boar.CurrentNumber == boar.MinNumber, 8f));
        var player = Game.Player.Instance!;
        var victim = Live("Boar")[0];
        // Read before the blow, so the payout is checked as a difference and the starting balance
        // doesn't matter.
        var coins = PlayerPrefsKey.GetGameCoins();
        victim.GetComponent<DamageReceiver>()!.ReceiveDamage(1000f, player.gameObject);
        _run.Step();
        Assert.Equal(coins + EnemyKinds.Find("Boar")!.Coins, PlayerPrefsKey.GetGameCoins());

        // Walk away and look the other way: out of sight and far from the camera, the body goes back to the pool.
        var far = player.transform.position + new Vector3(0, 0, -200);
        player.mController!.Teleport(new Vector3(far.X, Terrain.activeTerrain!.HeightAt(far.X, far.Z), far.Z));
        var cam = Camera.main!;
        // The follow camera would otherwise go on placing the camera and undo the position set
        // next.
        cam.GetComponent<ThirdPersonCamera>()!.enabled = false;
        cam.transform.position = player.transform.position + new Vector3(0, 3, 6);
        // The player has moved 200 towards negative z, and the camera looks further that way, so
        // the body is left far behind it.
        cam.transform.LookAt(player.transform.position + new Vector3(0, 1, -20));
        Assert.True(_run.RunUntil(() => !victim.activeInHierarchy, 5f), "the dead boar was never cleared away");
        // The counter drops when the body is cleared, which is what lets the next check see a gap
        // to fill.
        Assert.Equal(boar.MinNumber - 1, boar.CurrentNumber);
        // One full spawn interval, in case a check has only just passed, plus three seconds to
        // spare.
        Assert.True(_run.RunUntil(() => boar.CurrentNumber == boar.MinNumber, manager.SpawnTime + 3f), "no boar replaced the dead one");
        Assert.Equal(boar.MinNumber, Live("Boar").Count);
    }
}
