using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

public enum DrawCallKind
{
    Image,
    Text,
    Mesh,
}

/// <summary>One recorded draw: where, what texture or text, the tint, and the clip it was drawn under.</summary>
public sealed record DrawCall(DrawCallKind Kind, BoundsRect Rect, Texture? Texture, string? Text, Color Color, BoundsRect? Clip);
