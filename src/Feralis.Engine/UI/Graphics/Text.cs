namespace Feralis.Engine.UI;

/// <summary>
/// A label. The renderer draws <see cref="runs"/> (the text cut into styled stretches by its
/// markup) inside the rectangle, placed by <see cref="alignment"/>, with an outline when
/// <see cref="outlineWidth"/> is above zero. Sizes are canvas units.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private List<TextRun>? _runs;
    private (string Text, Color Color, int Size, FontStyle Style, bool Rich) _runsKey;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Markup is read unless this is off, when tags show as typed.</summary>
    public bool supportRichText { get; set; } = true;

    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>The text as styled stretches, ready to draw; worked out again only when something it depends on changed.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            var key = (_text, color, fontSize, fontStyle, supportRichText);
            if (_runs != null && _runsKey == key) return _runs;
            var bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            var italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            _runs = supportRichText
                ? RichText.Parse(_text, color, fontSize, bold, italic)
                : _text.Length == 0 ? new List<TextRun>() : [new TextRun(_text, bold, italic, color, fontSize)];
            _runsKey = key;
            return _runs;
        }
    }
}
