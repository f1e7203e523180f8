using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

public enum DrawCallKind
{
    Image,
    Text,
    Mesh,

    /// <summary>A turned image (<see cref="IUiPainter.DrawQuad"/>); the rect bounds its corners.</summary>
    Quad,

    /// <summary>Drawing for the screen goes into the copy that is blurred.</summary>
    BlurStart,

    /// <summary>The copy went onto the screen blurred; <see cref="DrawCall.Sigma"/> is the blur's standard deviation in pixels.</summary>
    Blur,
}

/// <summary>
/// One recorded draw: where (screen pixels, or target pixels when <see cref="Target"/> is set), what texture
/// or text, the tint, and the clip it was drawn under. A mesh draw keeps its renderer's object name in
/// <see cref="Text"/> and its material's main texture in <see cref="Texture"/>. The blur markers cover the screen.
/// </summary>
public sealed record DrawCall(DrawCallKind Kind, BoundsRect Rect, Texture? Texture, string? Text, Color Color, BoundsRect? Clip,
    RenderTarget? Target = null, float Sigma = 0);
