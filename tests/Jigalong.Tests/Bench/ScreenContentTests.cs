/*
 * Checks how ScreenContent tells a drawn screen from flat fills by counting distinct colours. Each
 * test paints a 64×48 image from a pixel function, passes it through the XWD format and asks for
 * the verdict.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class ScreenContentTests
{
    private const int W = 64;
    private const int H = 48;

    private static XwdImage Screen(Func<int, int, uint> pixel) => XwdImage.Parse(XwdFixture.Make(W, H, pixel), out _)!;

    /// <summary>
    /// The framed window has only three colours and fails, while the gradient has one per row, 48
    /// in all, and passes.
    /// </summary>
    public static TheoryData<string, Func<int, int, uint>, bool> Screens => new()
    {
        { "black screen", (_, _) => 0, false },
        { "a window cleared to one colour on black", (x, y) => x is > 8 and < 40 && y is > 4 and < 30 ? 0x78BEF0u : 0, false },
        { "a window with a frame and a title bar", (x, y) => y < 6 ? 0x333333u : x < 2 || x > W - 3 ? 0x777777u : 0xEEEEEEu, false },
        { "a gradient", (_, y) => (uint)(y * 5) << 8, true },
        { "a picture", (x, y) => (uint)((x * 31 + y * 17) % 251) * 0x010101u, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Flat_fills_are_not_content_and_drawn_things_are(string what, Func<int, int, uint> pixel, bool content)
    {
        Assert.True(ScreenContent.HasContent(Screen(pixel)) == content, what);
    }

    [Theory]
    [InlineData(ScreenContent.ContentColours - 1, false)]
    [InlineData(ScreenContent.ContentColours, true)]
    public void Content_starts_at_the_threshold_of_distinct_colours(int colours, bool content)
    {
        // Numbering the pixels modulo the count yields exactly that many colours, as long as it
        // does not exceed the 3072 pixels.
        var screen = Screen((x, y) => (uint)((y * W + x) % colours) * 0x030201u);
        Assert.Equal(colours, ScreenContent.DistinctColours(screen));
        Assert.Equal(content, ScreenContent.HasContent(screen));
    }
}
