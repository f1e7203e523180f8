/*
 * Tells the daily reminder from the after-quit one, also in log lines.
 */
namespace Game.Common;

public enum NotifType
{
    None = 0,
    Everyday = 1,
    Quit = 2,
}
