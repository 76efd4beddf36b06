/*
 * Checks which graphics a screen point hits and in what order, and whether a pointer counts as
 * being over the UI. Tests place overlapping images, then change sibling order, canvas order,
 * visibility or masking and ask again through TopAt, which looks at the first hit. The last test
 * asks about the mouse and fingers by pointer id instead.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private string? TopAt(float x, float y)
    {
        // Hits come topmost first, so the first one is what the pointer would touch; an empty list
        // becomes null.
        var hits = _ui.Events.RaycastAll(new Vector2(x, y));
        return hits.Count == 0 ? null : hits[0].gameObject!.name;
    }

    [Fact]
    public void Later_siblings_and_children_are_on_top_and_hits_come_topmost_first()
    {
        var back = _ui.Image("back", 200, 200, 200, 200);
        _ui.Image("front", 250, 200, 200, 200);
        // Child positions count from the parent's lower left corner. back starts at (100, 100), so
        // the child is centred at (250, 200), where all three images overlap.
        _ui.Image("child", 150, 100, 20, 20, back.transform);

        Assert.Equal("front", TopAt(300, 200));
        Assert.Equal(["front", "child", "back"], _ui.Events.RaycastAll(new Vector2(250, 200)).Select(h => h.gameObject!.name));
        Assert.Equal("back", TopAt(110, 200));
        Assert.Null(TopAt(600, 600));

        // Moving back to the end takes its child along, so the child now beats front too.
        back.transform.SetAsLastSibling();
        Assert.Equal("child", TopAt(250, 200));
    }

    [Fact]
    public void A_higher_sort_order_wins_whatever_the_hierarchy_says()
    {
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        _ui.Image("popup", 200, 200, 100, 100, overlay.transform);
        // Created later, but on the lower canvas.
        _ui.Image("hud", 200, 200, 100, 100);

        Assert.Equal("popup", TopAt(200, 200));
        overlay.sortingOrder = -1;
        Assert.Equal("hud", TopAt(200, 200));
        overlay.sortingOrder = 5;
        // A disabled canvas takes its graphics out of the hit test, even with the higher sort
        // order.
        overlay.enabled = false;
        Assert.Equal("hud", TopAt(200, 200));
    }

    [Fact]
    public void What_is_hidden_disabled_or_not_a_raycast_target_lets_the_pointer_through()
    {
        _ui.Image("under", 200, 200, 100, 100);
        var over = _ui.Image("over", 200, 200, 100, 100);

        // Each switch is turned off alone and restored before the next, so every check has a
        // single cause.
        over.raycastTarget = false;
        Assert.Equal("under", TopAt(200, 200));
        over.raycastTarget = true;
        over.enabled = false;
        Assert.Equal("under", TopAt(200, 200));
        over.enabled = true;
        over.gameObject.SetActive(false);
        Assert.Equal("under", TopAt(200, 200));
        over.gameObject.SetActive(true);
        Assert.Equal("over", TopAt(200, 200));
    }

    [Fact]
    public void A_rect_mask_clips_the_hit_tests_of_what_lies_below_it()
    {
        var frame = _ui.Rect("frame", 200, 200, 100, 100);
        frame.gameObject.AddComponent<RectMask>();
        // The content is centred at (400, 400) and covers 200..600, while the frame covers
        // 150..250. The point (200, 200) is on the content's corner and inside the frame; (320,
        // 200) is still on the content but outside the frame, so only the mask can reject it.
        var content = _ui.Image("content", 250, 250, 400, 400, frame.transform);

        Assert.Equal("content", TopAt(200, 200));
        Assert.Null(TopAt(320, 200));

        // The draw list must carry the same clip as the hit test, or users could see parts they
        // cannot touch.
        var items = UIDrawList.Build().items;
        Assert.Equal(new Rect(150, 150, 100, 100), items.Single(i => i.graphic == content).clipRect);
    }

    [Fact]
    public void Pointer_over_the_UI_is_asked_of_the_mouse_and_of_each_finger_by_id()
    {
        _ui.Image("button", 200, 200, 100, 100);
        _ui.Host.Input.MousePosition = new Vector2(200, 200);
        _ui.Host.Input.SetTouches([
            new Touch(3, new Vector2(900, 500), Vector2.Zero, TouchPhase.Began),
            new Touch(5, new Vector2(210, 190), Vector2.Zero, TouchPhase.Began),
        ]);
        _ui.Step();

        // Asking without an id gives the mouse's answer, as -1 does. Finger 3 is away from the
        // button, finger 5 is on it, and id 7 belongs to no pointer.
        Assert.True(_ui.Events.IsPointerOverGameObject());
        Assert.True(_ui.Events.IsPointerOverGameObject(-1));
        Assert.False(_ui.Events.IsPointerOverGameObject(3));
        Assert.True(_ui.Events.IsPointerOverGameObject(5));
        Assert.False(_ui.Events.IsPointerOverGameObject(7));

        // No Step follows here: the answer already reflects the new mouse position.
        _ui.Host.Input.MousePosition = new Vector2(900, 500);
        Assert.False(_ui.Events.IsPointerOverGameObject());
        // An absent mouse is over nothing, even when its position lies on the button.
        _ui.Host.Input.MousePresent = false;
        _ui.Host.Input.MousePosition = new Vector2(200, 200);
        Assert.False(_ui.Events.IsPointerOverGameObject());
    }
}
