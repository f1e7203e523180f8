using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Desktop;

/// <summary>
/// The desktop's session bus, shared by everything that talks to desktop services. It connects once, on
/// first use and off the calling thread; when there is no bus every caller gets null and
/// <see cref="Problem"/> says why, so each user can log its own consequence once.
/// </summary>
public sealed class SessionBus : IDisposable
{
    private readonly object _gate = new();
    private Task<DBusConnection?>? _connecting;
    private DBusConnection? _connection;
    private bool _disposed;

    /// <param name="address">A D-Bus address; null or empty means there is no session bus.</param>
    public SessionBus(string? address) => Address = address;

    /// <summary>The bus the desktop session announces (DBUS_SESSION_BUS_ADDRESS).</summary>
    public static SessionBus FromEnvironment() => new(DBusAddress.Session);

    public string? Address { get; }

    /// <summary>Why there is no connection; null while there is one or before the first attempt ended.</summary>
    public string? Problem { get; private set; }

    /// <summary>The connection, the same one for every caller; null when the bus cannot be reached. Never throws.</summary>
    public Task<DBusConnection?> ConnectAsync()
    {
        lock (_gate) return _connecting ??= Task.Run(ConnectOnceAsync);
    }

    private async Task<DBusConnection?> ConnectOnceAsync()
    {
        if (string.IsNullOrEmpty(Address))
        {
            Problem = "DBUS_SESSION_BUS_ADDRESS is not set";
            return null;
        }
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(Address);
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever the address or the bus did wrong, the game goes on without desktop services.
            connection?.Dispose();
            Problem = $"cannot connect to {Address}: {e.Message}";
            return null;
        }
        lock (_gate)
        {
            if (!_disposed)
            {
                _connection = connection;
                return connection;
            }
        }
        connection.Dispose();
        Problem = "the game is closing";
        return null;
    }

    /// <summary>Closes the connection; services that track their callers drop what this one held.</summary>
    public void Dispose()
    {
        DBusConnection? connection;
        lock (_gate)
        {
            _disposed = true;
            connection = _connection;
            _connection = null;
        }
        connection?.Dispose();
    }
}
