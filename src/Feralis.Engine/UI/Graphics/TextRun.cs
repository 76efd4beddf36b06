namespace Feralis.Engine.UI;

/// <summary>
/// A stretch of text drawn in one style. Line breaks stay inside the text as "\n"; the renderer
/// breaks lines there. <paramref name="size"/> is in canvas units, like a text's font size.
/// </summary>
public readonly record struct TextRun(string text, bool bold, bool italic, Color color, float size);
