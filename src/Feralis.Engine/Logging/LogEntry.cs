/*
 * Pairs a message with its level and UTC time; Warning prints as [warning].
 */
namespace Feralis.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc)
{
    public override string ToString() => $"{TimeUtc:yyyy-MM-dd HH:mm:ss.fff} [{Level.ToString().ToLowerInvariant()}] {Message}";
}
