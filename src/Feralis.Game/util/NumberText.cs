using System.Globalization;
using System.Text;

namespace Feralis.Game;

/// <summary>
/// How the game writes numbers for the player and into the profile: at most 7 significant
/// digits, plain decimal, a point (never a comma) whatever the machine's language, and no
/// zeros or point left dangling at the end.
/// </summary>
public static class NumberText
{
    private const int SignificantDigits = 7;

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 → "1", 12.5 → "12.5", 1.005 → "1.005", 1e7 → "10000000", 1e-5 → "0.00001".</summary>
    public static string Format(float value)
    {
        if (!float.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        if (value == 0f) return "0";

        // "G7" would switch to exponent form for large and small values ("1E+07"), which reads
        // badly on a label and is not what a hand-edited profile looks like. The exponent form
        // with 6 decimals rounds to the same 7 digits, so the digits are taken from it and laid
        // out in plain decimal here.
        var scientific = value.ToString("E" + (SignificantDigits - 1), CultureInfo.InvariantCulture);
        var negative = scientific[0] == '-';
        var mark = scientific.IndexOf('E');
        var exponent = int.Parse(scientific.AsSpan(mark + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var digits = scientific[(negative ? 1 : 0)..mark].Replace(".", "", StringComparison.Ordinal).TrimEnd('0');
        if (digits.Length == 0) return "0";

        var text = new StringBuilder(digits.Length + Math.Abs(exponent) + 3);
        if (negative) text.Append('-');
        if (exponent < 0)
        {
            text.Append("0.").Append('0', -exponent - 1).Append(digits);
        }
        else
        {
            var wholeDigits = exponent + 1;
            if (digits.Length <= wholeDigits)
            {
                text.Append(digits).Append('0', wholeDigits - digits.Length);
            }
            else
            {
                text.Append(digits, 0, wholeDigits).Append('.').Append(digits, wholeDigits, digits.Length - wholeDigits);
            }
        }
        return text.ToString();
    }

    /// <summary>Reads a float the way <see cref="Format(float)"/> writes it; exponents are accepted too.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a plain decimal integer with an optional sign; nothing else.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
