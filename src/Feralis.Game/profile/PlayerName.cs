using System.Globalization;
using System.Text;

namespace Feralis.Game;

/// <summary>
/// What a player's name may be: at most <see cref="MaxLength"/> text elements (what a reader
/// counts as characters: an accented letter, a flag or a family emoji is one), with no control
/// characters or line breaks and no blanks at either end. The profile keeps names this way, and
/// a name field can pass what is typed through <see cref="Clean"/> as it changes.
/// </summary>
public static class PlayerName
{
    /// <summary>Text elements a name keeps; the HUD's name line has room for about this many.</summary>
    public const int MaxLength = 16;

    // A text element is a handful of code units even for the longest emoji sequences; one far
    // longer is a letter buried under stacked marks, which would cost as much to draw as a long
    // name and is no letter anyone types.
    private const int MaxElementChars = 32;

    /// <summary>
    /// The name as the game keeps it; null reads as no name. Only the start of a long text is
    /// looked at, so a name of megabytes costs no more than one of a few dozen characters.
    /// </summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        if (IsClean(raw)) return raw;

        var kept = new StringBuilder(MaxLength * 2);
        var elements = 0;
        var rest = raw.AsSpan();
        while (rest.Length > 0 && elements < MaxLength)
        {
            var length = StringInfo.GetNextTextElementLength(rest);
            var element = rest[..length];
            rest = rest[length..];
            // Control characters and line breaks stand alone as text elements (a CR LF pair is
            // one), so dropping whole elements drops them and nothing else.
            if (IsRemoved(element[0])) continue;
            if (length > MaxElementChars) continue;
            if (kept.Length == 0 && IsBlank(element)) continue;
            kept.Append(element);
            elements++;
        }
        var name = kept.ToString().TrimEnd();
        // Letters that stood apart round a dropped character can join into one; never more than before.
        return new StringInfo(name).LengthInTextElements <= MaxLength ? name : new StringInfo(name).SubstringByTextElements(0, MaxLength);
    }

    /// <summary>True when <see cref="Clean"/> would keep the text as it is.</summary>
    public static bool IsClean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return true;
        // More than this many code units cannot be a kept name, and the walk below must stay short.
        if (text.Length > MaxLength * MaxElementChars) return false;
        if (char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1])) return false;
        foreach (var c in text)
            if (IsRemoved(c)) return false;
        var elements = 0;
        var rest = text.AsSpan();
        while (rest.Length > 0)
        {
            var length = StringInfo.GetNextTextElementLength(rest);
            if (length > MaxElementChars || ++elements > MaxLength) return false;
            rest = rest[length..];
        }
        return true;
    }

    /// <summary>Characters that never belong in a name: controls, line and paragraph breaks, and the marks that turn text direction round.</summary>
    internal static bool IsRemoved(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    private static bool IsBlank(ReadOnlySpan<char> element)
    {
        foreach (var c in element)
            if (!char.IsWhiteSpace(c))
                return false;
        return true;
    }
}
