using System.Text.Json;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// Play statistics kept on this machine only: events are appended as JSON lines to
/// "analytics.jsonl" in the data folder. Nothing is sent anywhere, and the keys are never
/// written out.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();

    // Started once per run; a new host starts not started, at the default level.
    public static int LogLevel => Run?.LogLevel ?? DefaultLogLevel;

    public static bool IsStarted => Run?.IsStarted ?? false;

    private const int DefaultLogLevel = 2;

    public static void SetLogLevel(int level) => Run?.LogLevel = level;

    public static void Start(string iosKey, string androidKey)
    {
        if (Run is not { IsStarted: false } run) return;
        run.IsStarted = true;
        var keyed = !string.IsNullOrEmpty(iosKey) || !string.IsNullOrEmpty(androidKey);
        Log.Info($"Analytics started, local only ({(keyed ? "keys set" : "no keys")}).");
        LogEvent("session_start");
    }

    public static void LogEvent(string name, IReadOnlyDictionary<string, object?>? properties = null)
    {
        if (!IsStarted) return;
        var dir = GameHost.Current?.DataDir;
        if (dir == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["event"] = name,
            ["properties"] = properties,
        });
        try
        {
            lock (Gate) File.AppendAllText(Path.Combine(dir, FileName), line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (LogLevel >= 3) Log.Warning($"Analytics could not write its file: {ex.Message}");
        }
    }

    private static RunAnalytics? Run => GameHost.Current?.Services.Get<RunAnalytics>();

    private sealed class RunAnalytics
    {
        public int LogLevel = DefaultLogLevel;
        public bool IsStarted;
    }
}
