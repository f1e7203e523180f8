using Jigalong.Platform.Backends.Raylib;

namespace Jigalong.Tests.Platform.Backends.Raylib;

/// <summary>
/// The large atlas is packed by us: raylib's own estimate of the atlas size fails for a few big glyphs and
/// leaves the glyph that did not fit somewhere undefined (a title drew without its "o").
/// </summary>
public class GlyphPackingTests
{
    public static TheoryData<string, (int, int)[]> Sets => new()
    {
        { "a title at 128 px", [(0, 0), (40, 120), (70, 95), (72, 130), (30, 118), (28, 124), (70, 96), (68, 95), (72, 96)] },
        { "one glyph wider than the first guess", [(300, 128)] },
        { "many small", Enumerable.Repeat((20, 30), 400).ToArray() },
        { "empty glyphs between", [(50, 128), (0, 0), (0, 0), (50, 128)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryGlyphHasItsOwnPlaceInsideTheAtlasWithThePaddingAllRound(string set, (int, int)[] glyphs)
    {
        var recs = RaylibFonts.PackRows(glyphs, out var width, out var height);
        const int pad = RaylibFonts.GlyphPadding;

        Assert.Equal(glyphs.Length, recs.Length);
        for (var i = 0; i < recs.Length; i++)
        {
            var r = recs[i];
            Assert.Equal(glyphs[i], ((int)r.Width, (int)r.Height));
            Assert.True(r.X >= pad && r.Y >= pad && r.X + r.Width + pad <= width && r.Y + r.Height + pad <= height,
                $"{set}: glyph {i} at {r.X},{r.Y} {r.Width}×{r.Height} with its padding leaves the {width}×{height} atlas");
            for (var j = 0; j < i; j++)
            {
                var o = recs[j];
                var apart = r.X >= o.X + o.Width + 2 * pad || o.X >= r.X + r.Width + 2 * pad
                            || r.Y >= o.Y + o.Height + 2 * pad || o.Y >= r.Y + r.Height + 2 * pad;
                Assert.True(apart, $"{set}: glyphs {j} and {i} share padding or pixels");
            }
        }
    }
}
