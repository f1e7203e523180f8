/*
 * Measures how much the brightness varies inside each cell of a 5 × 5 cut and fails a picture that
 * has a cell at or below the threshold. Pictures picks the addresses from the built-in catalogue,
 * and CellDeviations turns the decoded pixels into one deviation per cell. A second test feeds
 * CellDeviations a drawn image with known stripes, so the measure itself is checked without a
 * shipped picture.
 */
namespace Jigalong.Tests.Content;

/// <summary>
/// Every piece of the finest cut (5 × 5) must show something a child can tell apart, so no cell of
/// a gallery picture may be one flat colour.
/// </summary>
public class PictureVarietyTests
{
    // The same threshold the authoring tool paints to (luminance standard deviation, 0–255).
    private const double MinimumDeviation = 8.0;

    private const int Cells = 5;

    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var picture in CatalogueAssetsTests.AllBuiltInPictures())
        {
            var category = (int)picture.Attribute("category")!;
            // Pictures of category 3 and above are not measured.
            if (category <= 2)
            {
                data.Add($"{category}/{(string)picture.Attribute("name")!}.png");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void NoCellOfAFiveByFiveCutIsFlat(string address)
    {
        var png = PngImage.Read(AssetFolder.PathOf(address));
        var deviations = CellDeviations(png.DecodeRgba(), png.Width, png.Height);
        var flat = new List<string>();
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                // The threshold itself counts as flat. Failing cells are collected first, so one
                // run reports them together with their values.
                if (deviations[row, column] <= MinimumDeviation)
                {
                    flat.Add(FormattableString.Invariant($"row {row} column {column} ({deviations[row, column]:F1})"));
                }
            }
        }

        Assert.True(flat.Count == 0, $"{address}: flat cells {string.Join(", ", flat)}");
    }

    [Fact]
    public void AFlatCellIsRecognised()
    {
        const int size = 50;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var o = (y * size + x) * 4;
                // Left column of cells: stripes; everything else one sky blue.
                var striped = x < size / Cells && y % 4 < 2;
                pixels[o] = striped ? (byte)255 : (byte)90;
                pixels[o + 1] = striped ? (byte)255 : (byte)180;
                pixels[o + 2] = 240;
                pixels[o + 3] = 255;
            }
        }

        var deviations = CellDeviations(pixels, size, size);
        // Cell row 2 covers y 20 to 29, of which 6 rows are striped. Luminance is about 253.3 in a
        // stripe and 159.9 in the blue, so the deviation is 93.4 × √(0.6 × 0.4), about 45.7. The
        // neighbouring cell is one colour and gives about 0.
        Assert.True(deviations[2, 0] > MinimumDeviation);
        Assert.True(deviations[2, 1] <= MinimumDeviation);
    }

    private static double[,] CellDeviations(byte[] rgba, int width, int height)
    {
        var result = new double[Cells, Cells];
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                double sum = 0, squares = 0;
                // Multiplying before dividing makes neighbouring cells share a bound and leaves no
                // pixel out: a width of 256 gives 0, 51, 102, 153, 204, 256, so the last column is
                // one pixel wider.
                int x0 = column * width / Cells, x1 = (column + 1) * width / Cells;
                int y0 = row * height / Cells, y1 = (row + 1) * height / Cells;
                for (var y = y0; y < y1; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var i = (y * width + x) * 4;
                        var luminance = 0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2];
                        sum += luminance;
                        squares += luminance * luminance;
                    }
                }

                double count = (x1 - x0) * (y1 - y0);
                var mean = sum / count;
                // Variance is the mean of the squares minus the square of the mean. Rounding can
                // push it just below zero in a flat cell; the root would then be NaN, which fails
                // the <= test and would let the cell pass as varied.
                result[row, column] = Math.Sqrt(Math.Max(0, squares / count - mean * mean));
            }
        }

        return result;
    }
}
