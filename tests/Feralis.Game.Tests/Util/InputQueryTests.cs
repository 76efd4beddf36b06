/*
 * Checks how Utils answers questions about keys, scrolling, pinching and zooming. The calls take
 * no host, so a TempHost has to be running before they are made. Each test sets the input, steps a
 * frame and then asks, so the answers describe that frame.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game.Tests.Util;

public class InputQueryTests
{
    private static readonly KeyCode[] Skills = [KeyCode.Alpha1, KeyCode.Alpha2];

    /// <summary>
    /// Reads the three queries together, so each stage of a key press is compared as a whole and a
    /// stray flag cannot go unnoticed.
    /// </summary>
    private static (bool pressed, bool down, bool up) Read() =>
        (Utils.AnyKeyPressed(Skills), Utils.AnyKeyDown(Skills), Utils.AnyKeyUp(Skills));

    [Fact]
    public void Any_key_queries_follow_a_listed_key_through_press_hold_and_release()
    {
        using var run = new TempHost();

        // W is not in the list and stays held for the whole test, so it must not affect a single
        // answer.
        run.Input.Press(KeyCode.W);
        run.Step();
        Assert.Equal((false, false, false), Read());

        run.Input.Press(KeyCode.Alpha2);
        run.Step();
        Assert.Equal((true, true, false), Read());

        // Nothing changes in this frame: the key still counts as pressed, but its going down
        // lasted one frame.
        run.Step();
        Assert.Equal((true, false, false), Read());

        run.Input.Release(KeyCode.Alpha2);
        run.Step();
        Assert.Equal((false, false, true), Read());

        run.Step();
        Assert.Equal((false, false, false), Read());
    }

    [Fact]
    public void Any_key_queries_take_any_sequence_of_keys()
    {
        using var run = new TempHost();
        run.Input.Press(KeyCode.Alpha1);
        run.Step();

        var keys = new List<KeyCode> { KeyCode.Escape, KeyCode.Alpha1 };
        Assert.True(Utils.AnyKeyPressed(keys));
        // A lazily filtered sequence works as well as a list, and one held key among several is
        // enough.
        Assert.True(Utils.AnyKeyDown(keys.Where(k => k != KeyCode.Escape)));
        Assert.False(Utils.AnyKeyDown(keys.Where(k => k == KeyCode.Escape)));
        // With no keys given there is nothing that could be pressed, so the answer is false even
        // while Alpha1 is held.
        Assert.False(Utils.AnyKeyPressed());
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.1f, -1f)]
    [InlineData(0f, 0f)]
    public void Scroll_is_reduced_to_its_sign(float wheel, float expected)
    {
        using var run = new TempHost();
        run.Input.Scroll(wheel);
        run.Step();

        // A wheel value of 0.1 and one of 3 both give 1, so the strength of the scroll is lost and
        // its direction kept.
        Assert.Equal(expected, Utils.GetAxisRawScrollUniversal());
    }

    /// <summary>
    /// The second vector is the movement since the last frame, so the finger came from (x - dx, y -
    /// dy).
    /// </summary>
    private static Touch Finger(int id, float x, float y, float dx, float dy) =>
        new(id, new Vector2(x, y), new Vector2(dx, dy), TouchPhase.Moved);

    /// <summary>
    /// Spread now minus spread before. In the closing case the second finger is at (3, 4) after
    /// moving (-3, -4), so it came from (6, 8), and 5 - 10 = -5. One finger or three give 0, even
    /// if two of the three move apart.
    /// </summary>
    public static TheoryData<Touch[], float> Pinches => new()
    {
        { [], 0f },
        { [Finger(0, 100, 100, 5, 0)], 0f },
        // Two fingers that were 80 apart and now are 100 apart.
        { [Finger(0, 0, 0, -10, 0), Finger(1, 100, 0, 10, 0)], 20f },
        // Closing: 10 apart a frame ago, 5 now.
        { [Finger(0, 0, 0, 0, 0), Finger(1, 3, 4, -3, -4)], -5f },
        { [Finger(0, 0, 0, -10, 0), Finger(1, 100, 0, 10, 0), Finger(2, 50, 50, 0, 9)], 0f },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void Pinch_is_the_change_in_spread_of_exactly_two_fingers(Touch[] touches, float expected)
    {
        using var run = new TempHost();
        run.Input.SetTouches(touches);
        run.Step();

        Assert.Equal(expected, Utils.GetPinch(), 4);
    }

    /// <summary>
    /// Wheel and pinch are both set in every case. With a mouse present the wheel's -0.5 becomes -1
    /// and the pinch is ignored; with touch alone the pinch gives 100 - 80 = 20; with neither, both
    /// are ignored.
    /// </summary>
    [Theory]
    [InlineData(true, true, -1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 20f)]
    [InlineData(false, false, 0f)]
    public void Zoom_prefers_the_wheel_then_the_pinch(bool mouse, bool touch, float expected)
    {
        using var run = new TempHost();
        run.Input.MousePresent = mouse;
        run.Input.TouchSupported = touch;
        run.Input.Scroll(-0.5f);
        run.Input.SetTouches([Finger(0, 0, 0, -10, 0), Finger(1, 100, 0, 10, 0)]);
        run.Step();

        Assert.Equal(expected, Utils.GetZoomUniversal(), 4);
    }
}
