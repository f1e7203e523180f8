/*
 * Draws a sample picture, flattens the three overlay PNGs onto it in Shade, and writes the result
 * as two PNG files. The assembled file shows that picture inside a margin; the exploded one uses
 * it as a shader and shifts the canvas further for each row and column. Everything is laid out in
 * picture pixels, 1024 to a side, so outlines are scaled from the cut's frame and imported
 * triangles from the largest imported shape. Piece ids are row × N + column, matching the layer
 * order of GridSvgWriter.
 */
using System.Numerics;
using SkiaSharp;
using Jigalong.Platform.Svg;

namespace Jigalong.Tools.Grids;

/// <summary>
/// Pictures of a cut for a person to check (never shipped): a made-up picture with the overlays blended the
/// way the tile shader blends them, once assembled and once with the pieces pulled apart. The pieces are
/// drawn from the imported triangles when a document is given, else from the outlines.
/// </summary>
public static class GridPreviewRenderer
{
    public static void Write(string directory, string name, JigsawCut cut, byte[] borderPng, byte[] shadowPng,
        byte[] glarePng, SvgDocument? imported)
    {
        Directory.CreateDirectory(directory);
        // Shade disposes the three decoded overlays, so they must not be used after this call.
        using var picture = Shade(SamplePicture(1024), Decode(borderPng), Decode(shadowPng), Decode(glarePng));
        using var pictureImage = SKImage.FromBitmap(picture);

        const int margin = 60;
        const int area = 1024;
        using (var surface = SKSurface.Create(new SKImageInfo(area + 2 * margin, area + 2 * margin)))
        {
            surface.Canvas.Clear(new SKColor(52, 60, 74));
            surface.Canvas.DrawImage(pictureImage, margin, margin, SKSamplingOptions.Default, null);
            Save(surface, Path.Combine(directory, $"{name}_assembled.png"));
        }

        // A gap is 0.42 of a cell, while the longest tab TabShape can draw reaches about 0.29 of
        // its edge, so neighbours stay apart. With N = 4 the gap is 107.52 and the image side is
        // 1346 + 120 = 1466 pixels.
        float gap = 0.42f * 1024 / cut.N;
        int exploded = (int)(area + gap * (cut.N - 1)) + 2 * margin;
        using (var surface = SKSurface.Create(new SKImageInfo(exploded, exploded)))
        {
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(52, 60, 74));
            using var shader = pictureImage.ToShader();
            float scale = area / cut.FrameSize;
            for (int row = 0; row < cut.N; row++)
            for (int col = 0; col < cut.N; col++)
            {
                canvas.Save();
                // Outlines keep their place in the whole picture and the shader moves with the
                // canvas, so shifting by the gaps alone carries each piece's part of the picture
                // along.
                canvas.Translate(margin + gap * col, margin + gap * row);
                using var dropShadow = new SKPaint { Color = new SKColor(0, 0, 0, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
                using var paint = new SKPaint { Shader = shader, IsAntialias = true };
                using var outline = OutlinePath.Piece(cut.PieceOutline(row, col), scale);
                // This inner save confines the offset to the shadow, which follows the cut's
                // outline even when the piece is drawn from imported triangles.
                canvas.Save();
                canvas.Translate(6, 8);
                canvas.DrawPath(outline, dropShadow);
                canvas.Restore();
                if (imported is null) canvas.DrawPath(outline, paint);
                else DrawTriangles(canvas, imported, row * cut.N + col, area, paint);
                canvas.Restore();
            }
            Save(surface, Path.Combine(directory, $"{name}_exploded.png"));
        }
    }

    /// <summary>Draws piece <paramref name="id"/> from its triangles, mapping y-up world units back onto the picture.</summary>
    private static void DrawTriangles(SKCanvas canvas, SvgDocument document, int id, int area, SKPaint paint)
    {
        // The layer whose first shape has the largest bounds is taken as the frame, wherever it
        // stands. The others keep document order, so they must follow id order; ElementAt throws
        // if there are too few.
        var frame = document.Layers.OrderByDescending(l => l.Shapes[0].Bounds.Width * l.Shapes[0].Bounds.Height).First();
        var frameBounds = frame.Shapes[0].Bounds;
        var shape = document.Layers.Where(l => l != frame).ElementAt(id).Shapes[0];
        SKPoint ToPixels(Vector2 v) => new(
            (v.X - frameBounds.X) / frameBounds.Width * area,
            (1 - (v.Y - frameBounds.Y) / frameBounds.Height) * area);
        // Indices are expanded to one point per triangle corner. The same points serve as texture
        // coordinates, so a triangle shows the picture exactly where it lies.
        var positions = shape.Triangles.Select(i => ToPixels(shape.Vertices[i])).ToArray();
        canvas.DrawVertices(SKVertexMode.Triangles, positions, positions, null, paint);
    }

    /// <summary>
    /// Nothing here is random and positions are fractions of the size, so previews of different
    /// cuts show the same picture.
    /// </summary>
    private static SKBitmap SamplePicture(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size * 0.7f),
                new[] { new SKColor(90, 170, 240), new SKColor(250, 220, 160) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, sky);
        }
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(255, 210, 60);
        canvas.DrawCircle(size * 0.78f, size * 0.2f, size * 0.1f, fill);
        fill.Color = new SKColor(90, 180, 80);
        canvas.DrawOval(size * 0.3f, size * 0.95f, size * 0.6f, size * 0.3f, fill);
        fill.Color = new SKColor(60, 150, 70);
        canvas.DrawOval(size * 0.85f, size * 1.0f, size * 0.5f, size * 0.3f, fill);
        var colours = new[] { new SKColor(230, 70, 80), new SKColor(250, 150, 40), new SKColor(150, 90, 200), new SKColor(40, 170, 200) };
        for (int i = 0; i < 9; i++)
        {
            fill.Color = colours[i % colours.Length];
            canvas.DrawCircle(size * (0.1f + 0.1f * i), size * (0.45f + 0.08f * MathF.Sin(i * 1.7f)), size * 0.045f, fill);
        }
        return bitmap;
    }

    private static SKBitmap Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png));
        // Shade weights colours by alpha itself, so they must arrive straight; premultiplied ones
        // would be weighted twice.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKBitmap.Decode(codec, info);
    }

    /// <summary>Shadow, then glare, then border, each blended over with its own alpha: what the tile shader does at full volumes.</summary>
    private static SKBitmap Shade(SKBitmap picture, SKBitmap border, SKBitmap shadow, SKBitmap glare)
    {
        var result = new SKBitmap(picture.Info);
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            var c = picture.GetPixel(x, y);
            float r = c.Red, g = c.Green, b = c.Blue;
            foreach (var layer in new[] { shadow, glare, border })
            {
                // Overlays may differ in size from the picture: with one 2048 wide, x = 1023 reads
                // column 2046, still inside.
                var o = layer.GetPixel(x * layer.Width / picture.Width, y * layer.Height / picture.Height);
                float a = o.Alpha / 255f;
                // Moves the colour towards the overlay by its alpha: red 200 under black with
                // alpha 51 becomes 160. The result stays within 0 to 255, so the byte cast below
                // only drops the fraction.
                r += (o.Red - r) * a;
                g += (o.Green - g) * a;
                b += (o.Blue - b) * a;
            }
            result.SetPixel(x, y, new SKColor((byte)r, (byte)g, (byte)b, 255));
        }
        border.Dispose();
        shadow.Dispose();
        glare.Dispose();
        return result;
    }

    private static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
