/*
 * Checks that the game can tell when the mouse or a finger is over a widget and when a text field
 * has the focus. The constructor builds a canvas, an event system and one input field, then steps
 * a frame before a test asks anything.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Util;

public sealed class PointerOverUiTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly InputField _field;

    public PointerOverUiTests()
    {
        new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var rt = RectTransform.Create("Name", GameObject.Find("Canvas")!.transform);
        // With anchors and pivot in one corner, sizeDelta is the plain size, so the field covers 0
        // to 200 across and 0 to 50 up.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(200, 50);
        rt.gameObject.AddComponent<Image>();
        _field = rt.gameObject.AddComponent<InputField>();
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(100f, 25f, false, true)]
    [InlineData(600f, 400f, false, false)]
    [InlineData(600f, 400f, true, true)]
    public void The_mouse_or_any_finger_over_a_widget_counts(float mouseX, float mouseY, bool fingerOnField, bool expected)
    {
        _t.Input.MousePosition = new Vector2(mouseX, mouseY);
        // The finger at (10, 10) is inside the field, so it alone decides the third case.
        _t.Input.SetTouches(fingerOnField ? [new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Stationary)] : []);
        _t.Step();
        Assert.Equal(expected, Utils.IsCursorOverUserInterface());
    }

    [Fact]
    public void A_focused_text_field_is_the_active_input()
    {
        Assert.False(UIUtils.AnyInputActive());
        _field.ActivateInputField();
        _t.Step();
        Assert.True(UIUtils.AnyInputActive());
        _field.DeactivateInputField();
        // No frame is stepped after deactivating, so the focus has to end at once.
        Assert.False(UIUtils.AnyInputActive());
    }
}
