/*
 * Runs whole creatures over real terrain and checks which state they end up in and where they are.
 * The constructor lays out the island, Creature builds an animal whose speed sets decide which
 * gaits it has, and each test then sets its inputs and lets time pass. Expected distances follow
 * from the two speeds in those sets, so changing them shifts the ranges asserted. Water level is 0
 * and the meadow lies at 1, which the height checks rely on.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

/// <summary>Creatures driven across a small island: a flat meadow in the middle, a deep lake to the east.</summary>
public sealed class MovementTests : IDisposable
{
    private readonly TempHost _kit = new() { Frame = 0.02f };

    public MovementTests()
    {
        // 65 samples over 256 m lie 4 m apart, so sample 40 is at x = 32 and sample 41 at x = 36.
        // The ground slopes from 1 to -6 between them and crosses the water line near x = 32.6.
        var field = new HeightField(65, new Vector2(-128f, -128f), 256f);
        for (var z = 0; z < 65; z++)
        for (var x = 0; x < 65; x++)
            field[x, z] = x > 40 ? -6f : 1f; // east of x ≈ 32 the ground drops into the lake
        var terrainObject = new GameObject("Terrain") { layer = KitLayers.Ground };
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.terrainData = field;
        terrain.waterLevel = 0f;
        terrainObject.AddComponent<HeightFieldCollider>().heightSource = terrain;
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Each named set gets the same two speeds, 2 and 6 m/s. CurrentSpeedIndex counts from 1, so 2
    /// selects the fast one. Position and sets are given while the object is inactive, so it starts
    /// in the right place with its gaits known.
    /// </summary>
    private CreatureController Creature(Vector3 at, params string[] sets)
    {
        var go = new GameObject("Creature");
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        var a = go.AddComponent<Animator>();
        a.AddParameter("State", AnimatorParameterType.Int);
        a.AddParameter("Speed", AnimatorParameterType.Float);
        var c = go.AddComponent<CreatureController>();
        foreach (var s in sets) c.speedSets.Add(new MSpeedSet(s, new MSpeed("slow", 2f), new MSpeed("fast", 6f)));
        go.SetActive(true);
        return c;
    }

    private void Run(float seconds) => _kit.Run(seconds);

    [Fact]
    public void A_walker_follows_its_input_at_its_gait_and_stays_on_the_ground()
    {
        var c = Creature(new Vector3(0, 1, 0), "Ground");
        c.MoveDirection = Vector3.UnitZ;
        Run(2f);
        Assert.Equal(StateID.Locomotion, c.ActiveStateID);
        // 2 m/s for 2 s is 4 m; the lower bound leaves room for getting up to speed.
        Assert.InRange(c.transform.position.Z, 3.6f, 4.2f);
        Assert.Equal(1f, c.transform.position.Y, 2);
        Assert.True(c.animator!.GetFloat("Speed") > 0f);

        c.CurrentSpeedIndex = 2;
        c.Sprint = true;
        var from = c.transform.position.Z;
        Run(1f);
        // The fast gait alone would cover 6 m in this second, so at least 9 m shows that the
        // sprint multiplies it.
        Assert.InRange(c.transform.position.Z - from, 9f, 10.2f);

        c.MoveDirection = Vector3.Zero;
        Run(0.1f);
        Assert.Equal(StateID.Idle, c.ActiveStateID);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var c = Creature(new Vector3(0, 1, 0), "Ground");
        c.Jump();
        Run(0.2f);
        Assert.Equal(StateID.Jump, c.ActiveStateID);
        // The meadow is at 1, so this asks for at least half a metre of lift after 0.2 s.
        Assert.True(c.transform.position.Y > 1.5f);
        Run(2f);
        Assert.True(c.IsGrounded);
        Assert.Equal(1f, c.transform.position.Y, 2);

        c.CanJump = false;
        c.Jump();
        Run(0.2f);
        Assert.Equal(1f, c.transform.position.Y, 2);
    }

    [Fact]
    public void Walking_into_deep_water_swims_at_the_surface_and_a_diver_goes_under_and_back()
    {
        // Starts 12 m short of the drop, about 2 s away at the fast speed, well inside the 10 s
        // limit.
        var c = Creature(new Vector3(20, 1, 0), "Ground", "Swim", "Underwater");
        c.MoveDirection = Vector3.UnitX;
        c.CurrentSpeedIndex = 2;
        Assert.True(_kit.RunUntil(() => c.ActiveStateID == StateID.Swim, 10f));
        Run(1f);
        // The surface is at 0, so a swimmer floats with its origin swimDepth below it.
        Assert.Equal(-c.swimDepth, c.transform.position.Y, 1);

        c.UpDown = -1f;
        Assert.True(_kit.RunUntil(() => c.ActiveStateID == StateID.Underwater, 1f));
        Run(1f);
        Assert.True(c.transform.position.Y < -1.5f);
        c.UpDown = 1f;
        Assert.True(_kit.RunUntil(() => c.ActiveStateID == StateID.Swim, 5f));

        // The upward input is cleared so that only the walk west takes it out of the lake.
        c.UpDown = 0f;
        c.MoveDirection = -Vector3.UnitX;
        Assert.True(_kit.RunUntil(() => c.ActiveStateID == StateID.Locomotion, 20f));
    }

    [Fact]
    public void A_swimmer_without_land_gaits_stops_at_the_shore_but_a_stranded_one_crawls_back()
    {
        // With no "Ground" set it has no gait for land, which is what holds it in the water.
        var fish = Creature(new Vector3(60, -0.5f, 0), "Swim", "Underwater");
        Run(0.5f);
        Assert.Equal(StateID.Swim, fish.ActiveStateID);
        // Straight at the beach, then slanting along it: it never leaves the deep water.
        fish.MoveDirection = -Vector3.UnitX;
        fish.CurrentSpeedIndex = 2;
        // At 6 m/s it could cover 60 m, but the shore is only 28 m away, so it ends up held there
        // and not merely still on its way.
        Run(10f);
        Assert.Equal(StateID.Swim, fish.ActiveStateID);
        Assert.InRange(fish.transform.position.X, 32f, 40f);
        var z = fish.transform.position.Z;
        // Unhindered, the slant would carry it about 8.5 m along z in 2 s. Asking for 3 allows it
        // to lose speed against the shore but not to stick.
        fish.MoveDirection = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        Run(2f);
        Assert.Equal(StateID.Swim, fish.ActiveStateID);
        Assert.True(fish.transform.position.Z > z + 3f, "it slides along the shore");

        // Put on dry meadow 6 m from the slope, again without land gaits. The long limit allows
        // for a crawl slower than its swimming.
        var beached = Creature(new Vector3(26, 1, 10), "Swim", "Underwater");
        beached.MoveDirection = Vector3.UnitX;
        Assert.True(_kit.RunUntil(() => beached.ActiveStateID == StateID.Swim, 20f));
    }

    [Fact]
    public void A_flyer_takes_off_climbs_and_lands()
    {
        var c = Creature(new Vector3(0, 1, 0), "Ground", "Fly", "Swim");
        c.CanFly = true;
        // The first jump gets it off the ground; the second, made in the air with upward input
        // held, turns into flight.
        c.Jump();
        Run(0.3f);
        c.Jump();
        c.UpDown = 1f;
        Assert.True(_kit.RunUntil(() => c.ActiveStateID == StateID.Fly, 1f));
        Run(2f);
        Assert.True(c.transform.position.Y > 4f);
        c.UpDown = -1f;
        // Touching down is not enough: it must also have left the Fly state.
        Assert.True(_kit.RunUntil(() => c.IsGrounded && c.ActiveStateID != StateID.Fly, 15f));
    }

    [Fact]
    public void A_dead_creature_stops_and_a_teleport_moves_it_at_once()
    {
        var c = Creature(new Vector3(0, 1, 0), "Ground");
        c.MoveDirection = Vector3.UnitZ;
        // Takes exactly the 100 health it has, so reaching zero already counts as dead.
        c.stats!.Stat_ModifyValue(CreatureController.HealthStat, -100f);
        var at = c.transform.position;
        Run(1f);
        Assert.Equal(at.Z, c.transform.position.Z, 3);
        // No time runs between this and the check, so the move has to happen inside the call, and
        // it works on a dead creature too.
        c.Teleport(new Vector3(-10, 1, -10));
        Assert.Equal(new Vector3(-10, 1, -10), c.transform.position);
    }

    [Fact]
    public void Switched_off_its_body_rests_and_a_diver_put_deep_stays_under()
    {
        // Two metres above the lake bed at -6 and well under the surface, so it must start as a
        // diver and not as a swimmer.
        var diver = Creature(new Vector3(60, -4f, 0), "Swim", "Underwater");
        // Without gravity, any change in height comes from the controller and not from a falling
        // body.
        diver.gameObject.AddComponent<Rigidbody>().useGravity = false;
        Run(0.5f);
        Assert.Equal(StateID.Underwater, diver.ActiveStateID);
        Assert.True(diver.transform.position.Y < -3f, $"the diver was hauled up to {diver.transform.position.Y:0.0}");

        var walker = Creature(new Vector3(0, 1, 0), "Ground");
        walker.gameObject.AddComponent<Rigidbody>().useGravity = false;
        walker.MoveDirection = Vector3.UnitZ;
        walker.CurrentSpeedIndex = 2;
        Run(1f);
        // Switched off at 6 m/s: any velocity left on the body would carry it metres in the next
        // second, far beyond the 0.05 m allowed.
        walker.enabled = false;
        var at = walker.transform.position;
        Run(1f);
        Assert.True(Vector3.Distance(at, walker.transform.position) < 0.05f, $"switched off, it drifted {Vector3.Distance(at, walker.transform.position):0.00} m");
    }
}
