using System.Numerics;

namespace Jigalong.Platform.Input;

/// <summary>
/// The one pointer the game follows (mouse left button or a touch screen's emulated pointer),
/// sampled once per frame in phase 4. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerState
{
    private bool _releasePending;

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

    internal void Apply(in InputSample sample)
    {
        var wasHeld = Held;
        Position = sample.Position;
        BackPressed = sample.BackPressed;
        if (_releasePending)
        {
            // A click shorter than a frame was reported down last frame; now it goes up.
            _releasePending = false;
            Down = false;
            Held = false;
            Up = true;
            return;
        }
        if (!wasHeld && (sample.Pressed || sample.Held))
        {
            Down = true;
            Held = true;
            Up = false;
            _releasePending = !sample.Held;
            return;
        }
        Down = false;
        Held = sample.Held;
        Up = wasHeld && !sample.Held;
    }
}
