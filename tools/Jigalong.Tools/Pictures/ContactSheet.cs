/*
 * Places the preview images in a grid eight cells wide, in list order, writes category and name
 * under each, and saves the sheet through PngWriter without alpha.
 */
using Jigalong.Tools.Imaging;
using SkiaSharp;

namespace Jigalong.Tools.Pictures;

/// <summary>All previews on one labelled sheet, for looking the set over by eye (never shipped).</summary>
public static class ContactSheet
{
    public static void Write(string path, string assets, IReadOnlyList<GalleryPicture> pictures)
    {
        const int cell = 256;
        const int label = 26;
        const int columns = 8;
        // Rounds up so a part-filled last row still gets space: 10 pictures give 17 / 8 = 2 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, rows * (cell + label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(40, 40, 48));
        using var font = new SKFont(SKTypeface.Default, 18);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < pictures.Count; i++)
        {
            // Picture 10 lands in column 2 of row 1, at x 512 and y 282.
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            using var preview = SKBitmap.Decode(Path.Combine(assets, pictures[i].PreviewPath));
            // Decode gives null for a file it cannot read; that cell then shows only its label.
            if (preview != null)
            {
                using var image = SKImage.FromBitmap(preview);
                canvas.DrawImage(image, new SKRect(x + 2, y + 2, x + cell - 2, y + cell - 2), new SKSamplingOptions(SKFilterMode.Linear));
            }

            canvas.DrawText($"{pictures[i].Category}/{pictures[i].Name}", x + 6, y + cell + 19, SKTextAlign.Left, font, text);
        }

        PngWriter.Write(path, sheet, keepAlpha: false);
    }
}
