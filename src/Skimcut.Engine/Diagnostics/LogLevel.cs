/*
 * Ranks severities by declaration order, which console filtering compares numerically.
 */
namespace Skimcut.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
