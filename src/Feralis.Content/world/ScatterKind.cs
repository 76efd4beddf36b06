namespace Feralis.Content;

/// <summary>What kind of thing the scatter put down.</summary>
public enum ScatterKind
{
    Pine,
    Broadleaf,
    Rock,
    Bush,
}
