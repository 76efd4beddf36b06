/*
 * Font styles as bits: Bold (1) | Italic (2) gives 3.
 */
namespace Feralis.Desktop;

[Flags]
public enum TypefaceStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
