using System.Globalization;
using System.Text;

namespace Feralis.Engine.UI;

/// <summary>
/// Reads the markup texts may carry: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; (or #rgb,
/// #rrggbbaa, or a colour name) and &lt;size=n&gt;, each closed by its &lt;/…&gt;. Tags may nest;
/// one left open lasts to the end. Anything that is not one of these tags exactly, a closing tag
/// with nothing open to close included, is shown as typed, so a stray "&lt;" in a player's name
/// survives. Between &lt;noparse&gt; and &lt;/noparse&gt; nothing is read as markup:
/// <see cref="Escape"/> wraps text that must show as typed.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
    };

    /// <summary>The runs of <paramref name="text"/>, starting from the given style; neighbouring runs of one style are merged.</summary>
    public static List<TextRun> Parse(string? text, Color color, float size, bool bold = false, bool italic = false)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var style = new Style();
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            var run = new TextRun(current.ToString(), bold || style.Bold > 0, italic || style.Italic > 0,
                style.Colors.Count > 0 ? style.Colors.Peek() : color, style.Sizes.Count > 0 ? style.Sizes.Peek() : size);
            current.Clear();
            if (runs.Count > 0 && runs[^1] with { text = "" } == run with { text = "" })
                runs[^1] = runs[^1] with { text = runs[^1].text + run.text };
            else
                runs.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && string.Compare(text, i, NoParse, 0, NoParse.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                var start = i + NoParse.Length;
                var end = text.IndexOf(NoParseEnd, start, StringComparison.OrdinalIgnoreCase);
                current.Append(text, start, (end < 0 ? text.Length : end) - start);
                i = end < 0 ? text.Length : end + NoParseEnd.Length;
                continue;
            }
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApply(text.Substring(i + 1, close - i - 1), style, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private const string NoParse = "<noparse>";
    private const string NoParseEnd = "</noparse>";

    /// <summary>
    /// The text marked up so that it shows exactly as typed, tags and all: what a player or a
    /// developer typed must never change the colour or size of what is shown around it.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var sb = new StringBuilder(text.Length + 24).Append(NoParse);
        var from = 0;
        for (var at = text.IndexOf(NoParseEnd, StringComparison.OrdinalIgnoreCase); at >= 0;
             at = text.IndexOf(NoParseEnd, from, StringComparison.OrdinalIgnoreCase))
        {
            // The typed "</noparse>" itself is closed round, where, with nothing open, it shows as it is.
            sb.Append(text, from, at - from).Append(NoParseEnd).Append(text, at, NoParseEnd.Length).Append(NoParse);
            from = at + NoParseEnd.Length;
        }
        return sb.Append(text, from, text.Length - from).Append(NoParseEnd).ToString();
    }

    /// <summary>The text without its markup, as it reads on screen.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, Color.white, 1f).Select(r => r.text));

    private sealed class Style
    {
        public int Bold;
        public int Italic;
        public readonly Stack<Color> Colors = new();
        public readonly Stack<float> Sizes = new();
    }

    // The text so far is flushed in the old style before a tag changes it.
    private static bool TryApply(string tag, Style style, Action flush)
    {
        var lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b":
                flush();
                style.Bold++;
                return true;
            case "i":
                flush();
                style.Italic++;
                return true;
            case "/b" when style.Bold > 0:
                flush();
                style.Bold--;
                return true;
            case "/i" when style.Italic > 0:
                flush();
                style.Italic--;
                return true;
            case "/color" when style.Colors.Count > 0:
                flush();
                style.Colors.Pop();
                return true;
            case "/size" when style.Sizes.Count > 0:
                flush();
                style.Sizes.Pop();
                return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal) && TryColor(Unquote(tag[6..]), out var c))
        {
            flush();
            style.Colors.Push(c);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && s > 0f && float.IsFinite(s))
        {
            flush();
            style.Sizes.Push(s);
            return true;
        }
        return false;
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHtml(value, out color);
        return Names.TryGetValue(value, out color);
    }
}
