/*
 * Grades log lines; Logger echoes Info to its console only when verbose.
 */
namespace Flotilla.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
