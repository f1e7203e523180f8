using Jigalong.BoardProbe;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Rendering;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform.Backends;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Board;

/// <summary>
/// The 4 × 4 board assembled at home in a real window: with the overlays at 0 it must look like the picture
/// itself, and with the overlays on the cuts must show as dark lines.
/// </summary>
[Trait("Category", "Slow")]
public sealed class BoardWindowTests : IClassFixture<BoardProbeRun>
{
    // Cut edges leave hairline seams without multisampling, and the GPU filters differently from the
    // box average below; a misplaced or wrongly mapped picture differs by far more.
    private const double PlainTolerance = 4;

    private readonly BoardProbeRun _probe;

    public BoardWindowTests(BoardProbeRun probe) => _probe = probe;

    [WindowFact]
    public void A_layer_redrawn_in_part_shows_the_same_screen_as_one_redrawn_whole()
    {
        // Pieces dragged, left still and jumped: each of those redraws only the area that changed.
        var checks = _probe.LayerChecks;
        Assert.True(checks.Count >= 5, $"only {checks.Count} redraws in part were checked");
        Assert.True(checks.All(n => n == 0), $"pixels differing per check: {string.Join(", ", checks)}");
    }

    [WindowFact]
    public void With_the_overlays_at_zero_the_assembled_board_is_the_picture()
    {
        var screen = _probe.Plain;
        var picture = Load(BoardProbeLayout.Picture + ".png");
        Assert.InRange(MeanDifference(screen, picture, (_, _) => true), 0, PlainTolerance);
    }

    [WindowFact]
    public void A_picture_shifted_by_a_few_pixels_would_not_pass()
    {
        // Guards the check above: the same comparison one cut-width off must fail clearly.
        var screen = _probe.Plain;
        var picture = Load(BoardProbeLayout.Picture + ".png");
        Assert.True(MeanDifference(screen, picture, (_, _) => true, shift: 6) > PlainTolerance * 1.5);
    }

    [WindowFact]
    public void With_the_overlays_on_the_cut_lines_show_dark_and_the_rest_keeps_the_picture()
    {
        var plain = _probe.Plain;
        var cut = _probe.Overlays;
        var border = Load("Grids/4x4_border.png");
        var rect = BoardProbeLayout.PictureOnScreen(cut.Width, cut.Height);
        double onLines = 0, offLines = 0;
        var lines = 0;
        for (var y = 2; y < (int)rect.Height - 2; y++)
        for (var x = (int)rect.X + 2; x < (int)rect.XMax - 2; x++)
        {
            var alpha = Footprint(border, rect, x, y).A;
            if (alpha < 200) continue;
            lines++;
            onLines += Luma(PixelDump.At(cut, x, y));
            offLines += Luma(PixelDump.At(plain, x, y));
        }
        Assert.True(lines > 1000, $"only {lines} screen pixels lie on cut lines");
        Assert.True(offLines / lines - onLines / lines > 60, $"cut lines: luma {onLines / lines:F0} with overlays, {offLines / lines:F0} without");

        // Away from every cut the bevel, glare and grain leave the picture nearly as it was.
        var picture = Load(BoardProbeLayout.Picture + ".png");
        var shadow = Load("Grids/4x4_shadow.png");
        var glare = Load("Grids/4x4_glare.png");
        var inside = MeanDifference(cut, picture, (x, y) =>
            Footprint(border, rect, x, y).A < 5 && Footprint(shadow, rect, x, y).A < 5 && Footprint(glare, rect, x, y).A < 5);
        Assert.InRange(inside, 0, PlainTolerance * 1.5);
    }

    [WindowFact]
    public void A_thumbnail_drawn_first_of_all_shows_its_piece_of_the_picture()
    {
        var thumb = _probe.Thumbnail;
        var b = _probe.ThumbnailBounds;
        var size = new System.Numerics.Vector2(b[2] - b[0], b[3] - b[1]);
        var centre = new System.Numerics.Vector2(b[0] + b[2], b[1] + b[3]) / 2;
        // The square render showed 1.02 times the larger side; the crop kept its middle.
        var a = Math.Max(thumb.Width, thumb.Height);
        var unitsPerPixel = 1.02f * Math.Max(size.X, size.Y) / a;
        Assert.Equal(size.X / size.Y, thumb.Width / (float)thumb.Height, 1);

        var picture = Load(BoardProbeLayout.Picture + ".png");
        var overlays = new[] { "border", "shadow", "glare" }.Select(o => Load($"Grids/4x4_{o}.png")).ToArray();
        var frame = Game.Scenes.BoardContent.ShippedFrame;
        double sum = 0;
        var n = 0;
        // The middle half of the thumbnail, away from the cut and from every overlay.
        for (var v = thumb.Height / 4; v < thumb.Height * 3 / 4; v++)
        for (var u = thumb.Width / 4; u < thumb.Width * 3 / 4; u++)
        {
            var x = centre.X + (u + 0.5f - thumb.Width / 2f) * unitsPerPixel;
            var y = centre.Y - (v + 0.5f - thumb.Height / 2f) * unitsPerPixel;
            var col = (int)((x - frame.X) / frame.Width * picture.Width);
            var row = (int)((frame.YMax - y) / frame.Height * picture.Height);
            if (col < 0 || row < 0 || col >= picture.Width || row >= picture.Height) continue;
            if (overlays.Any(o => o.Pixels[o.Offset(col * o.Width / picture.Width, row * o.Height / picture.Height) + 3] >= 5)) continue;
            var t = (thumb.Width * v + u) * 4;
            var p = picture.Offset(col, row);
            for (var c = 0; c < 3; c++) sum += Math.Abs(thumb.Pixels![t + c] - picture.Pixels[p + c]);
            n += 3;
        }
        Assert.True(n > 3000, $"only {n / 3} thumbnail pixels compared");
        Assert.InRange(sum / n, 0, 12);
    }

    private static RgbaImage Load(string address) => PngCodec.Decode(File.ReadAllBytes(RepositoryAssets.PathOf(address)));

    private static double Luma((byte R, byte G, byte B, byte A) p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;

    /// <summary>Mean per-channel difference between the screen and the picture over the picture's square.</summary>
    private static double MeanDifference(Texture screen, RgbaImage picture, Func<int, int, bool> where, int shift = 0)
    {
        var rect = BoardProbeLayout.PictureOnScreen(screen.Width, screen.Height);
        double sum = 0;
        var n = 0;
        for (var y = 2 + shift; y < (int)rect.Height - 2 - shift; y++)
        for (var x = (int)rect.X + 2 + shift; x < (int)rect.XMax - 2 - shift; x++)
        {
            if (!where(x, y)) continue;
            var s = PixelDump.At(screen, x, y);
            var p = Footprint(picture, rect, x - shift, y - shift);
            sum += Math.Abs(s.R - p.R) + Math.Abs(s.G - p.G) + Math.Abs(s.B - p.B);
            n += 3;
        }
        Assert.True(n > 0, "no pixels compared");
        return sum / n;
    }

    /// <summary>The image averaged over the area one screen pixel covers (screen y up, image rows top first).</summary>
    private static (double R, double G, double B, double A) Footprint(RgbaImage image, Jigalong.Platform.Geometry.BoundsRect rect, int x, int y)
    {
        var sx = image.Width / rect.Width;
        var sy = image.Height / rect.Height;
        var x0 = (int)((x - rect.X) * sx);
        var x1 = Math.Max(x0 + 1, (int)((x + 1 - rect.X) * sx));
        var r1 = image.Height - (int)((y - rect.Y) * sy);
        var r0 = Math.Min(r1 - 1, image.Height - (int)((y + 1 - rect.Y) * sy));
        double r = 0, g = 0, b = 0, a = 0;
        var count = 0;
        for (var row = Math.Max(0, r0); row < Math.Min(image.Height, r1); row++)
        for (var col = Math.Max(0, x0); col < Math.Min(image.Width, x1); col++)
        {
            var i = image.Offset(col, row);
            r += image.Pixels[i];
            g += image.Pixels[i + 1];
            b += image.Pixels[i + 2];
            a += image.Pixels[i + 3];
            count++;
        }
        return count == 0 ? default : (r / count, g / count, b / count, a / count);
    }
}
