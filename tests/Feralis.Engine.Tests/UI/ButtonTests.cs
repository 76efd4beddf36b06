/*
 * Checks button clicks, state colours and how event systems take turns. UIFixture drives simulated
 * mouse input through an event system, and each test counts clicks with a listener or reads the
 * selection state afterwards. Mouse positions match the widget centres, so moving a widget means
 * moving the clicks with it.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_button_clicks_only_while_interactable_and_only_with_the_primary_button()
    {
        var button = _ui.Widget<Button>("ok", 200, 200);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _ui.Click(200, 200);
        Assert.Equal(1, clicks);

        // A full press and release with the second mouse button must leave the count at 1.
        _ui.Press(200, 200, KeyCode.Mouse1);
        _ui.Release(200, 200, KeyCode.Mouse1);
        Assert.Equal(1, clicks);

        button.interactable = false;
        _ui.Click(200, 200);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_button_tints_its_image_by_state_and_leaves_the_images_own_colour_alone()
    {
        var button = _ui.Widget<Button>("ok", 200, 200);
        var image = button.GetComponent<Image>()!;
        image.color = Color.red;
        var colours = button.colors;

        _ui.MoveMouse(200, 200);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(colours.highlightedColor, image.tint);

        _ui.Press(200, 200);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // The state colour lives in tint and is multiplied with the image's own colour only for
        // drawing, which is why image.color is still red at the end.
        Assert.Equal(Color.red * colours.pressedColor, image.drawColor);

        _ui.Release(200, 200);
        // A released button stays selected, and that state wins over highlighted though the mouse
        // is still on it.
        Assert.Equal(SelectionState.Selected, button.currentSelectionState);

        button.interactable = false;
        Assert.Equal(colours.disabledColor, image.tint);
        Assert.Equal(Color.red, image.color);
    }

    [Fact]
    public void A_hidden_panel_takes_no_clicks_and_forgets_its_pressed_state()
    {
        var panel = _ui.Rect("panel", 640, 360, 600, 400);
        // The panel's lower-left corner is at (340, 160), so the child at (300, 200) is centred on
        // (640, 360), where the mouse presses.
        var button = _ui.Widget<Button>("ok", 300, 200, parent: panel.transform);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _ui.Press(640, 360);
        // The release arrives while the button is inactive, so the press must be dropped, not
        // completed when the panel comes back.
        panel.gameObject.SetActive(false);
        _ui.Release(640, 360);
        panel.gameObject.SetActive(true);
        _ui.Step();
        Assert.Equal(0, clicks);
        // Still under the mouse, so highlighted again, but no longer pressed.
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);

        _ui.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_second_event_system_waits_while_the_first_runs()
    {
        var second = new GameObject("EventSystem (2)").AddComponent<EventSystem>();
        var button = _ui.Widget<Button>("ok", 200, 200);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // If both systems handled input, this one click would count twice.
        _ui.Click(200, 200);
        Assert.Equal(1, clicks);
        Assert.Same(_ui.Events, EventSystem.current);

        _ui.Events.enabled = false;
        // The switch happens on disabling, before any further step.
        Assert.Same(second, EventSystem.current);
        _ui.Click(200, 200);
        Assert.Equal(2, clicks);
    }
}
