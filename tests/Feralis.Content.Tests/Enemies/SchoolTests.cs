/*
 * Checks the fish and butterfly schools from the single member up to the spawned group. The first
 * test reads member templates without a scene; the others load the preview scene and step a few
 * frames so that the groups can fill before their agents are fetched. Agents are reached through a
 * group's flockArea, and their AnimalStats take the damage and hold the reward. The spawn manager
 * test adds its own kinds to the scene's manager and follows one school through being eaten,
 * pooled and brought back.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests.Enemies;

public sealed class SchoolTests : IDisposable
{
    /// <summary>
    /// Upper limit for one member, summed over its meshes. A school multiplies it: 20 sardines at
    /// the limit would make 8,000 triangles.
    /// </summary>
    private const int TriangleBudget = 400;
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Gives the theory one case per name, so a new name in FishTemplates is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Members => new(FishTemplates.Names);

    [Theory]
    [MemberData(nameof(Members))]
    public void A_member_can_be_bitten_and_killed_pays_a_little_beats_as_it_moves_and_stays_cheap(string name)
    {
        var template = Resources.Load(GroupState.MemberPathPrefix + name)!;
        Assert.NotNull(template);
        Assert.Equal(name, template.name);
        Assert.Equal(LayerMask.NameToLayer("Enemy"), template.layer);
        Assert.False(template.GetComponent<Collider>()!.isTrigger);

        var stats = template.GetComponent<AnimalStats>()!;
        Assert.Equal(name, stats.CreatureName);
        Assert.InRange(stats.Coins, 1, 3);
        Assert.InRange(stats.LevelExperience, 1f, 50f);
        Assert.Same(template.GetComponent<FlockAgent>(), stats.agend);
        Assert.NotNull(stats.skinRender);
        Assert.Equal(2, stats.agend!.beatParts.Length);
        // The beating parts must belong to this very template; a reference to another object's
        // parts would move the wrong body.
        Assert.All(stats.agend.beatParts, p => Assert.True(p.IsChildOf(template.transform)));

        // Inactive meshes are counted as well, so a hidden part cannot slip past the budget.
        var triangles = template.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.TriangleCount);
        Assert.InRange(triangles, 60, TriangleBudget);
    }

    [Fact]
    public void In_the_bay_every_school_fills_and_swims_under_the_surface_and_the_butterflies_over_the_shore()
    {
        SceneManager.LoadScene(SchoolPreview.SceneName);
        _run.Step(2);
        var terrain = Terrain.activeTerrain!;
        var groups = EngineObject.FindObjectsOfType<GroupState>();
        Assert.Equal(SchoolTemplates.Schools.Select(s => s.Name).Order(), groups.Select(g => g.name).Order());

        // The local rotation is kept, because the world rotation would change whenever the fish
        // turns, even with a tail that never beats.
        var tail = groups.First(g => g.name == "SardineBox").flockArea!.GetAgent(0)!.beatParts[0];
        var tailAt = tail.localRotation;
        for (var frame = 0; frame < 300; frame++)
        {
            _run.Step();
            // Looks at every tenth of the 300 frames, which makes 30 samples over five simulated
            // seconds.
            if (frame % 10 != 0) continue;
            foreach (var group in groups)
            {
                var school = SchoolTemplates.Schools.First(s => s.Name == group.name);
                var area = group.flockArea!;
                Assert.Equal(school.Members.Sum(m => m.Population), area.AgentCount);
                for (var i = 0; i < area.AgentCount; i++)
                {
                    var p = area.GetAgent(i)!.transform.position;
                    // A member must keep surfaceDepth below the water, not merely be under it.
                    // With water at 0 and a depth of 0.5, the highest allowed Y is -0.5, plus a
                    // hair for rounding.
                    if (school.UnderWater) Assert.True(p.Y <= terrain.waterLevel - area.surfaceDepth + 1e-3f, $"{group.name} member at {p} is out of the water");
                    // Holds for swimmers and butterflies alike, measured from the ground right
                    // below the member, with 0.05 of slack.
                    Assert.True(p.Y >= terrain.HeightAt(p.X, p.Z) + area.groundClearance - 0.05f, $"{group.name} member at {p} is in the ground");
                }
            }
        }
        Assert.NotEqual(tailAt, tail.localRotation);
        Assert.True(groups.All(g => g.name.Contains("Box") || g.name.Contains("Flock")));
    }

    [Fact]
    public void A_killed_fish_rolls_over_and_sinks_to_the_sand()
    {
        SceneManager.LoadScene(SchoolPreview.SceneName);
        _run.Step(2);
        var group = EngineObject.FindObjectsOfType<GroupState>().First(g => g.name == "SardineBox");
        var fish = group.flockArea!.GetAgent(0)!;
        var stats = fish.GetComponent<AnimalStats>()!;
        stats.Damage(stats.HealthMax);
        Assert.True(stats.IsDead);
        // Long enough for the body to sink all the way, as the next check wants it resting within
        // 0.3 of the ground.
        _run.Run(25f);
        var p = fish.transform.position;
        Assert.InRange(p.Y - Terrain.activeTerrain!.HeightAt(p.X, p.Z), 0f, 0.3f);
        // Turning the unit Y axis by the fish's rotation gives the way its back points; a negative
        // Y means it lies belly up.
        Assert.True(Vector3.Transform(Vector3.UnitY, fish.transform.rotation).Y < 0f, "the dead fish is still upright");
    }

    [Fact]
    public void The_spawn_manager_places_schools_under_the_surface_and_the_flock_above_and_replaces_a_school_that_was_eaten()
    {
        SceneManager.LoadScene(SchoolPreview.SceneName);
        _run.Step(2);
        var terrain = Terrain.activeTerrain!;
        var manager = SpawnManager.Instance!;
        manager.MinPos = -50f;
        manager.MaxPos = 50f;
        manager.RandomSize = 30f;
        // A bare object is enough to play the part of the player, since the manager is only given
        // a transform to spawn around.
        var diver = new GameObject("Diver");
        diver.transform.position = new Vector3(-10f, -3f, 0f);
        manager.PlayerTrans = diver.transform;
        manager.Enemys.AddRange(
        [
            new EnemyState { EnemyName = "SardineBox", MinNumber = 2, IsGroup = true, IsAutoHide = true },
            new EnemyState { EnemyName = "MackerelBox", MinNumber = 1, IsGroup = true, IsAutoHide = true },
            new EnemyState { EnemyName = "ButterflyFlock", MinNumber = 1, IsGroup = true, IsAutoHide = true },
        ]);
        for (var i = 0; i < manager.Enemys.Count; i++)
        {
            // What the kind's entry trigger does when the player swims in.
            manager.Enemys[i].IsPoolCreated = true;
            // The pool is made by name before RespawnEnter, which takes the kind's index, starts
            // filling it.
            manager.CreatePrefabPool(manager.Enemys[i].EnemyName);
            manager.RespawnEnter(i);
        }
        _run.Run(6f);

        Assert.All(manager.Enemys, k => Assert.Equal(k.MinNumber, k.CurrentNumber));
        // IsSpawned tells the manager's groups from those the preview scene already holds. The
        // minimums add up to 2 + 1 + 1 = 4.
        var spawned = EngineObject.FindObjectsOfType<GroupState>().Where(g => g.IsSpawned).ToList();
        Assert.Equal(manager.Enemys.Sum(k => k.MinNumber), spawned.Count);
        foreach (var group in spawned)
        {
            var area = group.flockArea!;
            // Compared by prefix, since a spawned group's name may carry more than the school's
            // name.
            var school = SchoolTemplates.Schools.First(s => group.name.StartsWith(s.Name, StringComparison.Ordinal));
            Assert.Equal(school.Members.Sum(m => m.Population), area.AgentCount);
            var at = group.transform.position;
            var floor = terrain.HeightAt(at.X, at.Z);
            if (school.UnderWater)
            {
                Assert.InRange(at.Y, floor - 1e-3f, terrain.waterLevel - manager.GroupHight + 1e-3f);
                for (var i = 0; i < area.AgentCount; i++)
                    Assert.True(area.GetAgent(i)!.transform.position.Y < terrain.waterLevel, $"{group.name} has a member out of the water");
            }
            else Assert.Equal(MathF.Max(floor, terrain.waterLevel) + SpawnManager.FlockLift, at.Y, 1);
        }

        // A school eaten to the last fish, left behind: its fish go back to FishPool, the school to
        // EffectPool, and the next top-up brings a full school back.
        var eaten = spawned.First(g => g.name.StartsWith("SardineBox", StringComparison.Ordinal));
        var sardines = manager.Enemys.First(k => k.EnemyName == "SardineBox");
        for (var i = 0; i < eaten.flockArea!.AgentCount; i++)
        {
            var stats = eaten.flockArea.GetAgent(i)!.GetComponent<AnimalStats>()!;
            stats.Damage(stats.HealthMax);
        }
        // Lifts the camera far above the bay, so that the school counts as left behind and may be
        // cleared.
        Camera.main!.transform.position = new Vector3(0f, 400f, 0f);
        _run.Step(3);
        Assert.False(eaten.gameObject.activeSelf);
        Assert.Equal(1, sardines.CurrentNumber);

        // Asks for the top-up directly instead of waiting for the manager to come round to it.
        manager.RespawnRange();
        _run.Run(2f);
        Assert.Equal(2, sardines.CurrentNumber);
        var fresh = EngineObject.FindObjectsOfType<GroupState>().Where(g => g.IsSpawned && g.name.StartsWith("SardineBox", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, fresh.Count);
        Assert.All(fresh, g => Assert.Equal(20, g.flockArea!.AgentCount));
        // Pooled fish may be ones killed above, so each must come back alive and not only be
        // present.
        Assert.All(fresh, g => Assert.All(Enumerable.Range(0, 20), i => Assert.False(g.flockArea!.GetAgent(i)!.GetComponent<AnimalStats>()!.IsDead)));
    }

    [Fact]
    public void The_dolphins_bite_reaches_a_fish_of_the_school_and_the_kill_pays_the_player()
    {
        SceneManager.LoadScene(SchoolPreview.SceneName);
        Templates.Profile();
        _run.Step(2);
        var fish = EngineObject.FindObjectsOfType<GroupState>().First(g => g.name == "SnapperBox").flockArea!.GetAgent(0)!;
        // Held still in front of the jaws: the test is whether the bite finds its body.
        fish.enabled = false;
        var stats = fish.GetComponent<AnimalStats>()!;
        // Adding the number 2 to the prefix string makes the path of creature 2. The dolphin
        // starts three units from the fish on Z, unturned.
        var dolphin = EngineObject.Instantiate(Resources.Load(PlayableCreatures.PathPrefix + 2)!, fish.transform.position - new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var controller = dolphin.GetComponent<CreatureController>()!;
        var jaws = dolphin.GetComponentInChildren<AttackHitbox>()!;
        _run.Step(2);
        var coins = PlayerPrefsKey.GetGameCoins();

        // Allows up to eight bites of 0.6 seconds and stops at the kill, so the snapper need not
        // die at the first one.
        for (var bite = 0; bite < 8 && !stats.IsDead; bite++)
        {
            // Put back before each bite, because the jaws move with the dolphin while the fish's
            // own movement is switched off.
            fish.transform.position = jaws.transform.position + dolphin.transform.forward * 0.3f;
            controller.Mode_Activate(ModeID.Attack1, 1);
            _run.Run(0.6f);
        }
        Assert.True(stats.IsDead, $"the snapper still has {stats.currentHealth} of {stats.HealthMax}");
        Assert.Equal(coins + stats.Coins, PlayerPrefsKey.GetGameCoins());
    }
}
