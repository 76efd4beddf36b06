/*
 * Fixes the text that Utils.PrettySeconds gives for a duration, with zero parts left out and at
 * most one decimal. Parts after the days bring a leading space even when they come first, as in "
 * 5s", while no time at all is a bare "0s".
 */
namespace Feralis.Game.Tests.Util;

public class PrettySecondsTests
{
    /// <summary>
    /// Tenths are cut, so 59.99 stays 59.9. 0.0005 rounds to one millisecond and still shows as
    /// 0.0s, but 0.0004 rounds to nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s")]
    [InlineData(5f, " 5s")]
    [InlineData(1.25f, " 1.2s")]
    [InlineData(0.05f, " 0.0s")]
    [InlineData(60f, " 1m")]
    [InlineData(3661f, " 1h 1m 1s")]
    [InlineData(90000f, "1d 1h")]
    [InlineData(90061.5f, "1d 1h 1m 1.5s")]
    [InlineData(59.99f, " 59.9s")]
    // Rounded to the millisecond before the parts are taken, so this is a whole second.
    [InlineData(0.9996f, " 1s")]
    [InlineData(0.0004f, "0s")]
    [InlineData(0.0005f, " 0.0s")]
    public void Formats_days_hours_minutes_and_truncated_tenths(float seconds, string expected)
    {
        Assert.Equal(expected, Utils.PrettySeconds(seconds));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(-0.0001f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Negative_or_undefined_durations_read_as_no_time(float seconds)
    {
        Assert.Equal("0s", Utils.PrettySeconds(seconds));
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    public void Durations_beyond_a_time_span_show_the_longest_one(float seconds)
    {
        // TimeSpan.MaxValue, whose 5.4775807 seconds are cut to 5.4.
        Assert.Equal("10675199d 2h 48m 5.4s", Utils.PrettySeconds(seconds));
    }
}
