/*
 * Severity handed with each line to the sinks; Log filters nothing by it.
 */
namespace LoungeRush.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
