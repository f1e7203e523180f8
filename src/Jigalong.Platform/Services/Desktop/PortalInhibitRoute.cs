using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Desktop;

/// <summary>
/// The desktop portal, for sessions without a screen-saver service (sandboxes, some compositors): each
/// request becomes an object on the bus, and closing that object releases it.
/// </summary>
internal sealed class PortalInhibitRoute : IInhibitRoute
{
    public const string Name = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";
    public const string Interface = "org.freedesktop.portal.Inhibit";
    public const string RequestInterface = "org.freedesktop.portal.Request";

    /// <summary>The portal's flag for "the session must not go idle" (the screen saver).</summary>
    public const uint IdleFlag = 8;

    public string Service => Name;

    public async Task<Func<Task>> InhibitAsync(DBusConnection bus, string application, string reason)
    {
        var request = await bus.CallMethodAsync(InhibitCall(bus, reason),
            static (message, _) => message.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
        return () => bus.CallMethodAsync(CloseCall(bus, request));
    }

    // No parent window: the game's window is not one the portal could name.
    private static MessageBuffer InhibitCall(DBusConnection bus, string reason)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Name, ObjectPath, Interface, "Inhibit", "sua{sv}", MessageFlags.None);
        writer.WriteString("");
        writer.WriteUInt32(IdleFlag);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("reason");
        writer.WriteVariantString(reason);
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseCall(DBusConnection bus, string request)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Name, request, RequestInterface, "Close", null, MessageFlags.None);
        return writer.CreateMessage();
    }
}
