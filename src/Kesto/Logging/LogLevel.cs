/*
 * Grades a log entry; ConsoleSink sends Info to standard output, the rest to standard error.
 */
namespace Kesto.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
