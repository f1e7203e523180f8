using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jigalong.Platform.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Routes raylib's own messages (warnings and errors: failed shader compiles, missing files) into the engine
/// log, and lets the device collect what raylib said during one call, e.g. a shader compiler's output.
/// </summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? _log;
    private static List<string>? _capture;

    public static void Attach(EngineLog log)
    {
        _log = log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
    }

    public static void Detach() => _log = null;

    /// <summary>Runs <paramref name="action"/> and returns what raylib logged meanwhile.</summary>
    public static List<string> Capture(Action action)
    {
        var lines = new List<string>();
        _capture = lines;
        try
        {
            action();
        }
        finally
        {
            _capture = null;
        }
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)).TrimEnd();
            _capture?.Add(message);
            var log = _log;
            if (log == null) return;
            // Glyphs taller than the nominal size (combining marks) are drawn fine; that notice is noise.
            if (message.StartsWith("FONT: Character", StringComparison.Ordinal)) level = (int)TraceLogLevel.Info;
            if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
            else if (level >= (int)TraceLogLevel.Warning) log.Warning("raylib: " + message);
            else log.Info("raylib: " + message);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code.
        }
    }
}
