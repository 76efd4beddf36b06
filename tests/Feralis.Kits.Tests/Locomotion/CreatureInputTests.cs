using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class CreatureInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-input-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;
    private readonly CreatureController _c;
    private readonly Transform _view;

    public CreatureInputTests()
    {
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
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

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private void Step() => _host.Step(1f / 60f);

    private void Tap(KeyCode key)
    {
        _host.Input.Press(key);
        Step();
        _host.Input.Release(key);
        Step();
    }

    [Fact]
    public void Forward_on_the_stick_moves_where_the_camera_looks()
    {
        _view.eulerAngles = new Vector3(20, 90, 0);
        _host.Input.SetAxis("Vertical", 1f);
        Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, _c.MoveDirection) < 1e-4f, $"{_c.MoveDirection}");
        _host.Input.SetAxis("Vertical", 0f);
        _host.Input.SetAxis("Horizontal", 1f);
        Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, _c.MoveDirection) < 1e-4f, $"{_c.MoveDirection}");
    }

    [Fact]
    public void Number_keys_pick_the_speed_level_and_shift_runs_at_the_fastest_while_held()
    {
        Tap(KeyCode.Alpha2);
        Assert.Equal(2, _c.CurrentSpeedIndex);
        _host.Input.Press(KeyCode.LeftShift);
        Step();
        Assert.Equal(3, _c.CurrentSpeedIndex);
        _host.Input.Release(KeyCode.LeftShift);
        Step();
        Assert.Equal(2, _c.CurrentSpeedIndex);
        _host.Input.Press(KeyCode.LeftControl);
        Step();
        Assert.True(_c.Sprint);
    }

    [Fact]
    public void A_click_attacks_but_a_drag_looks_around()
    {
        _host.Input.MousePosition = new Vector2(600, 400);
        Tap(KeyCode.Mouse0);
        Assert.Equal(ModeID.Attack1, _c.ActiveModeID);
        _host.Run(0.5f);
        Assert.Equal(0, _c.ActiveModeID);

        _host.Input.Press(KeyCode.Mouse0);
        Step();
        _host.Input.MousePosition = new Vector2(700, 400);
        _host.Input.Release(KeyCode.Mouse0);
        Step();
        Assert.Equal(0, _c.ActiveModeID);

        Tap(KeyCode.F);
        Assert.Equal(ModeID.Attack1, _c.ActiveModeID);
    }

    [Fact]
    public void Space_and_c_rise_and_sink()
    {
        _host.Input.Press(KeyCode.Space);
        Step();
        Assert.Equal(1f, _c.UpDown);
        _host.Input.Release(KeyCode.Space);
        _host.Input.Press(KeyCode.C);
        Step();
        Assert.Equal(-1f, _c.UpDown);
    }
}
