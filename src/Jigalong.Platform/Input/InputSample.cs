using System.Numerics;

namespace Jigalong.Platform.Input;

/// <summary>What a backend read of the input devices for one frame.</summary>
/// <param name="Position">Pointer position in screen pixels, origin bottom-left, y up.</param>
/// <param name="Held">Whether the primary pointer is down now.</param>
/// <param name="Pressed">Whether it went down since the last sample (catches a click shorter than a frame).</param>
/// <param name="BackPressed">Whether the back key went down since the last sample.</param>
public readonly record struct InputSample(Vector2 Position, bool Held, bool Pressed, bool BackPressed);
