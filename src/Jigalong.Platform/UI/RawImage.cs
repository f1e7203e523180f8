using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>A texture (a render target's read-back, a picture) drawn over the rect through <see cref="UvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0 … 1 texture coordinates (y up).</summary>
    public BoundsRect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnPaint(UiPaintContext context) =>
        context.DrawImage(context.Rect, Texture, UvRect, DrawColor);
}
