using Feralis.Engine.UI;

namespace Feralis.Kits;

/// <summary>
/// Fades every UI graphic on its object and below it from <see cref="from"/> to <see cref="to"/>.
/// It works on the graphics' tint, so code that colours a label while it fades keeps its colour.
/// </summary>
public sealed class TweenAlpha : Tweener
{
    public float from = 1f;
    public float to;

    // Refilled rather than made anew: damage numbers replay this on every hit.
    private readonly List<Graphic> _graphics = new();
    private bool _graphicsKnown;

    // Looked up again on each play: a pooled popup may have gained or lost parts since.
    protected override void OnEnable()
    {
        _graphicsKnown = false;
        base.OnEnable();
    }

    protected override void Apply(float value)
    {
        if (!_graphicsKnown)
        {
            GetComponentsInChildren(true, _graphics);
            _graphicsKnown = true;
        }
        var alpha = Math.Clamp(from + (to - from) * value, 0f, 1f);
        foreach (var g in _graphics)
            if (g != null) g.tint = g.tint.WithAlpha(alpha);
    }
}
