using Feralis.Engine;

namespace Feralis.Kits.Tests;

/// <summary>A fresh run in a data folder of its own, removed again when the test ends.</summary>
internal sealed class KitHost : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-kits-" + Guid.NewGuid().ToString("N"));

    public KitHost() => Host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
