using System.Numerics;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>One GLFW input callback as it came, in window units with the origin top-left.</summary>
/// <param name="Code">The button or key (GLFW numbering, which raylib's enums share).</param>
/// <param name="Action">0 released, 1 pressed, 2 repeated.</param>
/// <param name="Mods">Modifier bits (shift 1, control 2, alt 4).</param>
/// <param name="Cursor">Where the cursor was when it came.</param>
internal readonly record struct GlfwInput(GlfwInputKind Kind, int Code, int Action, int Mods, Vector2 Cursor)
{
    public const int Released = 0, Pressed = 1, AltMod = 4;
}
