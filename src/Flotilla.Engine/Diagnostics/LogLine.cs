namespace Flotilla.Engine;

/// <summary>One line of the log, kept in memory so tests and reports can read it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, int Frame);
