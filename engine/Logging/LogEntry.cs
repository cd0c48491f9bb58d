namespace Engine.Logging;

/// <summary>One line of the log. Context is the scene object (or any engine object) the line is about.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, long Frame);
