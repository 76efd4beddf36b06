using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine;

/// <summary>One run of the game: its scenes, clock, scheduler, random source, store and log.</summary>
public sealed partial class GameHost : IDisposable
{
    private static GameHost? _current;

    /// <summary>The host that game code talks to through the engine's static doors.</summary>
    public static GameHost? Current => _current;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        DataDir = DataFolder.Resolve(options.DataDir);
        Log = new Logger(Path.Combine(DataDir, "feralis.log"), options.LogToConsole);
        Store = new PrefsStore(DataDir, Log);
        _current = this;
    }

    public string DataDir { get; }
    public Logger Log { get; }
    public PrefsStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
