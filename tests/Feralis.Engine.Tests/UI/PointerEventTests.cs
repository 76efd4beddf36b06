/*
 * Checks which pointer events the event system sends, to which object and in what order, for mouse
 * buttons, fingers and the wheel. PointerRecorder components on the targets write into one shared
 * journal, and the tests compare that journal with the expected sequence or search it for single
 * entries. Input goes in through the fixture's Press, MoveMouse, Release and Finger helpers, or is
 * set on Host.Input and followed by Step. Details such as pointer id and button are read from each
 * recorder's Last.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _ui.Dispose();

    // Two targets side by side: "a" at x 100..200, "b" at x 300..400, both y 100..200.
    private (PointerRecorder A, PointerRecorder B) TwoTargets()
    {
        var a = _ui.Image("a", 150, 150, 100, 100).gameObject.AddComponent<PointerRecorder>();
        var b = _ui.Image("b", 350, 150, 100, 100).gameObject.AddComponent<PointerRecorder>();
        // Both recorders write to the same list, so the order of events across objects can be
        // checked, such as b's drop before a's end of drag.
        a.Journal = b.Journal = _journal;
        return (a, b);
    }

    /// <summary>
    /// The press is on a in each case. Letting go over b or over nothing still sends Up to a, the
    /// object that was pressed, but gives neither object a click.
    /// </summary>
    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(350, 150, false)]
    [InlineData(700, 500, false)]
    public void A_click_needs_down_and_up_on_the_same_object(float upX, float upY, bool clicked)
    {
        TwoTargets();
        _ui.Press(150, 150);
        _ui.Release(upX, upY);

        Assert.Equal(clicked, _journal.Contains("a.Click"));
        Assert.DoesNotContain("b.Click", _journal);
        Assert.Contains("a.Up", _journal);
    }

    [Fact]
    public void Pressing_on_nothing_and_letting_go_on_an_object_is_no_click()
    {
        TwoTargets();
        // No object took the press, so the release over a has no owner: not even an Up is sent.
        _ui.Press(700, 500);
        _ui.Release(150, 150);
        Assert.DoesNotContain(_journal, j => j.EndsWith("Click") || j.EndsWith("Down") || j.EndsWith("Up"));
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_hierarchy()
    {
        var (a, _) = TwoTargets();
        // The label fills the centre of a but has no handlers. Events climb to a, while the
        // raycast results still name the label that was actually hit.
        var label = _ui.Image("label", 50, 50, 40, 20, a.transform);
        _ui.Click(150, 150);

        Assert.Equal(["a.Enter", "a.Down", "a.Up", "a.Click"], _journal);
        Assert.Same(label.gameObject, a.Last!.pointerCurrentRaycast.gameObject);
        Assert.Same(label.gameObject, a.Last.pointerPressRaycast.gameObject);
        Assert.Equal(-1, a.Last.pointerId);
        Assert.Equal(PointerButton.Left, a.Last.button);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_a_child_keeps_its_parent_entered()
    {
        var (a, _) = TwoTargets();
        var inner = _ui.Image("inner", 50, 50, 40, 40, a.transform).gameObject.AddComponent<PointerRecorder>();
        inner.Journal = _journal;

        // a covers 100..200 and inner 130..170, so 120 is on a alone and 150 is on inner. Moving
        // onto the child sends no a.Exit, and moving back sends no second a.Enter. The step from y
        // 150 to 160 stays on b and adds nothing.
        _ui.MoveMouse(120, 120);
        _ui.MoveMouse(150, 150);
        _ui.MoveMouse(120, 120);
        _ui.MoveMouse(350, 150);
        _ui.MoveMouse(350, 160);
        _ui.MoveMouse(700, 500);

        Assert.Equal(["a.Enter", "inner.Enter", "inner.Exit", "a.Exit", "b.Enter", "b.Exit"], _journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_with_the_pointer_and_drops_before_it_ends()
    {
        var (a, b) = TwoTargets();
        _ui.Press(150, 150);
        // Five pixels stay below the drag threshold.
        _ui.MoveMouse(155, 150);
        Assert.DoesNotContain("a.BeginDrag", _journal);

        // This move crosses the threshold and sends BeginDrag and a first Drag together; the move
        // to 350 sends the second.
        _ui.MoveMouse(250, 150);
        _ui.MoveMouse(350, 150);
        _ui.Release(350, 150);

        var drags = _journal.Where(j => !j.EndsWith("Enter") && !j.EndsWith("Exit")).ToList();
        Assert.Equal(["a.Down", "a.BeginDrag", "a.Drag", "a.Drag", "a.Up", "b.Drop(a)", "a.EndDrag"], drags);
        // The drop reaches b but still carries the position where the press began. Once the
        // release is handled, the drag flag is cleared.
        Assert.Equal(new Vector2(150, 150), b.Last!.pressPosition);
        Assert.False(a.Last!.dragging);
    }

    [Fact]
    public void A_drag_is_never_a_click_even_when_let_go_over_where_it_started()
    {
        TwoTargets();
        _ui.Press(150, 150);
        // Forty pixels pass the threshold yet stay inside a, so only the drag itself can hold back
        // the click. As the release is over a, a receives its own drop.
        _ui.MoveMouse(190, 150);
        _ui.Release(150, 150);
        Assert.Contains("a.Drop(a)", _journal);
        Assert.DoesNotContain("a.Click", _journal);
    }

    [Fact]
    public void The_right_button_drags_as_its_own_pointer_and_clicks_nothing_of_the_left()
    {
        var (a, _) = TwoTargets();
        _ui.Press(150, 150, KeyCode.Mouse1);
        Assert.Equal(PointerButton.Right, a.Last!.button);
        // The left button reports as pointer -1 and the right one as -2, which keeps their presses
        // and drags apart.
        Assert.Equal(-2, a.Last.pointerId);
        _ui.MoveMouse(350, 150);
        Assert.Equal(PointerButton.Right, a.Last.button);
        _ui.Release(350, 150, KeyCode.Mouse1);
        Assert.Contains("b.Drop(a)", _journal);
    }

    [Fact]
    public void Fingers_press_drag_and_drop_and_leave_when_lifted()
    {
        var (a, b) = TwoTargets();
        _ui.Finger(4, 150, 150, TouchPhase.Began);
        _ui.Finger(4, 250, 150, TouchPhase.Moved);
        _ui.Finger(4, 350, 150, TouchPhase.Moved);
        _ui.Finger(4, 350, 150, TouchPhase.Ended);
        // The list still holds the lifted finger next frame; it must not press again.
        _ui.Step();

        // Within a frame the hover changes come before the drag events: a.Exit precedes
        // a.BeginDrag, and b.Enter precedes the second a.Drag. A lifted finger no longer hovers,
        // so b.Exit closes the list.
        Assert.Equal(["a.Enter", "a.Down", "a.Exit", "a.BeginDrag", "a.Drag", "b.Enter", "a.Drag", "a.Up", "b.Drop(a)", "a.EndDrag", "b.Exit"], _journal);
        Assert.Equal(4, b.Last!.pointerId);
        // The finger's pointer data is gone after the lift.
        Assert.Null(_ui.Events.GetPointerEventData(4));
    }

    [Fact]
    public void A_cancelled_finger_ends_its_drag_without_a_drop_or_click()
    {
        TwoTargets();
        _ui.Finger(1, 150, 150, TouchPhase.Began);
        // The cancel arrives over b, where a normal lift would have dropped.
        _ui.Finger(1, 350, 150, TouchPhase.Canceled);
        Assert.Contains("a.EndDrag", _journal);
        Assert.DoesNotContain(_journal, j => j.Contains("Drop") || j.EndsWith("Click"));

        _journal.Clear();
        _ui.Finger(2, 150, 150, TouchPhase.Began);
        // The finger vanishes from the list without an Ended phase. That counts as a cancel: Up
        // and Exit are sent, but no click, although it was still over a.
        _ui.Host.Input.SetTouches([]);
        _ui.Step();
        Assert.Equal(["a.Enter", "a.Down", "a.Up", "a.Exit"], _journal);
    }

    [Fact]
    public void Two_fingers_are_two_pointers()
    {
        TwoTargets();
        // Finger 1 is passed along as a resting touch while finger 2 presses. Left out of the list
        // it would count as vanished and lose its click.
        var one = new Touch(1, new Vector2(150, 150), Vector2.Zero, TouchPhase.Stationary);
        _ui.Finger(1, 150, 150, TouchPhase.Began);
        _ui.Finger(2, 350, 150, TouchPhase.Began, one);
        _ui.Finger(2, 350, 150, TouchPhase.Ended, one with { phase = TouchPhase.Ended });

        Assert.Contains("a.Click", _journal);
        Assert.Contains("b.Click", _journal);
    }

    [Fact]
    public void Without_touch_support_the_fingers_are_the_mouse_and_press_nothing_twice()
    {
        var (a, _) = TwoTargets();
        var button = a.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // With touch support off, the touches set below and the mouse press describe one contact.
        // The button must count one click, and it must come from the mouse pointer, -1.
        _ui.Host.Input.TouchSupported = false;

        _ui.Host.Input.SetTouches([new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Began)]);
        _ui.Press(150, 150);
        _ui.Host.Input.SetTouches([new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Ended)]);
        _ui.Release(150, 150);

        Assert.Equal(1, clicks);
        Assert.Equal(-1, a.Last!.pointerId);
        _ui.Host.Input.SetTouches([new Touch(0, new Vector2(150, 150), Vector2.Zero, TouchPhase.Stationary)]);
        Assert.True(_ui.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void The_wheel_scrolls_the_object_under_the_mouse()
    {
        TwoTargets();
        // Position and wheel are set before a single Step, so the scroll is sent to what lies
        // under the new position, b.
        _ui.Host.Input.MousePosition = new Vector2(350, 150);
        _ui.Host.Input.Scroll(2f);
        _ui.Step();
        Assert.Contains("b.Scroll(2)", _journal);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_hear_the_event()
    {
        var (a, _) = TwoTargets();
        a.gameObject.AddComponent<Thrower>();
        // This recorder is added after the thrower, so it hears the click only if the exception is
        // caught per handler. Together with the first recorder that makes two a.Click entries.
        var second = a.gameObject.AddComponent<PointerRecorder>();
        second.Journal = _journal;
        _ui.Click(150, 150);
        Assert.Equal(2, _journal.Count(j => j == "a.Click"));
        Assert.Contains(_ui.Host.Log.Entries, e => e.Message.Contains("Thrower"));
    }

    /// <summary>
    /// It handles clicks alone, so enter, down and up pass without an exception.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
