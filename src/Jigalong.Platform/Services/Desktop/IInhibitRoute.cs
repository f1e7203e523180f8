using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Desktop;

/// <summary>One desktop service that can keep the screen from blanking.</summary>
internal interface IInhibitRoute
{
    /// <summary>The bus name of the service, for the log.</summary>
    string Service { get; }

    /// <summary>Asks the service to keep the screen awake; the result releases exactly this request.</summary>
    /// <exception cref="DBusErrorReplyException">The service is not on the bus or refused.</exception>
    Task<Func<Task>> InhibitAsync(DBusConnection bus, string application, string reason);
}
