using System.Numerics;

namespace Jigalong.Platform.Input;

/// <summary>One thing a backend saw happen on an input device, in the order it arrived.</summary>
/// <param name="Position">Pointer position in screen pixels, origin bottom-left, y up (unused for the back key).</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position)
{
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Down(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent Up(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent Back() => new(InputEventKind.Back, default);
}
