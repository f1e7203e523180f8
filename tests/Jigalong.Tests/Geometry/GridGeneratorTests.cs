/*
 * Pins the SVG document that GridGenerator writes, down to its characters, and the state the
 * generator keeps between runs. Each test gives a generator its own temporary data folder, runs it
 * and reads jigsaw.svg back from there. The Generate helper fixes all arguments but the seed and
 * the cell counts, while tests about the border or a single cell call generate directly. A
 * generator keeps its seed and some tab state after a run, so whether a test uses a fresh or a
 * used one affects what it may expect.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Game.Struct.Grid;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Geometry;

public class GridGeneratorTests
{
    // seed 7, t 20, j 4, 3 × 2 cells, 300 × 200, radius 2.5, offset 0.5; worked out independently of this code.
    internal const string ThreeByTwo =
        """
        <svg xmlns="http://www.w3.org/2000/svg" version="1.0" width="300mm" height="200mm" viewBox="0 0 300 200"><path fill="none" stroke="DarkBlue" stroke-width="0.1" d="M 0.5,100.5 C 20.5 97.57 44.76 108.19 37.98 88.19 C 31.2 68.19 71.2 68.19 57.98 88.19 C 44.76 108.19 80.5 102.33 100.5 100.5 C 120.5 98.67 150.82 107.47 137.09 87.47 C 123.35 67.47 163.35 67.47 157.09 87.47 C 150.82 107.47 180.5 104.3 200.5 100.5 C 220.5 96.7 253.13 90.12 242.68 110.12 C 232.23 130.12 272.23 130.12 262.68 110.12 C 253.13 90.12 280.5 100.4 300.5 100.5 "></path><path fill="none" stroke="DarkRed" stroke-width="0.1" d="M 100.5,0.5 C 96.96 20.5 109.51 50.1 89.51 41.97 C 69.51 33.84 69.51 73.84 89.51 61.97 C 109.51 50.1 103.55 80.5 100.5 100.5 C 97.45 120.5 112.81 148.84 92.81 137.89 C 72.81 126.94 72.81 166.94 92.81 157.89 C 112.81 148.84 99.01 180.5 100.5 200.5 M 200.5,0.5 C 196.65 20.5 192.35 53.19 212.35 43.57 C 232.35 33.94 232.35 73.94 212.35 63.57 C 192.35 53.19 200.29 80.5 200.5 100.5 C 200.71 120.5 188.71 146.85 208.71 138.83 C 228.71 130.82 228.71 170.82 208.71 158.83 C 188.71 146.85 197.38 180.5 200.5 200.5 "></path><path fill="none" stroke="Black" stroke-width="0.1" d="M 3 0.5 L 298 0.5 A 2.5 2.5 0 0 1 300.5 3 L 300.5 198 A 2.5 2.5 0 0 1 298 200.5 L 3 200.5 A 2.5 2.5 0 0 1 0.5 198 L 0.5 3 A 2.5 2.5 0 0 1 3 0.5 "></path></svg>
        """;

    [Fact]
    public void ThreeByTwoDocumentMatchesToTheCharacter()
    {
        using var folder = new TestFolder();
        Generate(new GridGenerator(new DataFolder(folder.Path)), 7, 3, 2);
        // The raw literal leaves out the line breaks next to its quotes, so the file must end with
        // the closing tag and no newline.
        Assert.Equal(ThreeByTwo, File.ReadAllText(folder.Combine("jigsaw.svg")));
    }

    [Fact]
    public void SingleCellHasEmptyCutsAndOnlyTheBorder()
    {
        using var folder = new TestFolder();
        var generator = new GridGenerator(new DataFolder(folder.Path));
        // The border follows from offset 10 and radius 3: it starts at x = 10 + 3 = 13, turns at
        // 10 + 100 - 3 = 107 and reaches its right edge at 110. The viewBox stays at 100 by 60,
        // without the offset.
        generator.generate(5, 20, 4, 1, 1, 100, 60, 3, 10);
        Assert.Equal(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" version=\"1.0\" width=\"100mm\" height=\"60mm\" viewBox=\"0 0 100 60\">"
            + "<path fill=\"none\" stroke=\"DarkBlue\" stroke-width=\"0.1\" d=\"\"></path>"
            + "<path fill=\"none\" stroke=\"DarkRed\" stroke-width=\"0.1\" d=\"\"></path>"
            + "<path fill=\"none\" stroke=\"Black\" stroke-width=\"0.1\" d=\"M 13 10 L 107 10 A 3 3 0 0 1 110 13 L 110 67 "
            + "A 3 3 0 0 1 107 70 L 13 70 A 3 3 0 0 1 10 67 L 10 13 A 3 3 0 0 1 13 10 \"></path></svg>",
            File.ReadAllText(folder.Combine("jigsaw.svg")));
        // With no inner edges to draw, no random numbers are used up and the seed stays where it
        // started.
        Assert.Equal(5, generator.seed);
    }

    /// <summary>
    /// The advance depends on the grid and not on the starting seed. The last case wraps around:
    /// int.MaxValue - 10 + 53 passes the top by 43, which lands on int.MinValue + 42, so the
    /// addition must not be checked for overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 54)]
    [InlineData(-20, 33)]
    [InlineData(int.MaxValue - 10, int.MinValue + 42)]
    public void ThreeByTwoAdvancesTheSeedBy53(int seed, int expected)
    {
        using var folder = new TestFolder();
        var generator = new GridGenerator(new DataFolder(folder.Path));
        Generate(generator, seed, 3, 2);
        Assert.Equal(expected, generator.seed);
    }

    /// <summary>
    /// The halves used here are exact in binary, so they are true ties: 0.125 lies between 0.12 and
    /// 0.13 and goes to the even 0.12, while 0.375 goes up to 0.38.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.12)]
    [InlineData(0.375, 0.38)]
    [InlineData(-0.125, -0.12)]
    [InlineData(2.0049, 2.0)]
    public void Round2SendsExactHalvesToTheEvenHundredth(double value, double expected) =>
        Assert.Equal(expected, GridGenerator.Round2(value));

    [Fact]
    public void FreshGeneratorsWriteIdenticalFilesWithoutByteOrderMark()
    {
        using var first = new TestFolder();
        using var second = new TestFolder();
        Generate(new GridGenerator(new DataFolder(first.Path)), 12, 4, 3);
        Generate(new GridGenerator(new DataFolder(second.Path)), 12, 4, 3);
        // Bytes are compared because reading as text would silently drop a byte order mark.
        var bytes = File.ReadAllBytes(first.Combine("jigsaw.svg"));
        Assert.Equal(bytes, File.ReadAllBytes(second.Combine("jigsaw.svg")));
        Assert.Equal((byte)'<', bytes[0]);
    }

    /// <summary>
    /// The seed is given anew for each run, so the random draws repeat; what carries over is the
    /// tab state, which can only touch the first edge. Seed 7 is a case where even that value comes
    /// out the same.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 2, true)]
    [InlineData(7, 3, 2, false)]
    [InlineData(2, 2, 1, true)]
    [InlineData(6, 4, 4, true)]
    public void SecondRunOnTheSameGeneratorDiffersOnlyInTheFirstEdgesP1(int seed, int xn, int yn, bool differs)
    {
        using var folder = new TestFolder();
        var generator = new GridGenerator(new DataFolder(folder.Path));
        Generate(generator, seed, xn, yn);
        // The second run overwrites the file, so its tokens must be taken now.
        var firstRun = PathTokens(File.ReadAllText(folder.Combine("jigsaw.svg")));
        Generate(generator, seed, xn, yn);
        var secondRun = PathTokens(File.ReadAllText(folder.Combine("jigsaw.svg")));

        // Equal lengths come first, since the comparison below indexes both arrays with the range
        // of the first.
        Assert.Equal(firstRun.Length, secondRun.Length);
        var changed = Enumerable.Range(0, firstRun.Length).Where(i => firstRun[i] != secondRun[i]).ToArray();
        // Tokens: "M", "x,y", "C", P1 length, P1 across, ...; a horizontal line's across value is y, a vertical one's x.
        var p1Across = yn > 1 ? 4 : 3;
        // With one row there are no horizontal cuts, so the first tokens belong to a vertical
        // line, where x comes before y and the across value moves from index 4 to 3.
        Assert.Equal(differs ? new[] { p1Across } : Array.Empty<int>(), changed);
    }

    [Fact]
    public void ZeroRadiusStillWritesFourArcs()
    {
        using var folder = new TestFolder();
        new GridGenerator(new DataFolder(folder.Path)).generate(3, 20, 4, 2, 2, 50, 40, 0, 1);
        var border = Regex.Match(File.ReadAllText(folder.Combine("jigsaw.svg")), "stroke=\"Black\" stroke-width=\"0.1\" d=\"([^\"]*)\"").Groups[1].Value;
        // With radius 0 each arc ends where it begins, such as 51 1 at the upper right, yet the
        // arcs are still written.
        Assert.Equal("M 1 1 L 51 1 A 0 0 0 0 1 51 1 L 51 41 A 0 0 0 0 1 51 41 L 1 41 A 0 0 0 0 1 1 41 L 1 1 A 0 0 0 0 1 1 1 ", border);
    }

    [Fact]
    public void DocumentIgnoresTheCurrentCulture()
    {
        using var invariant = new TestFolder();
        using var german = new TestFolder();
        Generate(new GridGenerator(new DataFolder(invariant.Path)), 7, 3, 2);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so any number formatted with the current culture
            // would change the document.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Generate(new GridGenerator(new DataFolder(german.Path)), 7, 3, 2);
        }
        finally
        {
            // Restored even when generating throws, so that later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = saved;
        }
        Assert.Equal(File.ReadAllText(invariant.Combine("jigsaw.svg")), File.ReadAllText(german.Combine("jigsaw.svg")));
    }

    [Fact]
    public void SaveReplacesALongerEarlierFile()
    {
        using var folder = new TestFolder();
        folder.Write("jigsaw.svg", new string('x', 100_000));
        new GridGenerator(new DataFolder(folder.Path)).save("jigsaw.svg", "é");
        // The file must hold only the two UTF-8 bytes of the letter: a leftover tail of the old
        // text or a byte order mark would both fail.
        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(folder.Combine("jigsaw.svg")));
    }

    [Fact]
    public void MissingDataFolderIsMade()
    {
        using var folder = new TestFolder();
        // Two nested folders are missing here, so creating only the last one would not be enough.
        Generate(new GridGenerator(new DataFolder(folder.Combine("fresh/install"))), 7, 3, 2);
        Assert.Equal(ThreeByTwo, File.ReadAllText(folder.Combine("fresh/install/jigsaw.svg")));
    }

    [Fact]
    public void WriteFailureReachesTheCaller()
    {
        using var folder = new TestFolder();
        folder.Write("taken", "a file where the data folder should be");
        var generator = new GridGenerator(new DataFolder(folder.Combine("taken")));
        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the file system call raises.
        Assert.ThrowsAny<IOException>(() => Generate(generator, 1, 2, 2));
    }

    /// <summary>
    /// These are the values ThreeByTwo was worked out with, so seed 7 with 3 by 2 cells must
    /// reproduce it.
    /// </summary>
    private static void Generate(GridGenerator generator, int seed, int xn, int yn) =>
        generator.generate(seed, 20, 4, xn, yn, 300, 200, 2.5, 0.5);

    /// <summary>
    /// Joins the d attributes in document order: horizontal cuts, vertical cuts, border. Empty
    /// paths leave no token, so indexes count from the first path that has any content.
    /// </summary>
    private static string[] PathTokens(string document) =>
        string.Join(" ", Regex.Matches(document, " d=\"([^\"]*)\"").Select(m => m.Groups[1].Value)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
