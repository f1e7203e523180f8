using SkiaSharp;

namespace Jigalong.Tools.Imaging;

/// <summary>
/// Checks that every cell of an N × N cut shows some detail: the standard deviation of the
/// cell's luminance must exceed a threshold, so no puzzle piece is one flat colour.
/// </summary>
public static class CellVariety
{
    /// <summary>Luminance standard deviation (0–255 scale) below which a cell reads as flat.</summary>
    public const double MinimumDeviation = 8.0;

    public const int Cells = 5;

    /// <summary>The luminance deviation of each cell, row by row from the top.</summary>
    public static double[,] Measure(SKBitmap bitmap, int cells = Cells)
    {
        var rgba = PngWriter.StraightRgba(bitmap);
        var width = bitmap.Width;
        var height = bitmap.Height;
        var result = new double[cells, cells];
        for (var row = 0; row < cells; row++)
        {
            for (var column = 0; column < cells; column++)
            {
                var x0 = column * width / cells;
                var x1 = (column + 1) * width / cells;
                var y0 = row * height / cells;
                var y1 = (row + 1) * height / cells;
                double sum = 0, sumSquares = 0;
                for (var y = y0; y < y1; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var i = (y * width + x) * 4;
                        var luminance = 0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2];
                        sum += luminance;
                        sumSquares += luminance * luminance;
                    }
                }

                double count = (x1 - x0) * (y1 - y0);
                var mean = sum / count;
                result[row, column] = Math.Sqrt(Math.Max(0, sumSquares / count - mean * mean));
            }
        }

        return result;
    }

    /// <summary>The cells (row, column) whose deviation is not above the threshold.</summary>
    public static List<(int Row, int Column, double Deviation)> FlatCells(SKBitmap bitmap)
    {
        var deviations = Measure(bitmap);
        var flat = new List<(int, int, double)>();
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                if (deviations[row, column] <= MinimumDeviation)
                {
                    flat.Add((row, column, deviations[row, column]));
                }
            }
        }

        return flat;
    }
}
