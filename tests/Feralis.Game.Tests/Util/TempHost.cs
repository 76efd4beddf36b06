/*
 * Wraps a GameHost for tests, with a fixed seed so that random choices repeat and a GUID in the
 * folder name so that runs do not share data. A test sets Input and calls Step, which moves time
 * on by a sixtieth of a second.
 */
using Feralis.Engine;

namespace Feralis.Game.Tests.Util;

/// <summary>A fresh run in its own data folder, removed again when the test ends.</summary>
internal sealed class TempHost : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "feralis-util-" + Guid.NewGuid().ToString("N"));

    public TempHost()
    {
        Host = new GameHost(new GameHostOptions { DataDir = _dataDir, Seed = 1, LogToConsole = false });
    }

    public GameHost Host { get; }

    public InputState Input => Host.Input;

    public void Step() => Host.Step(1f / 60f);

    public void Dispose()
    {
        // The host goes first, as a file it held open could block the delete. A folder that is
        // missing or still in use raises an IOException, which must not fail the test.
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
