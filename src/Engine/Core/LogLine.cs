namespace Hedgerow.Engine;

/// <summary>A log line as kept in memory.</summary>
public readonly record struct LogLine(LogLevel level, string text);
