namespace Jigalong.Platform.Input;

public enum InputEventKind
{
    /// <summary>The pointer moved (mouse motion or a dragging finger).</summary>
    PointerMove,

    /// <summary>The primary pointer went down (left button or a touch).</summary>
    PointerDown,

    /// <summary>The primary pointer went up.</summary>
    PointerUp,

    /// <summary>The back key (Escape, a device back button) went down.</summary>
    Back,
}
