using Jigalong.Platform.Logging;
using Tmds.DBus.Protocol;

namespace Jigalong.Platform.Services.Desktop;

/// <summary>
/// Keeps the desktop from blanking the screen while <see cref="Wanted"/> is set: the screen-saver service
/// first, the desktop portal when that is missing. The main thread only sets the wish; one worker on the
/// thread pool makes the bus calls and keeps going until what is held matches the latest wish, so quick
/// flips end in the right state and a request answered after the wish has gone is released at once.
/// Without a bus or either service it logs one info line and does nothing more for the run.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    public const string ApplicationName = "Jigalong";
    public const string Reason = "A puzzle is being played";

    /// <summary>Starts the one line logged when the desktop cannot keep the screen awake.</summary>
    public const string LeftAloneLine = "Screen saver left alone: ";

    /// <summary>How long closing the game waits for the release to reach the desktop.</summary>
    public static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(1);

    private readonly SessionBus? _bus;
    private readonly EngineLog _log;
    private readonly IInhibitRoute[] _routes;
    private readonly object _gate = new();
    private bool _wanted;
    private bool _working;
    private bool _gaveUp;
    private bool _disposed;
    private bool _releaseFailureLogged;
    private Task _worker = Task.CompletedTask;
    private Func<Task>? _release;
    // The route that answered last is asked first next time (touched by the worker only).
    private int _preferredRoute;

    /// <param name="bus">Null: no desktop at all (headless), and nothing is logged.</param>
    public ScreenSaverInhibitor(SessionBus? bus, EngineLog log)
    {
        _bus = bus;
        _log = log;
        _routes = [new ScreenSaverRoute(), new PortalInhibitRoute()];
    }

    /// <summary>Whether the game wants the screen kept awake now. Cheap; the bus work happens elsewhere.</summary>
    public bool Wanted
    {
        get
        {
            lock (_gate) return _wanted;
        }
        set
        {
            lock (_gate)
            {
                if (_wanted == value || _disposed) return;
                _wanted = value;
                StartWorker();
            }
        }
    }

    /// <summary>A desktop service holds a request of ours now.</summary>
    public bool IsHeld
    {
        get
        {
            lock (_gate) return _release != null;
        }
    }

    /// <summary>Ends once what is held matches the wish (or the desktop turned out unable to help).</summary>
    public Task Settled
    {
        get
        {
            lock (_gate) return _worker;
        }
    }

    /// <summary>Releases what is held, waiting a moment for the desktop to hear it, and takes no further wishes.</summary>
    public void Dispose()
    {
        Task worker;
        lock (_gate)
        {
            if (_disposed) return;
            _wanted = false;
            StartWorker();
            _disposed = true;
            worker = _worker;
        }
        // The game is closing: a short bounded wait, so a held request is not left to the desktop to notice.
        worker.Wait(DisposeWait);
    }

    // Under the gate.
    private void StartWorker()
    {
        if (_working || _gaveUp || _bus == null) return;
        _working = true;
        _worker = Task.Run(ReconcileAsync);
    }

    private async Task ReconcileAsync()
    {
        while (true)
        {
            bool wanted;
            Func<Task>? release;
            lock (_gate)
            {
                wanted = _wanted;
                release = _release;
                if (wanted == (release != null) || (wanted && _gaveUp))
                {
                    _working = false;
                    return;
                }
            }
            if (wanted)
            {
                var acquired = await AcquireAsync().ConfigureAwait(false);
                lock (_gate)
                {
                    _release = acquired;
                    _gaveUp = acquired == null;
                }
            }
            else
            {
                await ReleaseAsync(release!).ConfigureAwait(false);
                lock (_gate) _release = null;
            }
        }
    }

    private async Task<Func<Task>?> AcquireAsync()
    {
        var connection = await _bus!.ConnectAsync().ConfigureAwait(false);
        if (connection == null)
        {
            _log.Info($"{LeftAloneLine}no session bus ({_bus.Problem}).");
            return null;
        }
        var refusals = new List<string>();
        for (var i = 0; i < _routes.Length; i++)
        {
            var index = (_preferredRoute + i) % _routes.Length;
            var route = _routes[index];
            try
            {
                var release = await route.InhibitAsync(connection, ApplicationName, Reason).ConfigureAwait(false);
                _preferredRoute = index;
                return release;
            }
            catch (Exception e)
            {
                // Not on the bus, refused, or the bus went away: the next route may still answer.
                refusals.Add($"{route.Service}: {Describe(e)}");
            }
        }
        _log.Info($"{LeftAloneLine}neither service answered ({string.Join("; ", refusals)}).");
        return null;
    }

    private async Task ReleaseAsync(Func<Task> release)
    {
        try
        {
            await release().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The service is gone, and with it what it held for us; nothing is left to undo.
            if (_releaseFailureLogged) return;
            _releaseFailureLogged = true;
            _log.Info($"Screen saver: the release was not heard ({Describe(e)}).");
        }
    }

    private static string Describe(Exception e) => e is DBusErrorReplyException reply ? reply.ErrorName : e.Message;
}
