/*
 * Keeps the arguments of each image draw in call order, so that a test can compare them exactly.
 * Text and clip calls leave no trace, so a recorded rectangle is the one passed in, not cut by a
 * clip.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.UI;

/// <summary>Records image draws with their texture coordinates, which the headless recorder leaves out.</summary>
public sealed class UvRecordingPainter : IUiPainter
{
    public List<(BoundsRect Rect, Texture? Texture, BoundsRect Uv, Color Color)> Images { get; } = new();

    public void DrawImage(BoundsRect screenRect, Texture? texture, BoundsRect uv, Color tint) => Images.Add((screenRect, texture, uv, tint));

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
    }

    /// <summary>
    /// Ignores the font and counts half the size per character: four characters at size 20 measure
    /// 40 by 20.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(BoundsRect screenRect)
    {
    }

    public void PopClip()
    {
    }
}
