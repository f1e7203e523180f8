/*
 * Holds one logged line, stamped with the log clock's reading.
 */
namespace Jigalong.Platform.Logging;

public sealed record LogEntry(LogLevel Level, string Text, double Time);
