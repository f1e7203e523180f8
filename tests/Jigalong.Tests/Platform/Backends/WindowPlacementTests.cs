/*
 * Checks how a stored window placement is fitted to the screens present now, using two fixed
 * screens that differ in size and offset. One theory runs a table of stored and expected
 * rectangles through OntoScreens, and a separate fact covers an empty screen list.
 */
using Jigalong.Platform.Backends;

namespace Jigalong.Tests.Platform.Backends;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Primary = new(0, 0, 1920, 1080);
    // A second monitor to the right of the primary, smaller and lower.
    private static readonly ScreenArea Right = new(1920, 200, 1280, 720);

    /// <summary>
    /// Two rows bracket the limit for a window still within reach: x = -770 with width 800 leaves
    /// 30 columns on the primary and gets centred, while x = -736 leaves 64 and is only pulled in
    /// to 0. Centring works out as (1920 - 800) / 2 = 560 and (1080 - 600) / 2 = 240.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int, int> Cases => new()
    {
        // what, stored x, y, w, h -> expected x, y, w, h
        { "on the primary, left alone", 100, 50, 1280, 720, 100, 50, 1280, 720 },
        { "on the second screen, left alone", 2000, 300, 800, 600, 2000, 300, 800, 600 },
        { "hanging over the right edge of the primary, pulled in", 1500, 100, 800, 600, 1120, 100, 800, 600 },
        { "above the top, pulled down", 300, -200, 800, 600, 300, 0, 800, 600 },
        { "larger than the second screen it was on, shrunk onto it", 1950, 250, 1600, 1000, 1920, 200, 1280, 720 },
        { "on a screen that is gone, centred on the primary", 5000, 300, 800, 600, 560, 240, 800, 600 },
        { "only a sliver left on a screen, centred on the primary", -770, 100, 800, 600, 560, 240, 800, 600 },
        { "exactly the part that can still be grabbed, kept", -736, 100, 800, 600, 0, 100, 800, 600 },
        { "hanging below the second screen, pulled up onto it", 2000, 800, 800, 600, 2000, 320, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_placement_comes_back_on_a_screen_that_exists(string what, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, Fullscreen: true).OntoScreens([Primary, Right]);
        Assert.True(placed == new WindowPlacement(ex, ey, ew, eh, true), $"{what}: {placed}");
    }

    [Fact]
    public void Without_known_screens_the_placement_is_kept()
    {
        var stored = new WindowPlacement(-5000, 9000, 800, 600, false);
        Assert.Equal(stored, stored.OntoScreens([]));
    }
}
