/*
 * Drives a ScreenCameraController with simulated touches and checks the look axis it reports. The
 * constructor lays out a canvas, an event system and one control in the lower-left corner, then
 * adds the controller and records its announced axis values in a list. Tests pass touches to
 * Fingers, which also steps the host, so successive calls form one gesture over time. The
 * controller carries the gesture's state from call to call, so a drag has to open with a Began
 * touch, whose position the next one is measured from.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Ui;

public sealed class ScreenCameraControllerTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly ScreenCameraController _cam;
    private readonly List<Vector2> _heard = new();

    // A control in the lower-left corner, like the movement stick.
    private static readonly Vector2 OnStick = new(50, 50);

    public ScreenCameraControllerTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var stick = RectTransform.Create("Stick", canvas.transform);
        stick.anchorMin = stick.anchorMax = stick.pivot = Vector2.Zero;
        stick.sizeDelta = new Vector2(200, 200);
        // The image gives touches something to land on. OnStick lies inside this 200 by 200
        // square, while the looking touches start at y = 400, above it.
        stick.gameObject.AddComponent<Image>();
        _cam = new GameObject("Look").AddComponent<ScreenCameraController>();
        _cam.OnAxisChange.AddListener(_heard.Add);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private void Fingers(params (int Id, float X, float Y, TouchPhase Phase)[] touches)
    {
        // The third argument is zero for every touch, so the expected drags come from the change
        // in position between two calls.
        _t.Input.SetTouches(touches.Select(f => new Touch(f.Id, new Vector2(f.X, f.Y), Vector2.Zero, f.Phase)));
        _t.Step();
    }

    /// <summary>
    /// The axis is pixels times sensitivity times 3, with x negated by invertX: 10 pixels at 1 give
    /// 30 or -30, and 10 pixels at 0.5 give 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f, 1f, false, 30f, 0f)]
    [InlineData(10f, 0f, 1f, 1f, true, -30f, 0f)]
    [InlineData(0f, 10f, 1f, 0.5f, false, 0f, 15f)]
    public void A_drag_step_becomes_three_times_its_pixels(float dx, float dy, float sx, float sy, bool invertX, float ax, float ay)
    {
        _cam.sensitivityX = sx;
        _cam.sensitivityY = sy;
        _cam.invertX = invertX;
        Fingers((0, 600, 400, TouchPhase.Began));
        Assert.True(_cam.Pressed);
        Fingers((0, 600 + dx, 400 + dy, TouchPhase.Moved));
        Assert.Equal(new Vector2(ax, ay), _cam.AxisValue);
        // Resting keeps the last value; lifting the finger resets it.
        Fingers((0, 600 + dx, 400 + dy, TouchPhase.Stationary));
        Assert.Equal(new Vector2(ax, ay), _cam.AxisValue);
        Fingers((0, 600 + dx, 400 + dy, TouchPhase.Ended));
        Assert.Equal(Vector2.Zero, _cam.AxisValue);
        Assert.False(_cam.Pressed);
    }

    [Fact]
    public void Told_not_to_hold_its_last_step_it_hands_on_exactly_each_frame_drag_however_it_is_paced()
    {
        _cam.holdWhileResting = false;
        // One third cancels the factor of three, so the axis equals the pixels dragged. The
        // resting frames must add nothing: 300 + 0 + 0 + 300 + 300 + 0 + 300 = 1200.
        _cam.sensitivityX = _cam.sensitivityY = 1f / 3f;
        var sum = Vector2.Zero;
        Fingers((0, 100, 400, TouchPhase.Began));
        // A mouse dragged unevenly: moves, pauses, moves again, 1200 pixels in all.
        (float X, TouchPhase Phase)[] steps =
        [
            (400, TouchPhase.Moved), (400, TouchPhase.Stationary), (400, TouchPhase.Stationary), (700, TouchPhase.Moved),
            (1000, TouchPhase.Moved), (1000, TouchPhase.Stationary), (1300, TouchPhase.Moved),
        ];
        foreach (var (x, phase) in steps)
        {
            Fingers((0, x, 400, phase));
            sum += _cam.AxisValue;
        }
        Fingers((0, 1300, 400, TouchPhase.Ended));
        NearAssert.Near(new Vector2(1200f, 0f), sum, 0.01f);
    }

    [Fact]
    public void A_finger_that_began_on_a_control_never_turns_the_camera()
    {
        Fingers((0, OnStick.X, OnStick.Y, TouchPhase.Began));
        Fingers((0, 600, 400, TouchPhase.Moved));
        Fingers((0, 700, 400, TouchPhase.Moved));
        Assert.Equal(Vector2.Zero, _cam.AxisValue);
        Assert.False(_cam.fingerCanTouch_1);
    }

    [Fact]
    public void With_the_first_finger_on_the_stick_a_second_one_looks_around()
    {
        Fingers((0, OnStick.X, OnStick.Y, TouchPhase.Began));
        Fingers((0, OnStick.X, OnStick.Y, TouchPhase.Stationary), (1, 600, 400, TouchPhase.Began));
        Assert.True(_cam.fingerCanTouch_2);
        // The stick finger moves 5 pixels too, which would add 15 if it counted. Only the second
        // finger's 20 pixels may show, as 60.
        Fingers((0, OnStick.X + 5, OnStick.Y, TouchPhase.Moved), (1, 620, 400, TouchPhase.Moved));
        Assert.Equal(new Vector2(60, 0), _cam.AxisValue);
        Fingers((0, OnStick.X + 5, OnStick.Y, TouchPhase.Stationary), (1, 620, 400, TouchPhase.Ended));
        Assert.Equal(Vector2.Zero, _cam.AxisValue);
    }

    [Fact]
    public void The_axis_is_announced_every_frame_even_without_fingers()
    {
        // The constructor's step may already have been announced, so only the growth from here is
        // compared.
        var before = _heard.Count;
        _t.Step();
        _t.Step();
        Assert.Equal(before + 2, _heard.Count);
    }
}
