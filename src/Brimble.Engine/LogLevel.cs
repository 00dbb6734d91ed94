/*
 * Grades log lines; Log prints the lower-cased name as prefix.
 */
namespace Brimble.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
