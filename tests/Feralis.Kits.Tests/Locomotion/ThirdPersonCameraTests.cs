/*
 * Checks where the orbit camera places itself around a creature and how drags, the stick and the
 * snap key turn it. The constructor gives the camera a bare transform to follow, and tests add
 * ground, water or a post only when they need one. Input is written to the camera's axis or the
 * simulated keys, a frame is stepped, and yaw, pitch, Reach or the final position is read back. A
 * written axis value is a drag in pixels for the coming frame, so tests overwrite or zero it
 * before going on.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class ThirdPersonCameraTests : IDisposable
{
    private readonly TempHost _kit = new();
    private readonly Transform _creature;
    private readonly ThirdPersonCamera _cam;

    /// <summary>
    /// Terrain given by a formula. The bounds are wide enough to hold every spot these tests use,
    /// and the normal stays straight up even where the formula slopes.
    /// </summary>
    private sealed class Ground(Func<float, float, float> h) : IHeightSource
    {
        public Vector2 Min => new(-1000f);
        public Vector2 Max => new(1000f);
        public float HeightAt(float x, float z) => h(x, z);
        public Vector3 NormalAt(float x, float z) => Vector3.UnitY;
    }

    public ThirdPersonCameraTests()
    {
        _creature = new GameObject("Wolf").transform;
        var go = new GameObject("Camera");
        go.SetActive(false);
        _cam = go.AddComponent<ThirdPersonCamera>();
        _cam.target = _creature;
        go.SetActive(true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void It_starts_behind_the_creature_and_the_axis_orbits_and_pitches_within_limits()
    {
        // A yaw of 90 faces the creature along +X, so behind it means negative x.
        _creature.eulerAngles = new Vector3(0, 90, 0);
        _kit.Host.Step(0.02f);
        Assert.True(_cam.transform.position.X < -5f, $"{_cam.transform.position}");
        Assert.True(Vector3.Dot(_cam.transform.forward, Vector3.UnitX) > 0.8f);

        // Far more than the pitch range could take up, so only the limit can stop it.
        _cam.axis.Value = new Vector2(0f, -100000f);
        _kit.Host.Step(0.02f);
        Assert.Equal(_cam.maxPitch, _cam.pitch);
        // The pixels for exactly 90 degrees, on top of the 90 the camera started with behind the
        // creature, give 180.
        _cam.axis.Value = new Vector2(90f / _cam.degreesPerPixel, 0f);
        _kit.Host.Step(0.02f);
        Assert.Equal(180f, _cam.yaw, 2);
    }

    [Fact]
    public void It_keeps_out_of_a_hill_behind_the_creature()
    {
        // A ridge rising behind the creature (toward -Z).
        _cam.ground = new Ground((x, z) => z < -2f ? (-2f - z) * 2f : 0f);
        // A low pitch puts the wanted spot inside the ridge, which is already (5 - 2) * 2 = 6 m
        // high 5 m behind the creature.
        _cam.pitch = 5f;
        _kit.Host.StepFrames(30, 0.02f);
        var p = _cam.transform.position;
        Assert.True(p.Y >= _cam.ground.HeightAt(p.X, p.Z) + _cam.groundClearance - 1e-3f, $"{p}");
        // Lifting the camera over the ridge at full distance could satisfy the clearance check
        // alone; this one asks that it also came closer.
        Assert.True(Vector3.Distance(p, _creature.position + new Vector3(0, _cam.height, 0)) < _cam.distance);
    }

    [Fact]
    public void It_follows_a_creature_that_flies_off()
    {
        _kit.Host.Step(0.02f);
        _creature.position = new Vector3(0, 40, 30);
        _kit.Host.Run(2f, 0.02f);
        // The camera orbits a point `height` above the creature, so its distance from the
        // creature's origin can be up to distance + height; the half metre allows for lag.
        Assert.True(Vector3.Distance(_cam.transform.position, _creature.position) < _cam.distance + _cam.height + 0.5f);
    }

    // A post standing between the creature (at the origin, facing +Z) and where the camera wants to be.
    private static GameObject Post(float z, int layer = KitLayers.Default, bool trigger = false)
    {
        var post = new GameObject("Post") { layer = layer };
        post.transform.position = new Vector3(0f, 1.5f, z);
        // Nine metres tall around y = 1.5, it spans -3 to 6, so the view is blocked by its side
        // and does not slip over or under it.
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 9f;
        capsule.isTrigger = trigger;
        return post;
    }

    /// <summary>
    /// Signed shortest turn in degrees. The remainder lies between -360 and 360, so one correction
    /// is enough: from 350 to 10 gives -340, which becomes 20.
    /// </summary>
    private static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// The last row uses the same layer as the first and differs only in being a trigger, so the
    /// layer alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(KitLayers.Default, false, true)]
    [InlineData(KitLayers.Ground, false, true)]
    [InlineData(9, false, false)]
    [InlineData(KitLayers.Animal, false, false)]
    [InlineData(KitLayers.Enemy, false, false)]
    [InlineData(KitLayers.Default, true, false)]
    public void Scenery_between_pulls_the_camera_in_front_of_it_and_creatures_and_triggers_do_not(int layer, bool trigger, bool pullsIn)
    {
        Post(-3.5f, layer, trigger);
        _kit.Host.StepFrames(3, 0.02f);
        var p = _cam.transform.position;
        if (pullsIn)
        {
            // In front of the post's near face (z = -3), from the very first frames.
            Assert.True(p.Z > -3f, $"{p}");
            Assert.True(_cam.Reach < 3.2f, $"{_cam.Reach}");
        }
        else
        {
            // Reach must stay at the full distance, as if the post were not there.
            NearAssert.Near(_cam.distance, _cam.Reach, 1e-3f);
        }
    }

    [Fact]
    public void Once_clear_the_camera_eases_back_out_to_its_full_distance()
    {
        var post = Post(-3.5f);
        _kit.Host.StepFrames(3, 0.02f);
        var pulled = _cam.Reach;
        post.SetActive(false);
        _kit.Host.Step(0.02f);
        // One frame after the way clears, the camera has begun to move out but is still at least a
        // metre short, which rules out a jump.
        Assert.InRange(_cam.Reach, pulled + 0.01f, _cam.distance - 1f);
        _kit.Host.Run(3f, 0.02f);
        NearAssert.Near(_cam.distance, _cam.Reach, 0.02f);
        // Measured again from the actual position, so that Reach cannot report a distance the
        // camera does not have.
        NearAssert.Near(_cam.distance, Vector3.Distance(_cam.transform.position, new Vector3(0f, _cam.height, 0f)), 0.02f);
    }

    /// <summary>
    /// The pixels of a row always add up to the window width: 1280 in one frame, or 64 frames of
    /// 20. The total turn must equal the setting either way.
    /// </summary>
    [Theory]
    [InlineData(1280, 180f, 1)]
    [InlineData(1280, 180f, 64)]
    [InlineData(800, 180f, 10)]
    [InlineData(1920, 90f, 3)]
    public void A_drag_across_the_window_turns_the_view_by_the_setting_however_it_is_paced(int width, float setting, int steps)
    {
        Screen.SetResolution(width, 720);
        _cam.degreesPerWindowWidth = setting;
        _kit.Host.Step(0.02f);
        var before = _cam.yaw;
        for (var i = 0; i < steps; i++)
        {
            _cam.axis.Value = new Vector2((float)width / steps, 0f);
            _kit.Host.Step(0.02f);
        }
        _cam.axis.Value = Vector2.Zero;
        // A further frame without input shows that no turning is left over after the drag.
        _kit.Host.Step(0.02f);
        Assert.Equal(setting, _cam.yaw - before, 2);
    }

    [Fact]
    public void A_second_of_the_stick_held_over_turns_as_far_as_a_drag_across_the_window()
    {
        _kit.Host.Step(0.02f);
        var before = _cam.yaw;
        _kit.Input.SetAxis(_cam.stickAxisX, 1f);
        // 50 frames of 0.02 s make up the one second.
        _kit.Host.StepFrames(50, 0.02f);
        _kit.Input.SetAxis(_cam.stickAxisX, 0f);
        Assert.Equal(_cam.degreesPerWindowWidth, _cam.yaw - before, 1);
    }

    [Theory]
    [InlineData(KeyCode.X)]
    [InlineData(KeyCode.JoystickButton9)]
    public void The_snap_key_and_the_right_stick_press_swing_the_view_round_behind_the_creature(KeyCode key)
    {
        _creature.eulerAngles = new Vector3(0, 90, 0);
        _kit.Host.Step(0.02f);
        // Turns 130 degrees away from behind the creature, to a yaw of -40. The vertical part
        // moves the pitch off its rest, so the swing has that to restore as well.
        _cam.axis.Value = new Vector2(-130f / _cam.degreesPerPixel, 200f);
        _kit.Host.Step(0.02f);
        _cam.axis.Value = Vector2.Zero;
        var away = _cam.yaw;
        Assert.True(MathF.Abs(Turn(away, 90f)) > 120f, $"{away}");

        _kit.Input.Press(key);
        _kit.Host.Step(0.02f);
        _kit.Input.Release(key);
        // A swing, not a jump.
        Assert.True(_cam.Swinging);
        // After one frame some of the 130 degrees must be done and some must remain, at least 5
        // each way.
        Assert.InRange(MathF.Abs(Turn(_cam.yaw, 90f)), 5f, MathF.Abs(Turn(away, 90f)) - 5f);

        _kit.Host.Run(1.5f, 0.02f);
        Assert.False(_cam.Swinging);
        Assert.True(MathF.Abs(Turn(_cam.yaw, 90f)) < 0.5f, $"{_cam.yaw}");
        NearAssert.Near(_cam.restPitch, _cam.pitch, 0.5f);
        Assert.True(_cam.transform.position.X < -5f, $"{_cam.transform.position}");
    }

    [Fact]
    public void The_snap_key_does_nothing_while_the_keys_are_busy_and_a_drag_takes_the_view_back_from_a_swing()
    {
        _creature.eulerAngles = new Vector3(0, 90, 0);
        _kit.Host.Step(0.02f);
        // 150 degrees away from behind the creature, so any swing would show clearly.
        _cam.yaw = -60f;
        _cam.inputBlocked = () => true;
        _kit.Input.Press(_cam.snapKey);
        _kit.Host.Run(1f, 0.02f);
        _kit.Input.Release(_cam.snapKey);
        // The key is released and a frame passes while input is still blocked, so no press is left
        // to act once the block is lifted.
        _kit.Host.Step(0.02f);
        Assert.Equal(-60f, _cam.yaw);

        _cam.inputBlocked = null;
        _kit.Input.Press(_cam.snapKey);
        _kit.Host.Step(0.02f);
        _kit.Input.Release(_cam.snapKey);
        Assert.True(_cam.Swinging);
        // Five pixels are enough to cancel a swing that has just begun.
        _cam.axis.Value = new Vector2(-5f, 0f);
        _kit.Host.Step(0.02f);
        _cam.axis.Value = Vector2.Zero;
        Assert.False(_cam.Swinging);
        var held = _cam.yaw;
        _kit.Host.Run(1f, 0.02f);
        // Exactly equal after a whole second: the swing is dropped for good and does not resume
        // when the drag ends.
        Assert.Equal(held, _cam.yaw);
    }

    /// <summary>
    /// At -0.3 the creature is under the surface but too shallow to count as diving, so the camera
    /// stays above the water.
    /// </summary>
    [Theory]
    [InlineData(-6f, true)]
    [InlineData(-0.3f, false)]
    [InlineData(4f, false)]
    public void A_diving_creature_is_followed_under_the_surface(float creatureY, bool below)
    {
        _cam.waterLevel = 0f;
        // A sea bed this deep keeps the ground clearance from influencing the result.
        _cam.ground = new Ground((_, _) => -40f);
        _creature.position = new Vector3(0f, creatureY, 0f);
        _kit.Host.Run(2f, 0.02f);
        var y = _cam.transform.position.Y;
        if (below) Assert.True(y <= -_cam.underwaterClearance + 0.01f, $"{y}");
        else Assert.True(y > 0f, $"{y}");
        // Staying on the right side of the surface must not cost any distance from the creature.
        NearAssert.Near(_cam.distance, _cam.Reach, 0.01f);
    }
}
