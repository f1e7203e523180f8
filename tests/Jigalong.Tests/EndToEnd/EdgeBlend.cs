using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// How smooth the outline of something newly drawn is. Walking rows and columns of <c>after</c> from outside in,
/// the first pixel that differs from <c>before</c> is an edge pixel; how far its colour has gone from the
/// background towards the colour two pixels further in is its coverage. A hard staircase of pure pixels shows
/// coverages near 1 everywhere; a smooth edge shows many partial ones. A piece's ink outline can put a dark pixel
/// between the edge and the inner pixel, so the pixel two in counts as a colour to blend towards too.
/// </summary>
public static class EdgeBlend
{
    /// <summary>Summed channel difference below which a pixel still shows the background.</summary>
    private const int Unchanged = 12;

    /// <summary>Summed channel difference the inner pixels need, so the crossing is a clear edge.</summary>
    private const int Clear = 90;

    /// <summary>The share of edge crossings in <paramref name="region"/> whose coverage lies between 0.15 and 0.85, and how many crossings there were.</summary>
    public static (double Share, int Crossings) PartialShare(RgbaImage before, RgbaImage after, ScreenRegion region)
    {
        var crossings = 0;
        var partial = 0;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            for (var y = region.Y + 3; y < region.Bottom - 3; y++)
            for (var x = region.X + 3; x < region.Right - 3; x++)
            {
                if (Difference(before, after, x, y) >= Unchanged) continue;
                var (ex, ey) = (x + dx, y + dy);
                if (Difference(before, after, ex, ey) < Unchanged) continue;
                var (ix, iy) = (x + 3 * dx, y + 3 * dy);
                if (Difference(before, after, x + 2 * dx, y + 2 * dy) < Clear || Difference(before, after, ix, iy) < Clear) continue;
                crossings++;
                // Towards the pixel three in, or two in where the piece's dark ink outline lies between.
                if (Partial(Coverage(before, after, ex, ey, ix, iy)) || Partial(Coverage(before, after, ex, ey, x + 2 * dx, y + 2 * dy))) partial++;
            }
        }
        return (crossings == 0 ? 0 : (double)partial / crossings, crossings);
    }

    private static bool Partial(double coverage) => coverage is > 0.15 and < 0.85;

    /// <summary>Where the edge pixel lies on the way from its background to the inner pixel's colour.</summary>
    private static double Coverage(RgbaImage before, RgbaImage after, int ex, int ey, int ix, int iy)
    {
        var e = before.Offset(ex, ey);
        var i = after.Offset(ix, iy);
        double along = 0, span = 0;
        for (var c = 0; c < 3; c++)
        {
            double background = before.Pixels[e + c];
            var towards = after.Pixels[i + c] - background;
            along += (after.Pixels[e + c] - background) * towards;
            span += towards * towards;
        }
        return span == 0 ? 1 : along / span;
    }

    private static int Difference(RgbaImage a, RgbaImage b, int x, int y)
    {
        var o = a.Offset(x, y);
        return Math.Abs(a.Pixels[o] - b.Pixels[o]) + Math.Abs(a.Pixels[o + 1] - b.Pixels[o + 1]) + Math.Abs(a.Pixels[o + 2] - b.Pixels[o + 2]);
    }
}
