/*
 * Tags log entries; EngineLog prints the member's name in brackets before the text.
 */
namespace Jigalong.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
