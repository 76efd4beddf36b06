/*
 * Checks that NumberText writes and reads numbers the same way whatever the machine's culture is,
 * with a point, no exponent and at most seven significant digits for floats. Fixed rows pin single
 * results, and Layout works out the same text independently, so a sweep of some 250,000 floats can
 * be compared against it. Other tests look at object identity: inside a TempHost small whole
 * numbers and ratios come back as the same string instance, and a new run starts without them. The
 * culture test changes process state and puts it back in a finally block.
 */
using System.Globalization;

namespace Feralis.Game.Tests.Profile;

public class NumberTextTests
{
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1.005f, "1.005")]
    [InlineData(52.5f, "52.5")]
    [InlineData(0f, "0")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(800f, "800")]
    [InlineData(634000f, "634000")]
    // Past 7 digits the rest is rounded away, never written as an exponent.
    [InlineData(1e7f, "10000000")]
    [InlineData(123456789f, "123456800")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(1.0000001f, "1")]
    [InlineData(1e-5f, "0.00001")]
    [InlineData(-1.5e-7f, "-0.00000015")]
    [InlineData(0.30000001f, "0.3")]
    [InlineData(3.4028235e38f, "340282300000000000000000000000000000000")]
    public void Floats_are_written_in_plain_decimal_with_at_most_seven_digits(float value, string expected)
    {
        Assert.Equal(expected, NumberText.Format(value));
    }

    // The layout written out the long way, with strings: what the profile files already hold.
    private static string Layout(float value)
    {
        // NaN and the infinities have no digits to lay out, so they take the invariant names
        // before the exponent parsing below, which would fail on them.
        if (!float.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        // Negative zero equals 0f too, so it loses its sign here. It also guarantees a nonzero
        // digit further down, so trimming zeros can't leave an empty string.
        if (value == 0f) return "0";
        // E6 gives one digit before the point and six after it, seven in all, already rounded:
        // 123456789f becomes 1.234568E+008.
        var scientific = value.ToString("E6", CultureInfo.InvariantCulture);
        var negative = scientific[0] == '-';
        var mark = scientific.IndexOf('E');
        // The exponent text carries its sign even when positive, as in +008, so the parse has to
        // allow a leading sign.
        var exponent = int.Parse(scientific[(mark + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // Leaves only the significant digits: 1.250000E+001 becomes 125, and the exponent alone
        // now says where the point belongs.
        var digits = scientific[(negative ? 1 : 0)..mark].Replace(".", "").TrimEnd('0');
        var sign = negative ? "-" : "";
        // Below one, the zeros after the point number one less than the exponent's size: 1e-5f has
        // exponent -5, so four zeros and then 1 give 0.00001.
        if (exponent < 0) return sign + "0." + new string('0', -exponent - 1) + digits;
        var whole = exponent + 1;
        // With exponent 8 there are nine whole digits, so 1234568 gets two zeros and reads
        // 123456800. With 125 and exponent 1 the point goes after two digits, giving 12.5.
        return digits.Length <= whole
            ? sign + digits + new string('0', whole - digits.Length)
            : sign + digits[..whole] + "." + digits[whole..];
    }

    [Fact]
    public void Every_kind_of_float_is_laid_out_as_the_profile_files_have_it()
    {
        // The extremes and the neighbours of the seven-digit limit: 9999999f still fits whole,
        // while 16777217f can't be held by a float and is rounded before it gets here.
        var values = new List<float> { float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 9999999f, 1e7f - 1f, 16777217f, -1e7f, 0.5f, -0f };
        for (var i = -300; i <= 300; i++) values.Add(i);
        for (var i = 0; i < 60; i++) values.Add(MathF.Pow(10f, i - 45));
        // The fixed seed repeats the same values on each run, so a failure can be reproduced.
        var random = new Random(12);
        // Random bit patterns spread over all magnitudes, and include NaN, infinities and
        // subnormals. The plain range in the next loop covers the sizes that random bits seldom
        // hit.
        for (var i = 0; i < 200_000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));
        for (var i = 0; i < 50_000; i++) values.Add((float)(random.NextDouble() * 20000.0 - 10000.0));

        foreach (var v in values) Assert.Equal(Layout(v), NumberText.Format(v));
    }

    /// <summary>
    /// int.MinValue is included because its positive counterpart doesn't fit in an int, so code
    /// that negates first would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(10000000, "10000000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integers_are_written_whole(int value, string expected)
    {
        Assert.Equal(expected, NumberText.Format(value));
    }

    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10000")]
    [InlineData(-9999, "-9999")]
    [InlineData(-10000, "-10000")]
    [InlineData(-1, "-1")]
    [InlineData(4321, "4321")]
    public void Whole_numbers_read_the_same_every_time_and_kept_ones_are_not_made_again(int value, string expected)
    {
        string first;
        using (new TempHost())
        {
            first = NumberText.Format(value);
            Assert.Equal(expected, first);
            Assert.Equal(expected, NumberText.Format(value));
            // The float overload has to agree with the int one for the same whole number.
            Assert.Equal(expected, NumberText.Format((float)value));
            // Only texts of numbers strictly between -10000 and 10000 must be the same instance on
            // a second call. For 10000 and -10000 just the wording is checked.
            if (Math.Abs(value) < 10000) Assert.Same(first, NumberText.Format(value));
        }

        // The texts are the run's: the next run makes its own, and outside a run each is made afresh.
        using (new TempHost())
        {
            Assert.Equal(expected, NumberText.Format(value));
            Assert.NotSame(first, NumberText.Format(value));
        }
        Assert.Equal(expected, NumberText.Format(value));
        Assert.NotSame(NumberText.Format(value), NumberText.Format(value));
    }

    [Theory]
    [InlineData(12f, 40f, "12/40")]
    [InlineData(0f, 40f, "0/40")]
    [InlineData(40f, 40f, "40/40")]
    [InlineData(12.5f, 40f, "12.5/40")]
    [InlineData(50f, 40f, "50/40")]
    [InlineData(-3f, 40f, "-3/40")]
    [InlineData(5f, 40.5f, "5/40.5")]
    [InlineData(float.NaN, 40f, "NaN/40")]
    [InlineData(3f, 20000f, "3/20000")]
    [InlineData(1f, 0f, "1/0")]
    [InlineData(0f, 0f, "0/0")]
    [InlineData(-0f, 7f, "0/7")]
    public void A_ratio_reads_as_both_numbers_with_a_slash(float value, float max, string expected)
    {
        Assert.Equal(expected, NumberText.FormatRatio(value, max));
        Assert.Equal(expected, NumberText.FormatRatio(value, max));
        // The int overload is compared only where the cast loses nothing. 12.5 is skipped, and so
        // is NaN, which never equals itself.
        if (value == MathF.Truncate(value)) Assert.Equal(expected, NumberText.FormatRatio((int)value, max));
    }

    [Fact]
    public void Ratios_past_the_kept_maxima_still_read_right()
    {
        // A run of its own starts with an empty table: the maximum asked for first is then
        // surely among those kept.
        using var run = new TempHost();
        var kept = NumberText.FormatRatio(30f, 60f);
        // Asks for 200 different maxima, with integer division for the value, so 7 gives 3/7. Each
        // text must be right whether or not its maximum is one that is kept.
        for (var max = 1; max <= 200; max++)
            Assert.Equal($"{max / 2}/{max}", NumberText.FormatRatio(max / 2, (float)max));
        // The same instance as before the loop shows that later maxima didn't push the first one
        // out.
        Assert.Same(kept, NumberText.FormatRatio(30f, 60f));
    }

    [Theory]
    [InlineData("52.5", true, 52.5f)]
    [InlineData("-3", true, -3f)]
    [InlineData("1e3", true, 1000f)]
    [InlineData("0.00001", true, 1e-5f)]
    [InlineData("12,5", false, 0f)]
    [InlineData("1.000,5", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("soon", false, 0f)]
    [InlineData(null, false, 0f)]
    public void Floats_are_read_with_a_point_only(string? text, bool ok, float expected)
    {
        Assert.Equal(ok, NumberText.TryParseFloat(text, out var value));
        // A refused text is judged by the return value alone; what the out value holds then is not
        // checked.
        if (ok) Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("7", true, 7)]
    [InlineData("-4", true, -4)]
    [InlineData("0", true, 0)]
    [InlineData("2.5", false, 0)]
    [InlineData(" 3", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("99999999999", false, 0)]
    [InlineData("", false, 0)]
    public void Integers_are_read_as_plain_decimal(string text, bool ok, int expected)
    {
        Assert.Equal(ok, NumberText.TryParseInt(text, out var value));
        if (ok) Assert.Equal(expected, value);
    }

    [Fact]
    public void A_machine_that_writes_decimal_commas_still_gets_points()
    {
        // InvariantCulture is read-only, so its separators can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        // A minus sign other than the ASCII hyphen exposes integer formatting that follows the
        // current culture, which the separators alone would not.
        comma.NumberFormat.NegativeSign = "\u2212";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("12.5", NumberText.Format(12.5f));
            Assert.Equal("-0.00001", NumberText.Format(-1e-5f));
            Assert.Equal("-5", NumberText.Format(-5));
            // In this culture the point is the group separator, so a culture-bound parse could
            // take 12.5 for 125.
            Assert.True(NumberText.TryParseFloat("12.5", out var value));
            Assert.Equal(12.5f, value);
            Assert.False(NumberText.TryParseFloat("12,5", out _));
        }
        finally
        {
            // Restored even when an assertion throws, or later code in this context would run with
            // the altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
