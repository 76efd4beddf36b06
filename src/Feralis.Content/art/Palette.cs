/*
 * Holds the shared colours as fields, parsed by Hex when the class is initialised; other art code
 * calls Hex directly for its own shades.
 */
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>The game's colours: a dusky forest with warm amber for what the player can press.</summary>
public static class Palette
{
    public static readonly Color Night = Hex("#0c1f1b");
    public static readonly Color Forest = Hex("#16382f");
    public static readonly Color Moss = Hex("#2f6b4f");
    public static readonly Color Panel = Hex("#0b1a17d9");
    public static readonly Color PanelEdge = Hex("#3f7f62");
    public static readonly Color Amber = Hex("#f2b134");
    public static readonly Color AmberDeep = Hex("#c98a17");
    public static readonly Color Cream = Hex("#f5efe0");
    public static readonly Color Mist = Hex("#b9cfc4");
    public static readonly Color Ink = Hex("#1a1408");
    public static readonly Color Shadow = Hex("#00000099");

    /// <summary>
    /// Text that cannot be parsed gives magenta instead of an exception, so a mistyped colour shows
    /// on screen and does not break static initialisation.
    /// </summary>
    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.magenta;
}
