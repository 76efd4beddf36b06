/*
 * Decides the console stream in Logger: Info to Out, others to Error.
 */
namespace Feralis.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
