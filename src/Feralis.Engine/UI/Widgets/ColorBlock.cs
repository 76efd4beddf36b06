/*
 * Supplies the tint a Selectable puts on its graphic: its RefreshState passes the current state to
 * For, which picks one colour and scales it.
 */
namespace Feralis.Engine.UI;

/// <summary>The tints a selectable lends its graphic in each state, scaled by <paramref name="colorMultiplier"/>.</summary>
public readonly record struct ColorBlock(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color selectedColor,
    Color disabledColor,
    float colorMultiplier = 1f)
{
    /// <summary>
    /// The multiplier is left out and so becomes 1, whereas default(ColorBlock) bypasses the
    /// constructor and holds 0.
    /// </summary>
    public static ColorBlock defaultColorBlock { get; } = new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        // Normal and any unlisted value take the last arm, so no state throws.
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return c * colorMultiplier;
    }
}
