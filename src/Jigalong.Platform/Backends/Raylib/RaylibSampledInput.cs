using System.Numerics;
using Jigalong.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Input read from raylib's per-poll state, for a library whose GLFW callbacks cannot be reached: a press and
/// release inside one poll is still seen as a tap when raylib kept the press, but may be lost when it did not.
/// </summary>
internal sealed class RaylibSampledInput
{
    private Vector2? _position;
    private bool _held;

    /// <summary>Adds the events since the last poll, with positions turned into screen pixels by <paramref name="toScreen"/>.</summary>
    public void Read(List<InputEvent> into, Func<Vector2, Vector2> toScreen)
    {
        var position = toScreen(RL.GetMousePosition());
        if (_position != position) into.Add(InputEvent.Move(position));
        _position = position;
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        if (!_held && (down || RL.IsMouseButtonPressed(MouseButton.Left)))
        {
            into.Add(InputEvent.Down(position));
            _held = true;
        }
        if (_held && !down)
        {
            into.Add(InputEvent.Up(position));
            _held = false;
        }
        if (RL.IsKeyPressed(KeyboardKey.Escape)) into.Add(InputEvent.Back());
    }

    public static bool FullscreenKeyPressed()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        return RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)));
    }
}
