using Feralis.Engine;

namespace Feralis.Engine.Tests;

/// <summary>A fresh run in its own data folder, removed again when the test ends.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, string? contentDir = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "feralis-test-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new GameHostOptions { DataDir = DataDir, Seed = seed, LogToConsole = false, ContentDir = contentDir });
    }

    public string DataDir { get; }
    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
