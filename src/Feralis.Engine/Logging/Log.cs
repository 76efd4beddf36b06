namespace Feralis.Engine.Logging;

/// <summary>
/// The log that game code writes to: the running host's logger, or a process-wide console
/// logger when no host runs (the profile works outside a host too).
/// </summary>
public static class Log
{
    private static Logger? _fallback;

    /// <summary>The logger used while no <see cref="GameHost"/> is current.</summary>
    public static Logger Fallback
    {
        get => _fallback ??= new Logger();
        set => _fallback = value;
    }

    public static Logger Current => GameHost.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
