namespace Feralis.Game;

/// <summary>
/// The parts of the effect templates the spawn manager looks up: the content names the children
/// it builds with the single names, and the manager finds them by the paths.
/// </summary>
public static class EffectParts
{
    /// <summary>The number of a health number; the header line of a pick-up popup.</summary>
    public const string Header = "Header";

    /// <summary>The experience line's text; the quest board's "3/10".</summary>
    public const string Num = "Num";

    /// <summary>What the tip boards pop, slide and fade.</summary>
    public const string Board = "Board";

    /// <summary>The quest board's picture; a pick-up popup's spinning icon.</summary>
    public const string Icon = "Icon";

    /// <summary>The quest board's name of the quest.</summary>
    public const string Title = "Title";

    /// <summary>The quest board's mark for a finished quest.</summary>
    public const string Complete = "Complete";

    /// <summary>The quest board's progress bar.</summary>
    public const string Slider = "Slider";

    /// <summary>A pick-up popup's second line.</summary>
    public const string Description = "Description";

    public const string BoardIcon = Board + "/" + Icon;
    public const string BoardTitle = Board + "/" + Title;
    public const string BoardComplete = Board + "/" + Complete;
    public const string BoardSlider = Board + "/" + Slider;
    public const string BoardNum = Board + "/" + Num;
}
