/*
 * Tags each recorded callback, which decides how its Code is read.
 */
namespace Jigalong.Platform.Backends.Raylib;

internal enum GlfwInputKind
{
    Cursor,
    MouseButton,
    Key,
}
