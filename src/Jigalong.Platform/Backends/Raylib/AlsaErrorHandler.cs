using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Keeps the ALSA library from printing its configuration errors to the terminal: on a machine without a sound
/// card, opening audio prints dozens of them, while the game says once that it runs silently. The sound library
/// loads ALSA itself; loading it first here gives both the same copy, whose error handler is then set to drop
/// the messages. Without ALSA there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    private static bool _tried;

    public static void Install()
    {
        if (_tried || !OperatingSystem.IsLinux()) return;
        _tried = true;
        // Held for the life of the process: the handler must outlive every later load and unload of the library.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
    }

    /// <summary>
    /// The handler is variadic (file, line, function, error, format, ...); taking only the fixed arguments is
    /// safe where ALSA runs, as the caller cleans up what the callee ignores.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
