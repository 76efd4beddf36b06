using Feralis.Engine.UI;

namespace Feralis.Desktop;

/// <summary>
/// Lays styled runs out in a rectangle: lines break at "\n" and, when a line would be wider
/// than the rectangle, at the last space before that; lines are placed by the text's anchor.
/// Sizes are pixels. Measuring is passed in, so the layout can be tested without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size, close to Inter's own.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>A string's width in a run's style. It must add up: a string is as wide as its parts side by side, as pieces are placed by their sums.</summary>
    public delegate float Measure(string text, TextRun run);

    private readonly record struct Piece(string Text, TextRun Run, float Width);

    public static List<PlacedText> Layout(IReadOnlyList<TextRun> runs, float width, float height, TextAnchor anchor, float lineSpacing, Measure measure)
    {
        var lines = BreakLines(runs, width, measure);
        var placed = new List<PlacedText>();
        var heights = new float[lines.Count];
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var size = 0f;
            foreach (var p in lines[i].Pieces) size = MathF.Max(size, p.Run.size);
            if (size <= 0f) size = lines[i].EmptySize;
            heights[i] = size * LineHeight * lineSpacing;
            total += heights[i];
        }
        var vertical = anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        var horizontal = anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        var y = (height - total) * vertical;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineWidth = 0f;
            var biggest = 0f;
            foreach (var p in line.Pieces)
            {
                lineWidth += p.Width;
                biggest = MathF.Max(biggest, p.Run.size);
            }
            var x = (width - lineWidth) * horizontal;
            foreach (var p in line.Pieces)
            {
                // Runs of different sizes share a baseline, about four fifths down a glyph box.
                var top = y + (heights[i] - biggest) * 0.5f + (biggest - p.Run.size) * 0.8f;
                placed.Add(new PlacedText(p.Text, p.Run, x, top));
                x += p.Width;
            }
            y += heights[i];
        }
        return placed;
    }

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
        public float EmptySize;
        public bool Wrapped;
    }

    private static List<Line> BreakLines(IReadOnlyList<TextRun> runs, float maxWidth, Measure measure)
    {
        var lines = new List<Line> { new() };
        var wrap = maxWidth > 0f;
        foreach (var run in runs)
        {
            var parts = run.text.Replace("\r\n", "\n").Split('\n');
            for (var k = 0; k < parts.Length; k++)
            {
                if (k > 0)
                {
                    lines[^1].EmptySize = run.size;
                    lines.Add(new Line { EmptySize = run.size });
                }
                foreach (var word in Words(parts[k]))
                {
                    var line = lines[^1];
                    var w = measure(word, run);
                    if (wrap && line.Pieces.Count > 0 && line.Width + w > maxWidth + 0.5f && !string.IsNullOrWhiteSpace(word))
                    {
                        TrimEnd(line, measure);
                        line = new Line { EmptySize = run.size, Wrapped = true };
                        lines.Add(line);
                    }
                    // A line started by wrapping (not by "\n") drops the spaces it would begin with.
                    if (line.Wrapped && line.Pieces.Count == 0 && string.IsNullOrWhiteSpace(word)) continue;
                    Append(line, word, run, w);
                }
            }
            if (lines[^1].EmptySize <= 0f) lines[^1].EmptySize = run.size;
        }
        return lines;
    }

    private static void Append(Line line, string text, TextRun run, float width)
    {
        if (line.Pieces.Count > 0 && line.Pieces[^1].Run == run)
        {
            var last = line.Pieces[^1];
            line.Pieces[^1] = new Piece(last.Text + text, run, last.Width + width);
        }
        else
        {
            line.Pieces.Add(new Piece(text, run, width));
        }
        line.Width += width;
    }

    private static void TrimEnd(Line line, Measure measure)
    {
        if (line.Pieces.Count == 0) return;
        var last = line.Pieces[^1];
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length) return;
        var w = trimmed.Length == 0 ? 0f : measure(trimmed, last.Run);
        line.Width -= last.Width - w;
        if (trimmed.Length == 0) line.Pieces.RemoveAt(line.Pieces.Count - 1);
        else line.Pieces[^1] = new Piece(trimmed, last.Run, w);
    }

    // Words with the spaces after them kept apart, so a line can break between any two.
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && (text[i] == ' ') == (start < text.Length && text[start] == ' ')) continue;
            if (i > start) yield return text[start..i];
            start = i;
        }
    }
}
