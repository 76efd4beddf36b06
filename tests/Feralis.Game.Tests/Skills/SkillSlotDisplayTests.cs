using System.Globalization;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillSlotDisplayTests
{
    // Whole seconds come from a kept table; they must read exactly as the number formatter
    // prints them, at the halves, at the table's end and for the odd values.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.49999997f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(3.4999998f)]
    [InlineData(998.5f)]
    [InlineData(999.49994f)]
    [InlineData(999.5f)]
    [InlineData(1234.5f)]
    [InlineData(-0.3f)]
    [InlineData(-2.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Cooldown_seconds_read_as_the_formatter_prints_them(float remaining)
    {
        var expected = remaining.ToString("F0", CultureInfo.InvariantCulture);

        Assert.Equal(expected, SkillSlotDisplay.CooldownSeconds(remaining));
        Assert.Equal(expected, SkillSlotDisplay.CooldownSeconds(remaining));
    }

    [Fact]
    public void Every_hundredth_of_a_second_up_to_the_table_end_reads_as_formatted()
    {
        Assert.Equal("-0", SkillSlotDisplay.CooldownSeconds(-0f));
        for (var i = 0; i <= 100_500; i++)
        {
            var remaining = i / 100f;
            Assert.Equal(remaining.ToString("F0", CultureInfo.InvariantCulture), SkillSlotDisplay.CooldownSeconds(remaining));
        }
    }
}
