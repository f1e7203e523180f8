/*
 * Turns the `pictures` arguments into exit code 0 or 1 by way of one of two paths. Generate
 * renders each selected picture, writes it with a preview scaled from the same bitmap, then writes
 * the documents and an optional contact sheet. Check decodes the PNG files already on disk and
 * puts them through the same flat-cell test, without painting or replacing a picture. Both paths
 * count failures and go on, so one run reports every bad picture.
 */
using System.Globalization;
using Jigalong.Tools.Art;
using Jigalong.Tools.Catalogue;
using Jigalong.Tools.Imaging;
using Jigalong.Tools.Pictures;
using SkiaSharp;

namespace Jigalong.Tools.Commands;

/// <summary>
/// `pictures`: paints every gallery picture and its preview, writes the catalogue documents,
/// and checks that no cell of a 5 × 5 cut is flat. `--check` only checks the committed pictures.
/// </summary>
public static class PicturesCommand
{
    public const ulong DefaultSeed = 20250611;

    public const int PictureSize = 1024;

    public const int PreviewSize = 256;

    // Flat cells get decoration on a repaint; a few passes always settle it.
    private const int MaxPasses = 4;

    /// <summary>
    /// Exceptions of the listed kinds, such as a malformed seed or an unreadable file, become one
    /// line on standard error and exit code 1; other kinds pass through to the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        try
        {
            var options = new CommandLine(args);
            var output = options.Value("--out") ?? RepositoryPaths.Assets;
            var seed = ulong.Parse(options.Value("--seed") ?? DefaultSeed.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            var sheet = options.Value("--sheet");
            var only = options.Value("--only");
            var checkOnly = options.Flag("--check");
            // Stays after the last option is read, because it judges what is left over. The seed
            // and `--only` are read before the branch too, so a malformed seed also fails a
            // `--check` run.
            options.EnsureConsumed();
            return checkOnly ? Check(output, sheet) : Generate(output, seed, sheet, only);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Console.Error.WriteLine($"pictures: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// A picture that still has flat cells is written all the same, so that it can be looked at,
    /// but the run then returns 1.
    /// </summary>
    private static int Generate(string output, ulong seed, string? sheet, string? only)
    {
        using var art = new ArtLibrary(RepositoryPaths.ArtPackages);
        var failures = 0;
        // The filter compares the whole "Category/Name" string, with case, so a bare name selects
        // nothing.
        var pictures = PictureCatalogue.Pictures.Where(p => only == null || $"{p.Category}/{p.Name}" == only).ToList();
        foreach (var picture in pictures)
        {
            using var bitmap = Render(picture, art, seed, out var flat);
            if (flat.Count > 0)
            {
                failures++;
                Console.Error.WriteLine($"{picture.PicturePath}: flat cells {Describe(flat)}");
            }

            PngWriter.Write(Path.Combine(output, picture.PicturePath), bitmap, keepAlpha: false);
            using var preview = Downscale(bitmap, PreviewSize);
            PngWriter.Write(Path.Combine(output, picture.PreviewPath), preview, keepAlpha: false);
            Console.WriteLine($"{picture.PicturePath} ({picture.Subject})");
        }

        // The documents are written only on a full run; with `--only` the ones on disk stay as
        // they are.
        if (only == null)
        {
            CatalogueDocuments.WriteAll(Path.Combine(output, "Resources"));
            Console.WriteLine("Resources/my_tags.xml, my_data.xml, my_tags_test.xml, my_data_test.xml");
        }

        // Comes after the loop, when the output folder already holds the new pictures. With
        // `--only` the sheet is given just the selected one.
        if (sheet != null)
        {
            ContactSheet.Write(sheet, output, pictures);
        }

        return failures == 0 ? 0 : 1;
    }

    private static int Check(string assets, string? sheet)
    {
        var failures = 0;
        foreach (var picture in PictureCatalogue.Pictures)
        {
            var path = Path.Combine(assets, picture.PicturePath);
            using var bitmap = SKBitmap.Decode(path);
            // A file that can't be decoded counts as a failure, and the loop moves on to the next
            // picture.
            if (bitmap == null)
            {
                failures++;
                Console.Error.WriteLine($"{picture.PicturePath}: missing or unreadable");
                continue;
            }

            var flat = CellVariety.FlatCells(bitmap);
            if (flat.Count > 0)
            {
                failures++;
                Console.Error.WriteLine($"{picture.PicturePath}: flat cells {Describe(flat)}");
            }
        }

        if (sheet != null)
        {
            ContactSheet.Write(sheet, assets, PictureCatalogue.Pictures);
        }

        Console.WriteLine(failures == 0 ? "every cell of every picture shows detail" : $"{failures} pictures have flat cells");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Paints the picture, repainting with decoration wherever a cell came out flat.</summary>
    public static SKBitmap Render(GalleryPicture picture, ArtLibrary art, ulong seed, out List<(int Row, int Column, double Deviation)> flat)
    {
        // Grows from pass to pass: cells found flat earlier stay in the list, so a repaint keeps
        // the decoration that cured them.
        var extra = new List<(int Row, int Column)>();
        for (var pass = 0; ; pass++)
        {
            var bitmap = new SKBitmap(new SKImageInfo(PictureSize, PictureSize, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                // Lets the painter draw in SceneBrush.Size units whatever the pixel size of the
                // bitmap.
                canvas.Scale(PictureSize / SceneBrush.Size);
                ScenePainter.Paint(canvas, picture, art, seed, extra);
            }

            flat = CellVariety.FlatCells(bitmap);
            // With MaxPasses at 4, passes 0 to 2 may lead to a repaint and pass 3 is returned as
            // it is. `flat` then still lists the cells that failed, which is how Generate learns
            // of them. The caller owns the returned bitmap.
            if (flat.Count == 0 || pass + 1 >= MaxPasses)
            {
                return bitmap;
            }

            extra.AddRange(flat.Select(f => (f.Row, f.Column)));
            // The rejected bitmap holds about 4 MB of pixels (1024 × 1024 × 4 bytes), so it is
            // released before the next pass allocates its own.
            bitmap.Dispose();
        }
    }

    public static SKBitmap Downscale(SKBitmap source, int size)
    {
        using var image = SKImage.FromBitmap(source);
        var target = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(target);
        using var paint = new SKPaint { IsAntialias = true };
        // Going from 1024 to 256 is a 4:1 reduction, where linear filtering alone would skip
        // source pixels; the mipmaps average them first. The caller disposes the result.
        canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return target;
    }

    /// <summary>
    /// Row 2, column 4 with deviation 3.14 reads "r2c4 (3.1)", with a decimal point in every
    /// culture.
    /// </summary>
    private static string Describe(IEnumerable<(int Row, int Column, double Deviation)> cells) =>
        string.Join(", ", cells.Select(c => FormattableString.Invariant($"r{c.Row}c{c.Column} ({c.Deviation:F1})")));
}
