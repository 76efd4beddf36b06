using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// A text on screen that names keys (a key cap, a gamepad label, a line of the controls card):
/// written again when the action map changes, and on being shown, never every frame.
/// </summary>
public class BindingHint : Behaviour
{
    public Text? text;

    /// <summary>Makes the text from the current bindings.</summary>
    public Func<string>? compose;

    /// <summary>A cap round the text that grows with it ("Space" is wider than "F"), or null.</summary>
    public RectTransform? cap;

    public Func<string, float>? capWidth;

    private InputActions? _actions;

    protected override void OnEnable()
    {
        _actions = Input.Actions;
        _actions.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_actions != null) _actions.Changed -= Refresh;
        _actions = null;
    }

    public void Refresh()
    {
        if (text == null || compose == null) return;
        var now = compose();
        if (now == text.text) return;
        text.text = now;
        if (cap != null && capWidth != null)
        {
            var width = capWidth(now);
            var grow = width - cap.sizeDelta.X;
            cap.sizeDelta = new System.Numerics.Vector2(width, cap.sizeDelta.Y);
            cap.anchoredPosition = new System.Numerics.Vector2(cap.anchoredPosition.X + grow / 2f, cap.anchoredPosition.Y);
        }
    }
}
