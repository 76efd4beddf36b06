using System.Globalization;
using System.Text;

namespace Feralis.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc)
{
    /// <summary>
    /// The entry as one line of the log. Messages carry text from outside (the player's name, a
    /// setting, an exception's message); a line break in one would start a line that reads like
    /// an entry of its own, so breaks and other control characters are written as escapes
    /// ("\n", "\u001b"). Exception dumps the game logs become one line the same way.
    /// </summary>
    public override string ToString() => $"{TimeUtc:yyyy-MM-dd HH:mm:ss.fff} [{Level.ToString().ToLowerInvariant()}] {OneLine(Message)}";

    /// <summary>The text with every character that could break or rewrite a line spelled out as an escape.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;

        var line = new StringBuilder(text.Length + 16);
        line.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c))
            {
                line.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n':
                    line.Append("\\n");
                    break;
                case '\r':
                    line.Append("\\r");
                    break;
                case '\t':
                    line.Append("\\t");
                    break;
                default:
                    line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return line.ToString();
    }

    // Controls (terminal escapes among them), the Unicode line and paragraph separators some
    // viewers break at, and the marks that turn the direction of the rest of a line round.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}
