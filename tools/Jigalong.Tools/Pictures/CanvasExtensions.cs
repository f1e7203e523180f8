/*
 * Lets a path builder be drawn directly, through a temporary path disposed after drawing.
 */
using SkiaSharp;

namespace Jigalong.Tools.Pictures;

public static class CanvasExtensions
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
