/*
 * Checks how keys, mouse and stick axes become commands on a creature. The constructor puts a
 * CreatureInput beside the controller and gives it a camera transform to steer by. Each test sets
 * the host's simulated input, steps a frame so that it is read, and then looks at the controller's
 * properties; input changed without a following step has no effect yet.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class CreatureInputTests : IDisposable
{
    private readonly TempHost _kit = new();
    private readonly CreatureController _c;
    private readonly Transform _view;

    public CreatureInputTests()
    {
        var go = new GameObject("Creature");
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        _c = go.AddComponent<CreatureController>();
        _c.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.3f));
        _view = new GameObject("Camera").transform;
        var input = go.AddComponent<CreatureInput>();
        input.view = _view;
        go.SetActive(true);
    }

    public void Dispose() => _kit.Dispose();

    private void Step() => _kit.Host.Step(1f / 60f);

    /// <summary>
    /// Press and release each get a frame of their own, so the key is seen going down and then
    /// coming up.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _kit.Host.Input.Press(key);
        Step();
        _kit.Host.Input.Release(key);
        Step();
    }

    [Fact]
    public void Forward_on_the_stick_moves_where_the_camera_looks()
    {
        // A yaw of 90 looks along +X. The 20 degrees of pitch must not leak in: the expected
        // direction is flat and of full length.
        _view.eulerAngles = new Vector3(20, 90, 0);
        _kit.Host.Input.SetAxis("Vertical", 1f);
        Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, _c.MoveDirection) < 1e-4f, $"{_c.MoveDirection}");
        _kit.Host.Input.SetAxis("Vertical", 0f);
        _kit.Host.Input.SetAxis("Horizontal", 1f);
        Step();
        // Facing +X, the camera's right is -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, _c.MoveDirection) < 1e-4f, $"{_c.MoveDirection}");
    }

    [Fact]
    public void Keys_7_to_9_pick_the_speed_level_and_shift_runs_at_the_fastest_while_held()
    {
        // 1 to 6 are the skill bar's: they leave the speed alone.
        Tap(KeyCode.Alpha2);
        Assert.Equal(1, _c.CurrentSpeedIndex);
        Tap(KeyCode.Alpha8);
        Assert.Equal(2, _c.CurrentSpeedIndex);
        _kit.Host.Input.Press(KeyCode.LeftShift);
        Step();
        Assert.Equal(3, _c.CurrentSpeedIndex);
        // Letting go must return to level 2, picked before shift was pressed, and not to the
        // starting level 1.
        _kit.Host.Input.Release(KeyCode.LeftShift);
        Step();
        Assert.Equal(2, _c.CurrentSpeedIndex);
        _kit.Host.Input.Press(KeyCode.LeftControl);
        Step();
        Assert.True(_c.Sprint);
    }

    [Fact]
    public void A_sprint_switched_on_by_code_holds_until_the_sprint_key_is_pressed_and_let_go()
    {
        // A frame with no keys down comes first, so the sprint is switched on after the input has
        // already run once.
        Step();
        _c.Sprint = true;
        Step();
        Step();
        Assert.True(_c.Sprint);
        // Pressing the key while already sprinting must not toggle it off; only the release ends
        // it.
        _kit.Host.Input.Press(KeyCode.LeftControl);
        Step();
        Assert.True(_c.Sprint);
        _kit.Host.Input.Release(KeyCode.LeftControl);
        Step();
        Assert.False(_c.Sprint);
    }

    [Fact]
    public void A_click_attacks_but_a_drag_looks_around()
    {
        _kit.Host.Input.MousePosition = new Vector2(600, 400);
        Tap(KeyCode.Mouse0);
        Assert.Equal(ModeID.Attack1, _c.ActiveModeID);
        // Longer than the attack's 0.3 s, so the drag below starts with no mode playing.
        _kit.Host.Run(0.5f);
        Assert.Equal(0, _c.ActiveModeID);

        _kit.Host.Input.Press(KeyCode.Mouse0);
        Step();
        // The pointer travels 100 pixels between press and release, which makes this a drag.
        _kit.Host.Input.MousePosition = new Vector2(700, 400);
        _kit.Host.Input.Release(KeyCode.Mouse0);
        Step();
        Assert.Equal(0, _c.ActiveModeID);

        Tap(KeyCode.F);
        Assert.Equal(ModeID.Attack1, _c.ActiveModeID);
    }

    [Fact]
    public void Space_and_c_rise_and_sink()
    {
        _kit.Host.Input.Press(KeyCode.Space);
        Step();
        Assert.Equal(1f, _c.UpDown);
        _kit.Host.Input.Release(KeyCode.Space);
        // Space goes up and C goes down within one frame, so the value must swing from 1 to -1 in
        // a single step.
        _kit.Host.Input.Press(KeyCode.C);
        Step();
        Assert.Equal(-1f, _c.UpDown);
    }
}
