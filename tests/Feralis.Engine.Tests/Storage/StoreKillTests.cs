using System.Diagnostics;
using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class StoreKillTests : IDisposable
{
    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_writer_killed_mid_write_leaves_its_last_committed_value()
    {
        var random = new Random(20261223);
        var next = 0;
        for (var round = 0; round < 5; round++)
        {
            var (lastPrinted, errors) = await RunAndKill(next, wantAtLeast: random.Next(200, 3000));

            Assert.True(lastPrinted >= next, $"round {round}: the writer printed nothing past {next}; stderr: {errors}");
            Assert.Equal("", errors);

            var log = new Logger(console: false);
            using (var store = new PrefsStore(_dir.Path, log))
            {
                var stored = store.GetInt("k", -1);
                // The set in flight at the kill may or may not have committed; nothing before it may be lost.
                Assert.InRange(stored, lastPrinted, lastPrinted + 1);
                Assert.False(log.Contains("", LogLevel.Error), string.Join(" | ", log.Entries));
                next = stored + 1;
            }
            Assert.DoesNotContain(_dir.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
            using var db = RawSqlite.Open(_dir[PrefsStore.FileName], SqliteOpenMode.ReadOnly);
            Assert.Equal("ok", RawSqlite.Scalar(db, "PRAGMA quick_check"));
        }
    }

    /// <summary>Starts the writer, kills it once it has reported enough sets, and returns the last number it printed.</summary>
    private async Task<(int LastPrinted, string Errors)> RunAndKill(int first, int wantAtLeast)
    {
        using var child = StoreWriterProcess.Start(_dir.Path, first);
        using var guard = new CancellationTokenSource(Guard);
        var errors = child.StandardError.ReadToEndAsync(guard.Token);
        var last = first - 1;
        var seen = 0;
        try
        {
            while (seen < wantAtLeast && await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            {
                last = int.Parse(line, CultureInfo.InvariantCulture);
                seen++;
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no finally blocks, no flush, no close in the child.
            await child.WaitForExitAsync(guard.Token);
        }

        // Whatever it printed before dying was printed after its set returned.
        while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
            last = int.Parse(line, CultureInfo.InvariantCulture);
        return (last, (await errors).Trim());
    }
}
