/*
 * Checks the painted piece grid and the cut lines by reading pixels back from the textures. The
 * board test walks a row and a column through each piece's centre, and Runs turns the colours met
 * into a string that Checker predicts. The lines test counts how often one row enters a line.
 */
using Game.Scenes;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Scenes;

public class PieceGridArtTests
{
    private static readonly Color Light = Color.FromHex("#FFE066");
    private static readonly Color Dark = Color.FromHex("#FF6F9C");

    /// <summary>A child counts the pieces: along any row and any column through the board there are exactly N, in a checker.</summary>
    [Theory]
    [InlineData(2, 236)]
    [InlineData(3, 236)]
    [InlineData(4, 170)]
    [InlineData(5, 256)]
    public void TheBoardShowsNPiecesAcrossAndDown(int n, int size)
    {
        using var texture = PieceGridArt.Paint(n, size, Light, Dark, "Grid");
        for (var k = 0; k < n; k++)
        {
            // The board is taken to start 7% in and to span 86% of the size. For n = 2 and size
            // 236 the centres are 16.52 + 50.74, cut to 67, and 16.52 + 152.22, cut to 168.
            var centre = (int)(size * 0.07f + (k + 0.5f) * (size * 0.86f / n));
            Assert.Equal(Checker(n, k), Runs(texture, Enumerable.Range(0, size).Select(x => (x, centre))));
            Assert.Equal(Checker(n, k), Runs(texture, Enumerable.Range(0, size).Select(y => (centre, y))));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheCutLinesSplitThePictureIntoNByN(int n)
    {
        using var texture = PieceGridArt.Lines(n, 276, 5, "Cuts");
        var crossings = 0;
        var wasLine = false;
        for (var x = 0; x < texture.Width; x++)
        {
            var line = Alpha(texture, x, 10) > 128;
            // Only the step onto a line counts, so a line several pixels wide is one crossing.
            if (line && !wasLine) crossings++;
            wasLine = line;
        }
        Assert.Equal(n - 1, crossings);
        // Half a piece in from both edges, at 69 for n = 2 and 27 for n = 5, the picture must show
        // through untouched.
        Assert.Equal(0, Alpha(texture, 276 / (2 * n), 276 / (2 * n)));
    }

    /// <summary>The colours of the pieces met along a line, in order ("L" light, "D" dark), white gaps between them.</summary>
    private static string Runs(Texture texture, IEnumerable<(int X, int Y)> line)
    {
        var runs = "";
        var last = ' ';
        foreach (var (x, y) in line)
        {
            var i = (y * texture.Width + x) * 4;
            var p = texture.Pixels!;
            var c = Near(p, i, Light) ? 'L' : Near(p, i, Dark) ? 'D' : ' ';
            // Neighbouring pixels of one colour give one letter. A gap resets the last colour, so
            // two pieces of the same colour with a gap between them still count as two.
            if (c != ' ' && c != last) runs += c;
            last = c;
        }
        return runs;
    }

    /// <summary>
    /// Row k starts light when k is even: for n = 3, row 0 is LDL and row 1 is DLD.
    /// </summary>
    private static string Checker(int n, int k) => string.Concat(Enumerable.Range(0, n).Select(j => (j + k) % 2 == 0 ? 'L' : 'D'));

    private static bool Near(byte[] p, int i, Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        // The tolerance of 30 cannot match both colours, whose greens are 224 and 111. Blended or
        // see-through pixels match neither and read as a gap.
        return Math.Abs(p[i] - r) < 30 && Math.Abs(p[i + 1] - g) < 30 && Math.Abs(p[i + 2] - b) < 30 && p[i + 3] > 200;
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, alpha last.
    /// </summary>
    private static int Alpha(Texture texture, int x, int y) => texture.Pixels![(y * texture.Width + x) * 4 + 3];
}
