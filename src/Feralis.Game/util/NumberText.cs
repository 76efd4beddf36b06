using System.Globalization;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// How the game writes numbers for the player and into the profile: at most 7 significant
/// digits, plain decimal, a point (never a comma) whatever the machine's language, and no
/// zeros or point left dangling at the end.
/// </summary>
public static class NumberText
{
    private const int SignificantDigits = 7;

    // Labels are rewritten on every hit (damage numbers, health bars): whole numbers below this
    // size keep their text once made, so the same number never makes a second string. The
    // texts are kept by the run; outside one each is simply made.
    private const int KeptWholeLimit = 10_000;

    // "12/40" for a few maxima: a creature's health label is one of max+1 texts.
    private const int KeptRatioMaxima = 64;

    public static string Format(int value)
    {
        if (value >= KeptWholeLimit || value <= -KeptWholeLimit || Kept is not { } kept) return value.ToString(CultureInfo.InvariantCulture);
        // Two threads may both make an entry; the texts are equal, so either may stay.
        if (value >= 0) return kept.Positive[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return kept.Negative[-value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"value/max", each side as <see cref="Format(float)"/> writes it.</summary>
    public static string FormatRatio(float value, float max)
    {
        if (value >= 0f && value <= max && max < KeptWholeLimit && value == MathF.Truncate(value) && max == MathF.Truncate(max))
        {
            var texts = RatioTexts((int)max);
            if (texts != null) return texts[(int)value] ??= Format(value) + "/" + Format(max);
        }
        return Format(value) + "/" + Format(max);
    }

    /// <summary>"value/max" for a whole value shown against a float maximum.</summary>
    public static string FormatRatio(int value, float max)
    {
        if (value >= 0 && value <= max && max < KeptWholeLimit && max == MathF.Truncate(max))
        {
            var texts = RatioTexts((int)max);
            if (texts != null) return texts[value] ??= Format(value) + "/" + Format(max);
        }
        return Format(value) + "/" + Format(max);
    }

    private static KeptTexts? Kept => GameHost.Current?.Services.Get<KeptTexts>();

    private static string?[]? RatioTexts(int max)
    {
        if (Kept is not { } kept) return null;
        lock (kept.Ratios)
        {
            if (kept.Ratios.TryGetValue(max, out var texts)) return texts;
            if (kept.Ratios.Count >= KeptRatioMaxima) return null;
            texts = new string?[max + 1];
            kept.Ratios.Add(max, texts);
            return texts;
        }
    }

    private sealed class KeptTexts
    {
        public readonly string?[] Positive = new string?[KeptWholeLimit];
        public readonly string?[] Negative = new string?[KeptWholeLimit];
        public readonly Dictionary<int, string?[]> Ratios = new();
    }

    /// <summary>1 → "1", 12.5 → "12.5", 1.005 → "1.005", 1e7 → "10000000", 1e-5 → "0.00001".</summary>
    public static string Format(float value)
    {
        if (!float.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        if (value == 0f) return "0";
        // Health, damage and levels are mostly whole and short: those are the integer's text,
        // kept for small values, so a label written every hit costs nothing.
        if (MathF.Abs(value) < 1e7f && value == MathF.Truncate(value)) return Format((int)value);

        // "G7" would switch to exponent form for large and small values ("1E+07"), which reads
        // badly on a label and is not what a hand-edited profile looks like. The exponent form
        // with 6 decimals rounds to the same 7 digits, so the digits are taken from it and laid
        // out in plain decimal here, on the stack.
        Span<char> scientific = stackalloc char[32];
        value.TryFormat(scientific, out var length, "E6", CultureInfo.InvariantCulture);
        scientific = scientific[..length];
        var negative = scientific[0] == '-';
        var mark = scientific.IndexOf('E');
        var exponent = int.Parse(scientific[(mark + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        Span<char> digits = stackalloc char[SignificantDigits];
        var count = 0;
        foreach (var c in scientific[(negative ? 1 : 0)..mark])
            if (c != '.') digits[count++] = c;
        while (count > 0 && digits[count - 1] == '0') count--;
        if (count == 0) return "0";
        digits = digits[..count];

        // Float exponents run from -45 to 38: the longest text is "-0." and 44 zeros and 7 digits.
        Span<char> text = stackalloc char[64];
        var at = 0;
        if (negative) text[at++] = '-';
        if (exponent < 0)
        {
            text[at++] = '0';
            text[at++] = '.';
            text.Slice(at, -exponent - 1).Fill('0');
            at += -exponent - 1;
            digits.CopyTo(text[at..]);
            at += count;
        }
        else
        {
            var wholeDigits = exponent + 1;
            if (count <= wholeDigits)
            {
                digits.CopyTo(text[at..]);
                at += count;
                text.Slice(at, wholeDigits - count).Fill('0');
                at += wholeDigits - count;
            }
            else
            {
                digits[..wholeDigits].CopyTo(text[at..]);
                at += wholeDigits;
                text[at++] = '.';
                digits[wholeDigits..].CopyTo(text[at..]);
                at += count - wholeDigits;
            }
        }
        return new string(text[..at]);
    }

    /// <summary>Reads a float the way <see cref="Format(float)"/> writes it; exponents are accepted too.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a plain decimal integer with an optional sign; nothing else.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
