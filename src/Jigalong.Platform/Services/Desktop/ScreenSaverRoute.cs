/*
 * Asks the screen saver over D-Bus to stay off and wraps the undo call in a delegate, so the
 * caller keeps only that delegate and never sees the cookie.
 */
using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Desktop;

/// <summary>The session's screen-saver service: a cookie per request, handed back to release it.</summary>
internal sealed class ScreenSaverRoute : IInhibitRoute
{
    public const string Name = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";
    public const string Interface = "org.freedesktop.ScreenSaver";

    public string Service => Name;

    /// <summary>
    /// Failures are not caught here: an error reply or lost connection throws, which
    /// ScreenSaverInhibitor takes as its cue to try the next route.
    /// </summary>
    public async Task<Func<Task>> InhibitAsync(DBusConnection bus, string application, string reason)
    {
        var cookie = await bus.CallMethodAsync(InhibitCall(bus, application, reason),
            static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        // Captures this connection and cookie; nothing is sent until the delegate runs.
        return () => bus.CallMethodAsync(UnInhibitCall(bus, cookie));
    }

    private static MessageBuffer InhibitCall(DBusConnection bus, string application, string reason)
    {
        using var writer = bus.GetMessageWriter();
        // "ss" declares two strings, so the writes below must stay application first, then reason.
        writer.WriteMethodCallHeader(Name, ObjectPath, Interface, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString(application);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibitCall(DBusConnection bus, uint cookie)
    {
        using var writer = bus.GetMessageWriter();
        // "u" is the unsigned 32-bit type the cookie was read as.
        writer.WriteMethodCallHeader(Name, ObjectPath, Interface, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }
}
