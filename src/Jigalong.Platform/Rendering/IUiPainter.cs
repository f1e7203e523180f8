using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// Screen-space drawing used by the UI: rectangles in screen pixels, origin bottom-left, y up.
/// </summary>
public interface IUiPainter
{
    /// <summary>Draws a texture rectangle (uv in 0 … 1, y up) tinted by a colour; a null texture fills with the colour.</summary>
    void DrawImage(BoundsRect screenRect, Texture? texture, BoundsRect uv, Color tint);

    /// <summary>
    /// Draws a texture rectangle onto any four corners (a turned sprite), given in screen pixels and in the order
    /// of the uv rectangle's bottom-left, bottom-right, top-right and top-left. A painter that cannot turn
    /// images draws the corners' bounding rectangle.
    /// </summary>
    void DrawQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Texture? texture, BoundsRect uv, Color tint) =>
        DrawImage(BoundsRect.Of([bottomLeft, bottomRight, topRight, topLeft]), texture, uv, tint);

    /// <summary>Draws one line of text with its baseline-free top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(Font font, string text, Vector2 topLeft, float size, Color color);

    /// <summary>Size in pixels of one line of text at this size.</summary>
    Vector2 MeasureText(Font font, string text, float size);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(BoundsRect screenRect);

    void PopClip();
}
