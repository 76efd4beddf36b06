/*
 * Checks how rectangles are laid out from anchors, pivots, offsets and the window size, and how
 * they stay in step with their transforms. The canvas is 720 units high whatever the window, so
 * its scale is the window height over 720 and its width follows the window's shape. Rectangles are
 * given by their lower-left corner, with y upward, and most tests resize the screen and read
 * positions again.
 */
using System.Numerics;
using Feralis.Engine.UI;
using static Feralis.TestSupport.NearAssert;

namespace Feralis.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    // A 200 × 100 box 10 units in from the top-right corner, pivot on that corner.
    [InlineData(1280, 720, 1070, 610, 200, 100)]
    [InlineData(1920, 1080, 1605, 915, 300, 150)]
    [InlineData(1600, 720, 1390, 610, 200, 100)]
    public void A_corner_anchored_box_keeps_its_margin_as_the_window_changes(int w, int h, float x, float y, float width, float height)
    {
        var box = RectTransform.Create("box", _ui.Canvas.transform);
        box.anchorMin = box.anchorMax = box.pivot = Vector2.One;
        box.sizeDelta = new Vector2(200, 100);
        box.anchoredPosition = new Vector2(-10, -10);

        Screen.SetResolution(w, h);

        // At 1920 × 1080 the scale is 1.5 and the canvas 1280 wide. The left edge is at 1280 − 10
        // − 200 = 1070 units, or 1605 pixels, and the bottom at 720 − 10 − 100 = 610, or 915.
        Near(new Rect(x, y, width, height), box.GetScreenRect());
        Near(new Rect(x / (h / 720f), y / (h / 720f), 200, 100), box.GetCanvasRect());
        Assert.Equal(new Vector2(-10, -10), box.anchoredPosition);
        Assert.Equal(new Vector2(w / (h / 720f), 720), _ui.Canvas.size);
    }

    [Fact]
    public void A_stretched_panel_follows_the_window_and_its_children_follow_it()
    {
        var panel = RectTransform.Create("panel", _ui.Canvas.transform);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(20, 20);
        panel.offsetMax = new Vector2(-20, -20);
        var child = RectTransform.Create("child", panel.transform);
        child.anchorMin = child.anchorMax = new Vector2(1, 0);
        child.pivot = new Vector2(1, 0);
        child.sizeDelta = new Vector2(50, 50);

        Near(new Rect(20, 20, 1240, 680), panel.GetScreenRect());
        // The child hangs in the panel's lower-right corner: the panel ends at 20 + 1240 = 1260,
        // less the child's width of 50.
        Near(new Rect(1210, 20, 50, 50), child.GetScreenRect());

        Screen.SetResolution(2560, 720);
        Near(new Rect(20, 20, 2520, 680), panel.GetScreenRect());
        Near(new Rect(2490, 20, 50, 50), child.GetScreenRect());
        Assert.Equal(new Vector2(20, 20), panel.offsetMin);
        // Size delta is the upper offset less the lower one, −20 − 20 = −40 on each axis, so the
        // window size does not enter into it.
        Assert.Equal(new Vector2(-40, -40), panel.sizeDelta);
    }

    [Fact]
    public void Local_position_is_the_pivot_relative_to_the_parents_pivot_and_stays_in_step_after_a_resize()
    {
        var box = RectTransform.Create("box", _ui.Canvas.transform);
        box.anchorMin = box.anchorMax = box.pivot = Vector2.One;
        box.sizeDelta = new Vector2(200, 100);
        box.anchoredPosition = new Vector2(-10, -10);
        // The canvas has its pivot in the centre, so its corner is at (640, 360), and the margin
        // of 10 brings the box to (630, 350).
        Assert.Equal(new Vector3(630, 350, 0), box.transform.localPosition);

        // Read straight from the transform, as game code does, without asking the rectangle first.
        Screen.SetResolution(1920, 720);
        Assert.Equal(new Vector3(950, 350, 0), box.transform.localPosition);

        // The canvas's transform makes world space the screen: its centre, scaled to the window.
        Screen.SetResolution(1920, 1080);
        _ui.Step();
        Assert.Equal(new Vector3(960, 540, 0), _ui.Canvas.transform.position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), _ui.Canvas.transform.localScale);
        // The local place (630, 350) times 1.5, plus the canvas centre (960, 540).
        Assert.Equal(new Vector3(1905, 1065, 0), box.transform.position);
    }

    [Fact]
    public void Moving_by_local_position_becomes_the_anchored_position()
    {
        var box = RectTransform.Create("box", _ui.Canvas.transform);
        box.anchorMin = box.anchorMax = new Vector2(1, 0.5f);
        box.sizeDelta = new Vector2(100, 100);

        box.transform.localPosition = new Vector3(600, 20, 5);
        // The anchor at the middle of the right edge lies at (640, 0) from the centre, so the
        // offset is 600 − 640 = −40 across and 20 up.
        Assert.Equal(new Vector2(-40, 20), box.anchoredPosition);

        // From then on it holds its place against its anchors, depth untouched.
        Screen.SetResolution(1440, 720);
        // The right edge is now 720 from the centre, and 720 − 40 = 680.
        Assert.Equal(new Vector3(680, 20, 5), box.transform.localPosition);

        // A world position (screen pixels) works the same way, as a dragged icon is moved.
        box.transform.position = new Vector3(100, 200, 5);
        Near(new Rect(50, 150, 100, 100), box.GetScreenRect());
    }

    [Fact]
    public void A_copy_placed_at_a_point_keeps_that_point()
    {
        var template = RectTransform.Create("icon", _ui.Canvas.transform);
        template.sizeDelta = new Vector2(40, 40);
        var copy = EngineObject.Instantiate(template.gameObject, new Vector3(300, 400, 0), Quaternion.Identity);
        // Passing true keeps the world position while the parent changes; the copy's centre stays
        // at (300, 400).
        copy.transform.SetParent(_ui.Canvas.transform, true);
        copy.transform.localScale = Vector3.One;

        Near(new Rect(280, 380, 40, 40), copy.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_on_the_way_down_reach_the_screen_corners_and_local_points()
    {
        var box = RectTransform.Create("box", _ui.Canvas.transform);
        box.sizeDelta = new Vector2(100, 50);
        box.transform.localScale = new Vector3(2, 2, 1);
        // The box grows about its centred pivot: 200 × 100 around the screen centre (640, 360).
        Near(new Rect(540, 310, 200, 100), box.GetScreenRect());

        box.transform.localEulerAngles = new Vector3(0, 0, 90);
        Near(new Rect(590, 260, 100, 200), box.GetScreenRect());
        Assert.True(box.ScreenPointToLocalPoint(new Vector2(640, 360 + 40), out var local));
        // The point 40 pixels above the centre is turned back by 90° onto the box's own x axis and
        // halved by the scale of 2.
        Near(40 / 2f, local.X);
        Near(0, local.Y);
        // After the turn the box reaches 100 up and 50 sideways, so 90 above the centre is inside
        // and 60 to the right is outside.
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 450)));
        Assert.False(box.ContainsScreenPoint(new Vector2(700, 360)));

        // A zero scale cannot be undone, so no local point exists, and the box contains nothing,
        // not even its own centre.
        box.transform.localScale = Vector3.Zero;
        Assert.False(box.ScreenPointToLocalPoint(new Vector2(640, 360), out _));
        Assert.False(box.ContainsScreenPoint(new Vector2(640, 360)));
    }

    [Fact]
    public void Each_run_starts_with_its_own_screen_size()
    {
        Screen.SetResolution(1920, 1080);
        using (var other = new TempHost())
        {
            Assert.Equal((1280, 720), (Screen.width, Screen.height));
            Screen.SetResolution(800, 600);
        }
        // The second host took over as the current one, so the first has to be made current again
        // before the static screen values are its own.
        _ui.Host.MakeCurrent();
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
        Assert.Equal(1.5f, _ui.Canvas.scaleFactor);
        Assert.Equal(new Rect(0, 0, 1920, 1080), _ui.Canvas.pixelRect);
    }
}
