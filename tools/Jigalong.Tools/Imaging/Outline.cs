using SkiaSharp;

namespace Jigalong.Tools.Imaging;

/// <summary>
/// Grows a sprite's silhouette by a radius and paints it one colour: the sticker rim around a
/// subject, or a bolder glyph. Shifting the sprite round a circle is far cheaper than Skia's
/// dilate filter and gives the same result for shapes wider than the shift step.
/// </summary>
public static class Outline
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);

    public static SKImage Grow(SKImage sprite, float radius, SKColor color)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn))
        using (var paint = new SKPaint { ColorFilter = tint })
        {
            canvas.Clear(SKColors.Transparent);
            var steps = Math.Max(8, (int)MathF.Ceiling(radius * MathF.PI * 2 / 1.8f));
            for (var i = 0; i < steps; i++)
            {
                var a = i * MathF.PI * 2 / steps;
                canvas.DrawImage(sprite, radius * MathF.Cos(a), radius * MathF.Sin(a), Linear, paint);
            }

            canvas.DrawImage(sprite, 0, 0, Linear, paint);
        }

        return SKImage.FromBitmap(bitmap);
    }
}
