using System.Diagnostics;
using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

public sealed class StoreKillTests : IDisposable
{
    // Only there so a wedged child fails the test instead of hanging the run; nothing is timed.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_writer_killed_mid_write_leaves_its_last_committed_value()
    {
        var writer = StoreWriterPath();
        var random = new Random(20261223);
        var next = 0;
        for (var round = 0; round < 5; round++)
        {
            var (lastPrinted, errors) = await RunAndKill(writer, next, wantAtLeast: random.Next(200, 3000));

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
    private async Task<(int LastPrinted, string Errors)> RunAndKill(string writer, int first, int wantAtLeast)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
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

    private static string StoreWriterPath()
    {
        // The test project references the writer without using its assembly, so a build of the
        // solution or of this project has built it beside us, under the same configuration.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Feralis.sln"))) root = root.Parent;
        Assert.True(root != null, $"no Feralis.sln above {here.FullName}");
        var path = Path.Combine(root!.FullName, "tests", "Feralis.StoreWriter", "bin", configuration, framework, "Feralis.StoreWriter.dll");
        Assert.True(File.Exists(path), $"the writer was not built at {path}");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
