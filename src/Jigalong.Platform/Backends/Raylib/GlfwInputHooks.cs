using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Records every mouse button, cursor and key callback of the window in arrival order, then hands it on to the
/// callback raylib had set, so raylib's own state stays as it was. raylib keeps only one state per poll, so a
/// press and release that arrive in the same poll would otherwise never be seen. The callbacks run on the main
/// thread inside raylib's event poll (the end of a drawn frame, or a rest), where the backend reads them after.
/// </summary>
internal static unsafe class GlfwInputHooks
{
    private static List<GlfwInput>? _sink;
    private static nint _raylibButton, _raylibCursor, _raylibKey;
    private static Vector2 _cursor;

    /// <summary>Chains the three callbacks of <paramref name="window"/> and sends what they see to <paramref name="sink"/>.</summary>
    public static void Install(GlfwEntryPoints glfw, nint window, List<GlfwInput> sink)
    {
        // Where the pointer rests before it first moves: a click without a motion before it still has a place.
        double x, y;
        glfw.GetCursorPos(window, &x, &y);
        _cursor = new Vector2((float)x, (float)y);
        _sink = sink;
        _raylibButton = glfw.SetMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _raylibCursor = glfw.SetCursorPosCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursorPos);
        _raylibKey = glfw.SetKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
    }

    /// <summary>Puts raylib's callbacks back (before the window closes).</summary>
    public static void Remove(GlfwEntryPoints glfw, nint window)
    {
        if (_sink == null) return;
        glfw.SetMouseButtonCallback(window, _raylibButton);
        glfw.SetCursorPosCallback(window, _raylibCursor);
        glfw.SetKeyCallback(window, _raylibKey);
        _sink = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        Record(new GlfwInput(GlfwInputKind.MouseButton, button, action, mods, _cursor));
        if (_raylibButton != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibButton)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursorPos(nint window, double x, double y)
    {
        _cursor = new Vector2((float)x, (float)y);
        Record(new GlfwInput(GlfwInputKind.Cursor, 0, 0, 0, _cursor));
        if (_raylibCursor != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_raylibCursor)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        Record(new GlfwInput(GlfwInputKind.Key, key, action, mods, _cursor));
        if (_raylibKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
    }

    private static void Record(in GlfwInput input)
    {
        try
        {
            _sink?.Add(input);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost event is the lesser harm.
        }
    }
}
