using System.Runtime.InteropServices;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Wakes a window that waits for input, from any thread: raylib offers no call for it, and its wait ends on any
/// event for the window, so a client message of our own goes to it over a connection of our own. The window is
/// found by the process id its toolkit sets on it. Without X (Wayland, Windows, macOS) this does nothing, and the
/// wait ends at the next input as before.
/// </summary>
internal static partial class X11Wakeup
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const nint XaCardinal = 6;

    /// <summary>
    /// The windows of this process, looked up once the window is open (on the main thread, while raylib is
    /// not waiting); empty without X.
    /// </summary>
    public static IReadOnlyList<nint> FindOwnWindows()
    {
        if (!HasDisplay()) return [];
        try
        {
            return WithDisplay(display =>
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
                return pidAtom == 0 ? [] : OwnWindows(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, depth: 0);
            }, []);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    /// <summary>Sends each window a message of no meaning; returns whether one was sent.</summary>
    public static unsafe bool Send(IReadOnlyList<nint> windows)
    {
        if (windows.Count == 0 || !HasDisplay()) return false;
        try
        {
            return WithDisplay(display =>
            {
                var wakeAtom = XInternAtom(display, "JIGALONG_WAKE", onlyIfExists: 0);
                var sent = false;
                foreach (var window in windows)
                {
                    var message = new XClientMessageEvent
                    {
                        Type = ClientMessage,
                        Display = display,
                        Window = window,
                        MessageType = wakeAtom,
                        Format = 32,
                    };
                    // An empty event mask sends it to the client that made the window: this process's toolkit.
                    sent |= XSendEvent(display, window, propagate: 0, eventMask: 0, &message) != 0;
                }
                return sent;
            }, false);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool HasDisplay() =>
        OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs <paramref name="work"/> on a connection of our own. X errors (a window gone meanwhile) are ignored
    /// while it runs: Xlib's default handler would end the process.
    /// </summary>
    private static unsafe T WithDisplay<T>(Func<nint, T> work, T none)
    {
        var display = XOpenDisplay(0);
        if (display == 0) return none;
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var result = work(display);
            // Errors come back by the round trip; they must reach our handler, not the one restored below.
            XSync(display, discard: 0);
            return result;
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Top-level windows and, under a window manager's frames, their children (three levels are enough).</summary>
    private static unsafe List<nint> OwnWindows(nint display, nint window, nint pidAtom, int pid, int depth)
    {
        var found = new List<nint>();
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nint*)children)[i];
                if (WindowPid(display, child, pidAtom) == pid) found.Add(child);
                else if (depth < 2) found.AddRange(OwnWindows(display, child, pidAtom, pid, depth + 1));
            }
        }
        finally
        {
            if (children != 0) XFree(children);
        }
        return found;
    }

    private static unsafe long WindowPid(nint display, nint window, nint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, delete: 0, XaCardinal, out _, out var format, out var items, out _, out var data) != 0)
            return -1;
        try
        {
            // Format 32 comes back as an array of C longs.
            return format == 32 && items >= 1 && data != 0 ? *(long*)data : -1;
        }
        finally
        {
            if (data != 0) XFree(data);
        }
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint MessageType;
        [FieldOffset(48)] public int Format;
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(LibX11)]
    private static unsafe partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, XClientMessageEvent* message);

    [LibraryImport(LibX11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(LibX11)]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(LibX11)]
    private static partial int XFree(nint data);
}
