using System.Globalization;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// The few GLFW functions inside the raylib library that raylib itself does not wrap: setting the input
/// callbacks (to see every event, not one state per poll) and waiting for events with a time-out. The shipped
/// library links GLFW in without exporting it, so the functions are found in its full symbol table and placed
/// by the offset of two exported raylib functions, which must agree; anything else gives none.
/// </summary>
internal sealed unsafe class GlfwEntryPoints
{
    private const string Anchor = "InitWindow", Check = "GetWindowHandle";
    private const string SetMouseButton = "glfwSetMouseButtonCallback", SetCursorPos = "glfwSetCursorPosCallback",
        SetKey = "glfwSetKeyCallback", WaitTimeout = "glfwWaitEventsTimeout", GetCursor = "glfwGetCursorPos",
        PostEmpty = "glfwPostEmptyEvent";

    private GlfwEntryPoints()
    {
    }

    /// <summary>(window, callback) → the callback it replaced; the same shape for buttons, cursor and keys.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; private init; }

    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetCursorPosCallback { get; private init; }

    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetKeyCallback { get; private init; }

    public delegate* unmanaged[Cdecl]<double, void> WaitEventsTimeout { get; private init; }

    public delegate* unmanaged[Cdecl]<nint, double*, double*, void> GetCursorPos { get; private init; }

    /// <summary>Ends a wait for events from any thread; null when the library lacks it (nothing else depends on it).</summary>
    public delegate* unmanaged[Cdecl]<void> PostEmptyEvent { get; private init; }

    /// <summary>The entry points of the raylib library this process loaded, or null with the reason.</summary>
    public static GlfwEntryPoints? Find(out string why)
    {
        why = "";
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                why = "only looked up on Linux";
                return null;
            }
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
                || !NativeLibrary.TryGetExport(library, Check, out var check))
            {
                why = "the raylib library does not load";
                return null;
            }
            var path = MappedFile(anchor);
            if (path == null)
            {
                why = "the raylib library's file is not found";
                return null;
            }
            var names = new[] { Anchor, Check, SetMouseButton, SetCursorPos, SetKey, WaitTimeout, GetCursor };
            var table = ElfFunctionTable.Read(path, [.. names, PostEmpty]);
            if (table == null || names.Any(n => !table.ContainsKey(n)))
            {
                why = "the raylib library does not list its GLFW functions";
                return null;
            }
            var loadedAt = (ulong)anchor - table[Anchor];
            if ((ulong)check - table[Check] != loadedAt)
            {
                why = "the raylib library's symbol table does not match the loaded copy";
                return null;
            }
            nint At(string name) => (nint)(loadedAt + table[name]);
            return new GlfwEntryPoints
            {
                SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At(SetMouseButton),
                SetCursorPosCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At(SetCursorPos),
                SetKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At(SetKey),
                WaitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)At(WaitTimeout),
                GetCursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)At(GetCursor),
                PostEmptyEvent = table.ContainsKey(PostEmpty) ? (delegate* unmanaged[Cdecl]<void>)At(PostEmpty) : null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (at >= start && at < end) return fields[5].Trim();
        }
        return null;
    }
}
