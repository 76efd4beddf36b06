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

    private Graphic[]? _graphics;

    // Looked up again on each play: a pooled popup may have gained or lost parts since.
    protected override void OnEnable()
    {
        _graphics = null;
        base.OnEnable();
    }

    protected override void Apply(float value)
    {
        _graphics ??= GetComponentsInChildren<Graphic>(true);
        var alpha = Math.Clamp(from + (to - from) * value, 0f, 1f);
        foreach (var g in _graphics)
            if (g != null) g.tint = g.tint.WithAlpha(alpha);
    }
}
