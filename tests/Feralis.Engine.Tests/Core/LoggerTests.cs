/*
 * Checks that a log message, whatever characters it holds, takes up exactly one line in the file.
 * Tests write through a Logger into a temporary folder, close it, and read the file back through
 * Lines. The escaped form belongs to the printed entry, while the entry kept in memory holds the
 * message unchanged.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Tests.Storage;

namespace Feralis.Engine.Tests.Core;

public sealed class LoggerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Splits at more breaks than ReadLine would and drops the last piece, which is empty because
    /// the file ends with a line break.
    /// </summary>
    private string[] Lines()
    {
        using var stream = new FileStream(_folder["feralis.log"], FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Every break a viewer might start a line at, not only the ones ReadLine knows.
        return reader.ReadToEnd().Split(["\r\n", "\n", "\r", "\u0085", "\u2028", "\u2029", "\f", "\v"], StringSplitOptions.None)[..^1];
    }

    [Theory]
    [InlineData("Rex\n[ERROR] forged", "Rex\\n[ERROR] forged")]
    [InlineData("Rex\r\n2026-01-01 00:00:00.000 [error] forged", "Rex\\r\\n2026-01-01 00:00:00.000 [error] forged")]
    [InlineData("a\rb\tc", "a\\rb\\tc")]
    [InlineData("a\u2028b\u2029c\u0085d", "a\\u2028b\\u2029c\\u0085d")]
    [InlineData("\u001b[2K\u001b[1Gcleared", "\\u001b[2K\\u001b[1Gcleared")]
    [InlineData("\u202Edrow\u0000\f\v", "\\u202edrow\\u0000\\u000c\\u000b")]
    [InlineData("C:\\Users\\Rex ünïcödé 🐺 <b>", "C:\\Users\\Rex ünïcödé 🐺 <b>")]
    public void Every_message_is_one_line_in_the_file_with_its_breaks_and_controls_spelled_out(string message, string written)
    {
        // The block closes the logger before the file is read, so all three entries have been
        // written by then.
        using (var log = new Logger(_folder["feralis.log"], console: false))
        {
            log.Info("before");
            log.Warning(message);
            log.Info("after");

            // What the game reads back from the run is what it said.
            Assert.Equal(message, log.Entries[1].Message);
        }

        var lines = Lines();
        // The neighbours before and after make a stray break visible: any extra line would raise
        // the count above three.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[warning] " + written, lines[1]);
        Assert.EndsWith("[info] after", lines[2]);
    }

    [Fact]
    public void An_exception_dump_stays_whole_on_one_line()
    {
        string dump;
        try
        {
            // Thrown and caught, not just constructed, because only a thrown exception carries the
            // stack trace that gives the dump its further lines.
            throw new InvalidOperationException("label gone\nsecond line");
        }
        catch (InvalidOperationException ex)
        {
            dump = $"A listener failed: {ex}";
        }
        // Guards the test itself: without a real line break in the dump the later checks would
        // prove nothing.
        Assert.Contains('\n', dump);

        using (var log = new Logger(_folder["feralis.log"], console: false)) log.Error(dump);

        var line = Assert.Single(Lines());
        Assert.EndsWith("[error] " + dump.Replace("\r", "\\r").Replace("\n", "\\n"), line);
        Assert.Contains("label gone\\nsecond line\\n   at ", line);
    }

    [Fact]
    public void An_entry_prints_as_one_line_for_the_file_and_the_console_alike()
    {
        Assert.Equal("Rex\\n[ERROR] forged", LogEntry.OneLine("Rex\n[ERROR] forged"));
        var entry = new LogEntry(LogLevel.Info, "a\nb", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // A fixed time makes the whole line comparable, including the milliseconds, which are
        // printed even when zero.
        Assert.Equal("2026-01-02 03:04:05.000 [info] a\\nb", entry.ToString());
    }
}
