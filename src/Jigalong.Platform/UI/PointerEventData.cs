using System.Numerics;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>The pointer as the event system follows it from press to release. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The frontmost hit when the pointer went down (null: nothing was hit).</summary>
    public RaycastHit? PressHit { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler); cleared when a drag takes over.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that drags when the pointer moves past the threshold.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release over the press target still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>False (set by a handler while the drag is being set up) starts dragging on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
