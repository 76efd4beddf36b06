/*
 * Checks the table of enemy kinds and the creatures loaded for it, from names and meshes to
 * biting, dying and being reused. The theories over names take their data from EnemyKinds.All, so
 * a new kind is tested without a change here. The fights load no scene: they set up their own
 * floor, camera and player, then send damage through DamageReceiver, which provokes or kills the
 * enemy, and read health and mood back after some frames.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests.Enemies;

public sealed class EnemyKindTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    // Unseen creatures rest their scripts and the dead ones are cleared away, so the tests look on.
    private static void Watch(Vector3 at)
    {
        // The camera stands 14 above the spot and 30 along Z, about 33 away, and looks back at it.
        // The tag makes it the main camera.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = at + new Vector3(0, 14, 30);
        cam.transform.LookAt(at);
        cam.AddComponent<Camera>().farClipPlane = 300f;
    }

    public static TheoryData<string> Names => new(EnemyKinds.All.Select(k => k.Name));

    /// <summary>
    /// Sea kinds are left out because the bite test takes place on a dry floor. Peaceable kinds
    /// that deal damage are included, which is why that test provokes its enemy first.
    /// </summary>
    public static TheoryData<string> Biters => new(EnemyKinds.All.Where(k => k.Damage > 0f && k.Habitat != EnemyHabitat.Sea).Select(k => k.Name));

    [Fact]
    public void Kinds_cover_hunters_and_prey_on_land_and_a_shark_at_sea_and_no_name_hides_inside_another()
    {
        Assert.True(EnemyKinds.All.Count >= 8);
        Assert.Contains(EnemyKinds.All, k => k.Temper == EnemyTemper.Predator && k.Habitat != EnemyHabitat.Sea);
        Assert.Contains(EnemyKinds.All, k => k.Temper is EnemyTemper.Grazer or EnemyTemper.Defender);
        Assert.Contains(EnemyKinds.All, k => k.Name.Contains("Shark") && k.Habitat == EnemyHabitat.Sea);
        Assert.Contains(EnemyKinds.All, k => k.Habitat == EnemyHabitat.Home);
        // Instances are matched to kinds by a part of their name: no kind may match another's instances.
        foreach (var a in EnemyKinds.All)
        foreach (var b in EnemyKinds.All)
            if (!ReferenceEquals(a, b)) Assert.False(b.Name.Contains(a.Name), $"{a.Name} would count {b.Name}'s instances");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_kind_is_a_rigged_creature_on_the_controller_standing_on_the_ground(string name)
    {
        var kind = EnemyKinds.Find(name)!;
        var root = Resources.Load(EnemyKinds.PathPrefix + name)!;
        Assert.Equal(name, root.name);
        Assert.Equal(LayerMask.NameToLayer("Enemy"), root.layer);
        var controller = root.GetComponent<CreatureController>()!;
        Assert.Equal(kind.HealthMax, controller.stats!.Stat_Get(CreatureController.HealthStat)!.MaxValue);
        // Compares two yes-or-no answers, so it fails in both directions: a sea kind must lack the
        // "Ground" speeds and any other kind must have them.
        Assert.Equal(kind.Habitat == EnemyHabitat.Sea, controller.SpeedSet_Get("Ground") == null);
        Assert.NotNull(root.GetComponent<DamageReceiver>());
        Assert.Equal(kind.Temper, root.GetComponent<EnemyBrain>()!.temper);
        // A hitbox must be there exactly when the kind deals damage; one on a harmless kind fails
        // as well.
        Assert.Equal(kind.Damage > 0f, root.GetComponentInChildren<AttackHitbox>(true) != null);

        var rig = root.GetComponent<CreatureRig>()!;
        Assert.NotNull(rig.head);
        Assert.NotNull(rig.jaw);
        Assert.Equal(rig.legUpper.Length, rig.legPhase.Length);
        var triangles = 0;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
        {
            triangles += filter.sharedMesh!.TriangleCount;
            foreach (var v in filter.sharedMesh.vertices)
            {
                // Measured in the root's own space, so the position and nesting of the parts are
                // taken into account.
                var w = root.transform.InverseTransformPoint(filter.transform.TransformPoint(v));
                lo = Vector3.Min(lo, w);
                hi = Vector3.Max(hi, w);
            }
        }
        Assert.InRange(triangles, 400, 3200);
        if (kind.Habitat != EnemyHabitat.Sea) Assert.InRange(lo.Y, -0.05f, 0.08f);
        Assert.True(rig.head!.position.Z > rig.body!.position.Z, $"{name}'s head is behind its body");
        // The whole animal may be longer than its body, as head and tail add to it: a BodyLength
        // of 2 allows 1.2 to 5.2.
        Assert.InRange(hi.Z - lo.Z, kind.BodyLength * 0.6f, kind.BodyLength * 2.6f);
    }

    [Theory]
    [MemberData(nameof(Biters))]
    public void A_biting_kind_set_on_the_player_bites_through_to_its_health(string name)
    {
        var floor = new GameObject("Floor") { layer = LayerMask.NameToLayer("WalkLayer") };
        // The box is 1 high and centred at -0.5, which puts its top at zero, the height at which
        // player and enemy are placed.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        // The spot looked at is halfway between the player at 0 and the enemy at -14, to keep both
        // in view.
        Watch(new Vector3(0, 0, -7));
        var player = EngineObject.Instantiate(Resources.Load(PlayableCreatures.PathPrefix + 0)!, Vector3.Zero, Quaternion.Identity);
        // With its input off the player does not act, so the enemy has to close the distance.
        player.GetComponent<CreatureInput>()!.enabled = false;
        var health = player.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!;
        var enemy = EngineObject.Instantiate(Resources.Load(EnemyKinds.PathPrefix + name)!, new Vector3(0, 0, -14), Quaternion.Identity);
        // Provoked, so that even the peaceable ones come for the player.
        enemy.GetComponent<DamageReceiver>()!.ReceiveDamage(1f, player);
        // Read before any frame has run, so the first bite shows as a drop below this value.
        var before = health.Value;
        Assert.True(_run.RunUntil(() => health.Value < before, 15f), $"{name} never landed a bite");
        Assert.Equal(EnemyMood.Chase, enemy.GetComponent<EnemyBrain>()!.Mood);
    }

    [Fact]
    public void A_hunter_cannot_bite_while_a_video_covers_the_window_and_comes_on_once_it_is_closed()
    {
        var floor = new GameObject("Floor") { layer = LayerMask.NameToLayer("WalkLayer") };
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        Watch(new Vector3(0, 0, -7));
        var player = EngineObject.Instantiate(Resources.Load(PlayableCreatures.PathPrefix + 0)!, Vector3.Zero, Quaternion.Identity);
        player.GetComponent<CreatureInput>()!.enabled = false;
        var health = player.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!;
        var wolf = EngineObject.Instantiate(Resources.Load(EnemyKinds.PathPrefix + "DireWolf")!, new Vector3(0, 0, -8), Quaternion.Identity);
        wolf.GetComponent<DamageReceiver>()!.ReceiveDamage(1f, player);

        // The video can be closed after 20 seconds and ends after 30. Running 20.5 goes past the
        // first point but not the second, so it is still showing when it is pressed.
        var videos = new VideoAdService(new AdSimulation { loadDelaySeconds = 0, videoSeconds = 30, videoSkipAfterSeconds = 20 });
        videos.Initialize("game");
        // The notifications from Initialize have to arrive before a video is shown.
        Assert.True(videos.WaitForNotifications());
        videos.Show("video");
        var video = videos.Stage.Showing!;
        var before = health.Value;
        var start = wolf.transform.position;
        _run.Run(20.5f);
        Assert.Equal(before, health.Value);
        // An exact comparison: the wolf must not have moved at all, which shows that it was held
        // still and not merely out of reach.
        Assert.Equal(start, wolf.transform.position);

        // Closing the video must let the same wolf carry on without being provoked again.
        video.Press();
        Assert.True(_run.RunUntil(() => health.Value < before, 15f), "the wolf never came on after the video");
        videos.Shutdown();
    }

    [Theory]
    [InlineData("Stag")]
    [InlineData("TRex")]
    [InlineData("Shark")]
    public void A_kill_pays_the_kinds_rewards_once_and_a_reused_body_comes_back_alive(string name)
    {
        var kind = EnemyKinds.Find(name)!;
        Watch(Vector3.Zero);
        var enemy = EngineObject.Instantiate(Resources.Load(EnemyKinds.PathPrefix + name)!, new Vector3(0, 0, 0), Quaternion.Identity);
        var hunter = new GameObject("Hunter");
        var receiver = enemy.GetComponent<DamageReceiver>()!;
        var life = enemy.GetComponent<AnimalStats>()!;
        var coins = PlayerPrefsKey.GetGameCoins();
        // One frame lets the creature start up before it is hurt.
        _run.Step();
        // Half its health leaves it alive and the next hit kills it. The third strikes a dead body
        // and must not pay again, so coins rise by kind.Coins once and the kill count is 1.
        receiver.ReceiveDamage(kind.HealthMax * 0.5f, hunter);
        Assert.False(life.IsDead);
        receiver.ReceiveDamage(kind.HealthMax, hunter);
        receiver.ReceiveDamage(kind.HealthMax, hunter);
        _run.Step();
        Assert.True(life.IsDead);
        Assert.Equal(coins + kind.Coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, Feralis.Engine.Storage.PlayerPrefs.GetInt(PlayerPrefsKey.KillKey(kind.CreatureName), 0));
        Assert.Equal(EnemyMood.Dead, enemy.GetComponent<EnemyBrain>()!.Mood);

        // Switching the body off and on stands in for reuse from a pool: becoming active again
        // must restore full health and clear the dead state in stats, controller and brain alike.
        enemy.SetActive(false);
        enemy.SetActive(true);
        _run.Step();
        Assert.False(life.IsDead);
        Assert.False(enemy.GetComponent<CreatureController>()!.IsDead);
        Assert.Equal(kind.HealthMax, life.HealthStat!.Value);
        Assert.NotEqual(EnemyMood.Dead, enemy.GetComponent<EnemyBrain>()!.Mood);
    }
}
