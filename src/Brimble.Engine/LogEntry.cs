namespace Brimble.Engine;

/// <summary>One logged line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
