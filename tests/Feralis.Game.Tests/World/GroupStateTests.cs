/*
 * Follows a group of minnows through its life: it leaves the effect pool, fills itself with
 * members from the fish pool, takes them back one at a time through DespawnCall, and goes itself
 * when none is left. Three counts have to agree along the way: the population's currentNum, the
 * fish pool's spawned and resting counts, and CurrentNumber of the enemy kind. SpawnGroup plays
 * the spawn manager's part and raises the kind's count, which the group lowers on leaving. The
 * camera, placed with LookAway, decides when dead members and auto-hiding groups may go.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class GroupStateTests : IDisposable
{
    private const string Kind = "MinnowBox";
    private readonly ProfileHost _p = new();
    private readonly ObjectPool _fishPool;
    private readonly ObjectPool _effectPool;
    private readonly SpawnManager _manager;
    private readonly EnemyState _kind = new() { EnemyName = Kind, IsGroup = true, MinNumber = 1 };
    private readonly Camera _camera;

    public GroupStateTests()
    {
        _p.AddProfile();
        // Only resource templates are registered here, under the prefix and kind name they are
        // loaded by later. The fish pool starts with no Minnow template, because the group is
        // expected to register it when it fills.
        Host.Resources.RegisterTemplate(GroupState.MemberPathPrefix + "Minnow", Member);
        Host.Resources.RegisterTemplate("Enemy/" + Kind, () => GroupTemplate(6));
        _fishPool = Pool(GroupState.FishPoolName);
        _effectPool = Pool(SpawnManager.EffectPoolName);
        var manager = new GameObject("SpawnManager");
        _manager = manager.AddComponent<SpawnManager>();
        _manager.Enemys.Add(_kind);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
        LookAway(0f);
        Step();
    }

    public void Dispose()
    {
        _p.Dispose();
    }

    private GameHost Host => _p.Host;

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(0.02f);
    }

    private static ObjectPool Pool(string name)
    {
        var pool = new GameObject(name).AddComponent<ObjectPool>();
        pool.poolName = name;
        return pool;
    }

    /// <summary>
    /// Health of 10 is far below the 100 damage used in the tests, so a single hit kills. The
    /// object is inactive while agent and renderer are linked, so AnimalStats wakes with both.
    /// </summary>
    private static GameObject Member()
    {
        var go = new GameObject("Minnow");
        go.SetActive(false);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var skin = go.AddComponent<MeshRenderer>();
        var agent = go.AddComponent<FlockAgent>();
        var stats = go.AddComponent<AnimalStats>();
        stats.CreatureName = "Minnow";
        stats.HealthMax = 10f;
        stats.agend = agent;
        stats.skinRender = skin;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Area, volume and group are linked before activation: the group reaches its members through
    /// flockArea, the area holds the group in groupStat, and the volume serves as the group's
    /// skinRender in place of a mesh.
    /// </summary>
    private static GameObject GroupTemplate(int population)
    {
        var go = new GameObject(Kind);
        go.SetActive(false);
        var area = go.AddComponent<FlockArea>();
        area.size = new Vector3(6f, 3f, 6f);
        area.populations.Add(new FlockPopulation(Resources.Load(GroupState.MemberPathPrefix + "Minnow"), population));
        var volume = go.AddComponent<FlockVolume>();
        volume.area = area;
        var group = go.AddComponent<GroupState>();
        group.flockArea = area;
        group.skinRender = volume;
        area.groupStat = group;
        go.SetActive(true);
        return go;
    }

    /// <summary>A group out of "EffectPool" the way the spawn manager hands one out, counted in its kind.</summary>
    private GroupState SpawnGroup(Vector3 at, bool autoHide = false)
    {
        var t = _effectPool.Spawn(Resources.Load("Enemy/" + Kind), at, Quaternion.Identity)!;
        // Detached from the pool, so finding the pool's transform as parent later on proves that
        // the group was handed back.
        t.SetParent(null);
        var group = t.GetComponent<GroupState>()!;
        group.IsSpawned = true;
        group.IsAutoHide = autoHide;
        group.AutoHideTime = Time.time;
        _kind.CurrentNumber++;
        Step();
        return group;
    }

    /// <summary>
    /// Copied to a list first, so a test can hand members back without walking the area's agents
    /// while their number shrinks.
    /// </summary>
    private static List<GameObject> Members(GroupState group)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < group.flockArea!.AgentCount; i++) list.Add(group.flockArea.GetAgent(i)!.gameObject);
        return list;
    }

    /// <summary>The camera at <paramref name="distance"/> from the origin, looking the other way.</summary>
    private void LookAway(float distance)
    {
        _camera.transform.position = new Vector3(0f, 0f, -distance);
        _camera.transform.LookAt(new Vector3(0f, 0f, -distance - 10f));
    }

    [Fact]
    public void A_spawned_group_fills_from_FishPool_with_members_that_are_its_own_and_expire_unseen()
    {
        var group = SpawnGroup(new Vector3(10f, -5f, 0f));
        var members = Members(group);
        Assert.Equal(6, members.Count);
        Assert.Equal(6, group.flockArea!.populations[0].currentNum);
        Assert.True(_fishPool.IsRegistered("Minnow"));
        Assert.Equal(6, _fishPool.GetTemplate("Minnow")!.SpawnedCount);
        foreach (var m in members)
        {
            var stats = m.GetComponent<AnimalStats>()!;
            Assert.Same(group, stats.groupStat);
            Assert.True(stats.IsAutoHide);
            Assert.Same(group.transform, m.transform.parent);
        }
    }

    [Fact]
    public void Five_of_six_members_handed_back_leave_the_group_standing_and_the_sixth_returns_it_and_lowers_its_kind()
    {
        var group = SpawnGroup(Vector3.Zero);
        var members = Members(group);
        for (var i = 0; i < 5; i++) group.DespawnCall(members[i]);
        Assert.Equal(1, group.flockArea!.populations[0].currentNum);
        Assert.True(group.gameObject.activeSelf);
        Assert.Equal(1, _kind.CurrentNumber);
        Assert.Equal(5, _fishPool.GetTemplate("Minnow")!.DespawnedCount);

        // No frame runs between the sixth hand-back and the checks, so the group must return and
        // lower its kind's count within that call.
        group.DespawnCall(members[5]);
        Assert.Equal(0, group.flockArea.populations[0].currentNum);
        Assert.False(group.gameObject.activeSelf);
        Assert.Equal(0, _kind.CurrentNumber);
        Assert.Same(_effectPool.transform, group.transform.parent);
        Assert.Equal(6, _fishPool.GetTemplate("Minnow")!.DespawnedCount);
    }

    /// <summary>
    /// Death alone hands nothing back: with the camera 94 m off all six still count, and three
    /// frames at 120 m are enough to clear them and return the group.
    /// </summary>
    [Fact]
    public void Killed_members_that_the_camera_has_left_behind_are_handed_back_one_by_one_until_the_group_is_spent()
    {
        var group = SpawnGroup(Vector3.Zero);
        foreach (var m in Members(group)) m.GetComponent<AnimalStats>()!.Damage(100f);
        LookAway(94f);
        Step(3);
        Assert.Equal(6, group.flockArea!.populations[0].currentNum);
        LookAway(120f);
        Step(3);
        Assert.False(group.gameObject.activeSelf);
        Assert.Equal(0, _kind.CurrentNumber);
        Assert.Equal(6, _fishPool.GetTemplate("Minnow")!.DespawnedCount);
    }

    [Fact]
    public void A_group_spawned_again_with_two_of_six_members_still_held_spawns_exactly_four_and_reuses_the_resting_ones()
    {
        var group = SpawnGroup(Vector3.Zero);
        var members = Members(group);
        for (var i = 0; i < 4; i++) group.DespawnCall(members[i]);
        // Sends the group off while two members are still out. Refilling must count those two: 6 -
        // 2 = 4 spawns, which use up the four resting minnows. Spawning six afresh would leave
        // eight agents.
        group.RemovePlayer();
        Assert.Equal(0, _kind.CurrentNumber);
        var minnows = _fishPool.GetTemplate("Minnow")!;
        Assert.Equal(4, minnows.DespawnedCount);

        var again = SpawnGroup(new Vector3(30f, 0f, 0f));
        Assert.Same(group, again);
        Assert.Equal(6, again.flockArea!.populations[0].currentNum);
        Assert.Equal(6, again.flockArea.AgentCount);
        Assert.Equal(0, minnows.DespawnedCount);
        Assert.Equal(6, minnows.SpawnedCount);
        Assert.All(Members(again), m => Assert.False(m.GetComponent<AnimalStats>()!.IsDead));
    }

    [Fact]
    public void A_reused_member_comes_back_whole_and_counting_from_its_new_spawn()
    {
        var group = SpawnGroup(Vector3.Zero);
        var first = Members(group)[0];
        var stats = first.GetComponent<AnimalStats>()!;
        stats.Damage(100f);
        group.DespawnCall(first);
        // Three seconds pass while the member rests, so an AutoHideTime left over from its first
        // spawn would be off by about 3 and fail the check below.
        Host.Run(3f, 0.02f);
        // Waking the group again makes it refill, which brings back the missing sixth member
        // without the manager or a frame in between.
        group.gameObject.SetActive(false);
        group.gameObject.SetActive(true);
        Assert.True(first.activeSelf);
        Assert.False(stats.IsDead);
        Assert.Equal(stats.HealthMax, stats.currentHealth);
        Assert.Equal(Time.time, stats.AutoHideTime, 3);
        Assert.True(stats.agend!.enabled);
    }

    /// <summary>
    /// The 49 and 50 m rows pin the limit: at exactly 50 the group already goes. The rows with 19.5
    /// and 21 seconds lie on either side of the 20-second hide time set below.
    /// </summary>
    [Theory]
    [InlineData(true, 19.5f, 60f, false, false)]   // its hide time since spawning has not passed
    [InlineData(true, 21f, 49f, false, false)]     // the camera is too close
    [InlineData(true, 21f, 50f, false, true)]
    [InlineData(true, 21f, 60f, true, false)]      // in sight
    [InlineData(false, 21f, 60f, false, false)]    // not an auto-hiding kind
    public void An_unseen_spawned_group_auto_hides_once_its_time_is_up_and_the_camera_is_50_away(
        bool autoHide, float after, float distance, bool inSight, bool removed)
    {
        var group = SpawnGroup(Vector3.Zero, autoHide);
        group.hideTime = 20f;
        LookAway(distance);
        if (inSight) _camera.transform.LookAt(Vector3.Zero);
        // SpawnGroup has already run one frame of 0.02 s, so 21 becomes 20.98 here and the total
        // since spawning is 21.
        Host.Run(after - 0.02f, 0.1f);
        Assert.Equal(inSight, group.IsVisible);
        Assert.Equal(!removed, group.gameObject.activeSelf);
        Assert.Equal(removed ? 0 : 1, _kind.CurrentNumber);
    }

    [Fact]
    public void A_hand_placed_group_whose_members_are_all_gone_is_destroyed_and_no_kind_count_changes()
    {
        var group = EngineObject.Instantiate(Resources.Load("Enemy/" + Kind)!).GetComponent<GroupState>()!;
        // Set to 1 although this group was never counted, so a wrongly lowered kind would show as
        // 0.
        _kind.CurrentNumber = 1;
        Step();
        foreach (var m in Members(group)) group.DespawnCall(m);
        Step();
        Assert.False(group);
        Assert.Equal(1, _kind.CurrentNumber);
    }

    [Fact]
    public void Hand_backs_with_nothing_or_a_stranger_change_no_count_and_the_stranger_still_leaves()
    {
        var group = SpawnGroup(Vector3.Zero);
        group.DespawnCall(null);
        var stranger = new GameObject("Pebble");
        group.DespawnCall(stranger);
        Step();
        Assert.Equal(6, group.flockArea!.populations[0].currentNum);
        Assert.False(stranger.activeSelf);
        Assert.True(_p.WarningsContaining("did not come from") > 0);
    }

    [Fact]
    public void Without_FishPool_or_a_member_template_nothing_is_registered_or_spawned()
    {
        // Destroyed at once, before the group spawns, so its search for the pool by name finds
        // nothing.
        EngineObject.DestroyImmediate(_fishPool.gameObject);
        var group = SpawnGroup(Vector3.Zero);
        Assert.Equal(0, group.flockArea!.populations[0].currentNum);
        Assert.Equal(0, group.flockArea.AgentCount);
        Assert.True(_p.WarningsContaining("no pool called \"FishPool\"") > 0);

        // A pool is present from here on, so what stops Ghost is the lack of a resource template
        // under that name.
        var pool = Pool(GroupState.FishPoolName);
        Step();
        group.FishPool = pool;
        group.CreatePrefabPool("Ghost");
        Assert.False(pool.IsRegistered("Ghost"));
        Assert.Null(group.SpawnerFish("Ghost"));
    }
}
