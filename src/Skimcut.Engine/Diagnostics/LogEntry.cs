namespace Skimcut.Engine.Diagnostics;

/// <summary>One line of the engine log, with the scene object it concerns, if any.</summary>
public sealed record LogEntry(LogLevel Level, string Message, object? Context = null, Exception? Exception = null);
