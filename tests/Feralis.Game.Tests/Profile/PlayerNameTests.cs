/*
 * Pins how PlayerName.Clean turns any text into a displayable name, and how
 * PlayerPrefsKey.UserName applies it both when a name is set and when a stored one is read. The
 * table rows go through Clean and IsClean together, so the two can't drift apart. The last two
 * tests work through the run's PlayerPrefs and its log.
 */
using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

public sealed class PlayerNameTests : IDisposable
{
    private readonly ProfileHost _run = new();

    public void Dispose() => _run.Dispose();

    private static string Times(string text, int count) => string.Concat(Enumerable.Repeat(text, count));

    public static TheoryData<string?, string> Names => new()
    {
        { "Rex", "Rex" },
        { null, "" },
        { "", "" },
        { " \t\u3000 ", "" },
        { "  Rex  ", "Rex" },
        { "Rex\n[ERROR] forged", "Rex[ERROR] forge" },
        { "Re\r\nx\u0007\u001b[31m", "Rex[31m" },
        { "Rex\u2028Ana\u2029", "RexAna" },
        { "\u202Eevil\u2066", "evil" },
        { "Ravenna the Swift of the North", "Ravenna the Swif" },
        // Sixteen of what a reader counts as characters, however many code units each takes.
        { Times("e\u0301", 20), Times("e\u0301", 16) },
        { Times("\U0001F1EB\U0001F1F7", 20), Times("\U0001F1EB\U0001F1F7", 16) },
        { Times("\U0001F469\u200D\U0001F467\u200D\U0001F466", 17), Times("\U0001F469\u200D\U0001F467\u200D\U0001F466", 16) },
        { Times("\U0001F43A", 17), Times("\U0001F43A", 16) },
        // Cut where a blank falls: the end is trimmed after the cut too.
        { "fifteen letters long", "fifteen letters" },
        // A letter under a heap of marks draws like a long name of its own.
        { "R" + Times("\u0301", 200) + "ex", "ex" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_at_most_sixteen_characters_without_controls_breaks_or_outer_blanks(string? raw, string expected)
    {
        var clean = PlayerName.Clean(raw);

        Assert.Equal(expected, clean);
        // Counted in text elements, not chars: a flag made of four code units counts as one.
        Assert.True(new StringInfo(clean).LengthInTextElements <= PlayerName.MaxLength);
        Assert.True(PlayerName.IsClean(clean));
        // Cleaning a clean name must change nothing, or a name could be rewritten on every read.
        Assert.Equal(clean, PlayerName.Clean(clean));
        // IsClean must accept the raw text exactly when Clean leaves it unchanged; null is passed
        // as an empty string.
        Assert.Equal((raw ?? "") == expected, PlayerName.IsClean(raw ?? ""));
    }

    [Fact]
    public void A_name_of_megabytes_comes_out_as_its_first_sixteen_characters()
    {
        // About eight million characters. The first sixteen after trimming are "Ravenna Ravenna "
        // and the trailing blank goes too, leaving fifteen.
        var raw = "\n\n  " + Times("Ravenna ", 1 << 20);
        Assert.Equal("Ravenna Ravenna", PlayerName.Clean(raw));
    }

    [Fact]
    public void A_hand_edited_name_is_mended_once_and_the_log_gets_its_start_only()
    {
        // Eight characters times 8192 gives the 65536 the warning reports. Written straight to
        // storage, it bypasses the cleaning in the setter.
        PlayerPrefs.SetString("UserName", Times("Ravenna\n", 8192));
        _run.Restart();

        Assert.Equal("RavennaRavennaRa", PlayerPrefsKey.UserName);
        // The second read must find the mended value, so Assert.Single below still sees one log
        // line.
        Assert.Equal("RavennaRavennaRa", PlayerPrefsKey.UserName);

        Assert.Equal("RavennaRavennaRa", PlayerPrefs.GetString("UserName"));
        var line = Assert.Single(_run.Log.Entries, e => e.Message.Contains("\"UserName\"", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("(65536 characters)", line.Message);
        Assert.EndsWith("it reads as \"RavennaRavennaRa\" and was written back.", line.Message);
        Assert.True(line.Message.Length < 200, line.Message);
    }

    [Fact]
    public void A_name_set_is_kept_clean()
    {
        PlayerPrefsKey.UserName = "  Rex\r\n[ERROR] the save is gone  ";

        // The stored text itself is clean, so reading it back needs no mending and logs no
        // warning.
        Assert.Equal("Rex[ERROR] the s", PlayerPrefs.GetString("UserName"));
        Assert.Equal("Rex[ERROR] the s", PlayerPrefsKey.UserName);
        Assert.DoesNotContain(_run.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
