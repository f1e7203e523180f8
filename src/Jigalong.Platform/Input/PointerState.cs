using System.Numerics;

namespace Jigalong.Platform.Input;

/// <summary>
/// The one pointer the game follows (mouse left button or a touch screen's emulated pointer) and the back key,
/// as one frame sees them (phase 4). Positions are screen pixels, origin bottom-left, y up.
/// </summary>
/// <remarks>
/// A frame shows at most one press, release or back key: a press and its release that arrived together (a
/// touchpad tap, an instant synthetic click) are seen as down in this frame and up in the next, so every
/// "went down" and "went up" check in the game sees both, in order.
/// </remarks>
public sealed class PointerState
{
    /// <summary>Went down this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Is down this frame (including the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool Up { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Escape (the device back button) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>1 while a touch exists (down, held or lifted this frame), else 0.</summary>
    public int TouchCount => Held || Up ? 1 : 0;

    /// <summary>
    /// Takes this frame's events from the front of <paramref name="queue"/>: every move up to and including the
    /// first press, release or back key. What follows that waits for the next frame.
    /// </summary>
    internal void Apply(InputQueue queue)
    {
        Down = false;
        Up = false;
        BackPressed = false;
        while (queue.TryPeek(out var e))
        {
            queue.Take();
            if (Take(e)) return;
        }
    }

    /// <summary>Applies one event; true when it changed the button or pressed back.</summary>
    private bool Take(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Back:
                BackPressed = true;
                return true;
            case InputEventKind.PointerDown:
                Position = e.Position;
                // A second press without a release in between (a lost release) is only a move.
                if (Held) return false;
                Held = true;
                Down = true;
                return true;
            case InputEventKind.PointerUp:
                Position = e.Position;
                if (!Held) return false;
                Held = false;
                Up = true;
                return true;
            default:
                Position = e.Position;
                return false;
        }
    }
}
