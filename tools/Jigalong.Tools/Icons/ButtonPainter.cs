/*
 * Paints a ButtonIcon into a new bitmap, laid out on a 256-unit square that the canvas scale maps
 * to the requested size. Paint picks one of two routes: icons with a colour get layered discs and
 * a white glyph, icons without one become a white-rimmed sticker. Both get their glyph from
 * GlyphSprite, thicken it with Outline.Grow and draw a blurred, tinted copy below it first. Layers
 * are painted back to front, so the order of the drawing calls matters.
 */
using Jigalong.Tools.Art;
using Jigalong.Tools.Imaging;
using SkiaSharp;

namespace Jigalong.Tools.Icons;

/// <summary>
/// Paints a candy-like round button: soft shadow, a darker rim below, a face lit from above with
/// a gloss, and a bold white glyph with a faint drop shadow.
/// </summary>
public static class ButtonPainter
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);

    /// <summary>
    /// The caller owns the returned bitmap. At size 128 the scale is 0.5, so strokes, blurs and
    /// offsets shrink with the button.
    /// </summary>
    public static SKBitmap Paint(ButtonIcon icon, ArtLibrary art, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 256f);
        if (icon.Button is { } color)
        {
            PaintButton(canvas, icon, color, art);
        }
        else
        {
            // Only the glyph is passed on, so Bold and Scale have no effect on stickers.
            PaintSticker(canvas, icon.Glyph, art);
        }

        return bitmap;
    }

    private static void PaintButton(SKCanvas canvas, ButtonIcon icon, SKColor color, ArtLibrary art)
    {
        var centre = new SKPoint(128, 122);
        const float radius = 104;
        // Saturation and value run from 0 to 100, hence the caps. A value of 90 gives 64.8 for the
        // dark shade and 100 for the light one.
        color.ToHsv(out var hue, out var saturation, out var value);
        var dark = SKColor.FromHsv(hue, Math.Min(100, saturation + 10), value * 0.72f);
        var light = SKColor.FromHsv(hue, saturation * 0.7f, Math.Min(100, value + 12));

        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6))
        using (var shadow = new SKPaint { Color = new SKColor(20, 30, 50, 80), IsAntialias = true, MaskFilter = blur })
        {
            canvas.DrawCircle(centre.X, centre.Y + 14, radius, shadow);
        }

        using (var rim = new SKPaint { Color = dark, IsAntialias = true })
        {
            // The face covers all of this disc except a crescent, 8 units deep at the bottom,
            // which reads as the button's thickness.
            canvas.DrawCircle(centre.X, centre.Y + 8, radius, rim);
        }

        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - radius), new SKPoint(0, centre.Y + radius), [light, color], SKShaderTileMode.Clamp))
        using (var face = new SKPaint { Shader = shader, IsAntialias = true })
        {
            canvas.DrawCircle(centre, radius, face);
        }

        using (var ring = new SKPaint { Color = SKColors.White.WithAlpha(70), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 })
        {
            canvas.DrawCircle(centre, radius - 9, ring);
        }

        var gloss = new SKRect(centre.X - 66, centre.Y - radius + 12, centre.X + 66, centre.Y - 22);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
                   [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            canvas.DrawOval(gloss, paint);
        }

        // The scale changes the glyph's box, not the button: 1.3 gives 171 units instead of 132.
        using var sprite = GlyphSprite(icon.Glyph, art, (int)(132 * icon.Scale), "#FFFFFF");
        using var bold = Outline.Grow(sprite, icon.Bold, SKColors.White);
        var origin = new SKPoint(centre.X - bold.Width / 2f, centre.Y - bold.Height / 2f);
        // SrcIn keeps the glyph's coverage and replaces its colour, turning the same image into
        // its own shadow.
        using (var tint = SKColorFilter.CreateBlendMode(dark.WithAlpha(150), SKBlendMode.SrcIn))
        using (var blur = SKImageFilter.CreateBlur(2, 2))
        using (var paint = new SKPaint { ColorFilter = tint, ImageFilter = blur })
        {
            canvas.DrawImage(bold, origin.X, origin.Y + 5, Linear, paint);
        }

        canvas.DrawImage(bold, origin.X, origin.Y, Linear);
    }

    private static void PaintSticker(SKCanvas canvas, ArtRef glyph, ArtLibrary art)
    {
        using var sprite = GlyphSprite(glyph, art, 200, "#000000");
        using var rim = Outline.Grow(sprite, 7, SKColors.White);
        // Rim and sprite share this origin, computed from the sprite's size, so they line up only
        // if the grown image keeps the sprite's frame.
        var origin = new SKPoint(128 - sprite.Width / 2f, 122 - sprite.Height / 2f);
        using (var tint = SKColorFilter.CreateBlendMode(new SKColor(20, 30, 50, 90), SKBlendMode.SrcIn))
        using (var blur = SKImageFilter.CreateBlur(5, 5))
        using (var paint = new SKPaint { ColorFilter = tint, ImageFilter = blur })
        {
            canvas.DrawImage(rim, origin.X, origin.Y + 8, Linear, paint);
        }

        canvas.DrawImage(rim, origin.X, origin.Y, Linear);
        canvas.DrawImage(sprite, origin.X, origin.Y, Linear);
    }

    /// <summary>The glyph fitted into a square of <paramref name="glyphSize"/>, with room around it to grow.</summary>
    private static SKImage GlyphSprite(ArtRef glyph, ArtLibrary art, int glyphSize, string color)
    {
        // Outlines grow outwards by up to 7 units here, and this border keeps them from being cut
        // off at the bitmap's edge.
        const int pad = 16;
        using var bitmap = new SKBitmap(new SKImageInfo(glyphSize + pad * 2, glyphSize + pad * 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            art.Draw(canvas, glyph, new SKRect(pad, pad, pad + glyphSize, pad + glyphSize), color);
        }

        // The bitmap is still mutable, so the image gets its own copy of the pixels and outlives
        // the bitmap's disposal.
        return SKImage.FromBitmap(bitmap);
    }
}
