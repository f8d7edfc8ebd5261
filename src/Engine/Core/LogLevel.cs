/*
 * Grades log lines by severity; EngineLog.Contains matches a level exactly, not as a minimum.
 */
namespace Velisparr.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
