/*
 * Compares pixels the window probe drew with the colours and shapes its scene should give. xUnit
 * builds one WindowProbeRun for the class and hands it to each test, which reads the pictures
 * Screen, Target, Blurred and WideBlurred or the text in Log. PixelDump.At looks up a pixel with y
 * counted upwards, and the assert helpers compare channels through Near. The scene's layout lives
 * in ProbeLayout, so the literal coordinates here must change with it.
 */
using Jigalong.Platform.Rendering;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Platform.Backends;

/// <summary>
/// The real window under a virtual screen: what the probe scene (see <see cref="ProbeScene"/> and
/// <see cref="ProbeLayout"/>) looks like when read back from the screen and from a render target.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RaylibWindowTests : IClassFixture<WindowProbeRun>
{
    /// <summary>
    /// Largest difference allowed per channel on the 0 to 255 scale: an expected 51 accepts 41 to
    /// 61.
    /// </summary>
    private const int Tolerance = 10;

    private readonly WindowProbeRun _probe;

    public RaylibWindowTests(WindowProbeRun probe) => _probe = probe;

    /// <summary>Screen points (y up) and the colour each must show; see <see cref="ProbeLayout"/> for the rectangles.</summary>
    public static TheoryData<string, int, int, byte, byte, byte> ScreenPoints => new()
    {
        { "camera clear colour", 5, 5, 25, 51, 76 },
        { "_MainTex, upper half of the texture on the upper half of the quad", 70, 160, 255, 0, 0 },
        { "_MainTex, lower half", 70, 100, 0, 255, 0 },
        { "BorderTex band", 120, 80, 0, 0, 255 },
        { "ShadowTex band", 120, 120, 255, 255, 0 },
        { "GlareTex band, drawn over the quad behind it", 136, 168, 255, 0, 255 },
        { "quad behind, where nothing covers it", 160, 195, 255, 255, 255 },
        { "quad in front, although created first", 40, 70, 0, 255, 255 },
        { "broken shader falls back to unlit in its material colour", 292, 36, 128, 0, 128 },
        { "UI image, upper half of the texture on top, tinted", 215, 90, 255, 128, 0 },
        { "UI image, lower half", 215, 50, 0, 0, 0 },
        { "clipped image inside both clips", 200, 125, 0, 200, 0 },
        { "clipped image right of the outer clip", 230, 125, 25, 51, 76 },
        { "clipped image above the inner clip", 200, 140, 25, 51, 76 },
        { "clipped image below the inner clip", 200, 110, 25, 51, 76 },
        { "turned square at its centre", 10, 160, 255, 255, 0 },
        { "turned square's right point", 17, 160, 255, 255, 0 },
        { "beside the turned square, inside its bounding box", 16, 166, 25, 51, 76 },
    };

    [WindowTheory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_shows_each_part_where_it_belongs(string what, int x, int y, byte r, byte g, byte b)
    {
        var screen = _probe.Screen;
        // The points are fixed window pixels, so in a picture of another size the lookup below
        // would hit the wrong places.
        Assert.Equal((ProbeLayout.Width, ProbeLayout.Height), (screen.Width, screen.Height));
        var p = PixelDump.At(screen, x, y);
        Assert.True(Near(p.R, r) && Near(p.G, g) && Near(p.B, b),
            $"{what}: expected ({r}, {g}, {b}) at ({x}, {y}), found ({p.R}, {p.G}, {p.B}).");
    }

    [WindowFact]
    public void Text_label_marks_its_line_and_nothing_above_it()
    {
        var screen = _probe.Screen;
        var top = (int)ProbeLayout.TextTopLeft.Y;
        var left = (int)ProbeLayout.TextTopLeft.X;
        // With y pointing up, the label's line runs from TextSize below its top edge up to that
        // edge.
        var inLine = CountNonBackground(screen, left, top - (int)ProbeLayout.TextSize, ProbeLayout.Width - 1, top);
        // Starts at top + 2, which leaves one row unchecked between the two areas.
        var above = CountNonBackground(screen, left, top + 2, ProbeLayout.Width - 1, ProbeLayout.Height - 1);
        Assert.True(inLine >= 40, $"only {inLine} text pixels in the label's line");
        Assert.Equal(0, above);
    }

    [WindowFact]
    public void Camera_renders_into_a_target_that_reads_back_rows_top_first()
    {
        var t = _probe.Target;
        Assert.Equal((ProbeLayout.TargetSize, ProbeLayout.TargetSize), (t.Width, t.Height));
        AssertRgba(t, 32, 56, (255, 0, 0, 255), "red quad over the upper half");
        // Blending keeps alpha right on a transparent target: half-transparent blue over nothing is alpha 0.5.
        AssertRgba(t, 16, 16, (0, 0, 128, 128), "half-transparent blue in the lower left");
        // Alpha 0 shows that the target stays transparent where nothing is drawn.
        AssertRgba(t, 48, 16, (0, 0, 0, 0), "nothing in the lower right");
    }

    [WindowFact]
    public void Broken_shader_is_logged_once_with_the_compiler_message()
    {
        var errors = _probe.Log.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
        // Assert.Single fails on any second error line, so this catches repeats of the shader
        // error and unrelated errors alike.
        var error = Assert.Single(errors);
        Assert.Contains("Shader 'Broken'", error);
        Assert.Contains("undefinedThing", error);
    }

    /// <summary>Rows across a vertical edge: (what, wide blur, y, x of the edge, half the width looked at).</summary>
    public static TheoryData<string, bool, int, int, int> BlurredEdges => new()
    {
        { "left edge of the green half of the world quad", false, 100, 28, 8 },
        { "left edge of the square on the canvas behind the blur", false, 170, 262, 8 },
        { "left edge of the green half under the wide blur", true, 100, 28, 18 },
    };

    /// <summary>
    /// Reads a row of pixels across an edge that is darker on the left and brighter on the right,
    /// then checks that the change is wide enough, keeps rising and is centred.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(BlurredEdges))]
    public void Blur_turns_a_sharp_edge_behind_it_into_a_gradient_centred_on_the_edge(string what, bool wide, int y, int edge, int reach)
    {
        var picture = wide ? _probe.WideBlurred : _probe.Blurred;
        // Sum of the three colour channels, 0 to 765, so one number can be followed across the
        // edge.
        int Brightness(int x)
        {
            var p = PixelDump.At(picture, x, y);
            return p.R + p.G + p.B;
        }
        // Both ends lie far enough from the edge (over 2.5 standard deviations) to show the plain colours.
        var low = Brightness(edge - reach);
        var high = Brightness(edge + reach);
        var profile = Enumerable.Range(edge - reach, 2 * reach + 1).Select(Brightness).ToList();
        var shown = string.Join(' ', profile);
        // Counts pixels that differ from both sides by more than a tenth of the step: with low 150
        // and high 250, those from 161 to 239. A sharp edge would have next to none.
        var between = profile.Count(v => v > low + (high - low) / 10 && v < high - (high - low) / 10);
        // The width asked for grows with the reach: 5 pixels for a reach of 8, 10 for 18.
        Assert.True(between >= reach / 2 + 1, $"{what}: only {between} pixels between the two sides: {shown}");
        // A pixel may be up to 6 darker than the one before it, which leaves room for rounding but
        // not for a larger dip.
        for (var i = 1; i < profile.Count; i++)
            Assert.True(profile[i] >= profile[i - 1] - 6, $"{what}: the gradient turns back at x = {edge - reach + i}: {shown}");
        // Halfway up at the edge itself: the blurred picture is neither shifted nor mirrored.
        var middle = (Brightness(edge - 1) + Brightness(edge)) / 2f;
        // The edge lies between pixels edge - 1 and edge, so their mean should be near half; with
        // low 150 and high 250 the range allows 185 to 215.
        Assert.InRange((middle - low) / (high - low), 0.35f, 0.65f);
    }

    [WindowFact]
    public void Canvases_from_the_sharp_order_and_overlays_stay_sharp_over_the_blur()
    {
        var blurred = _probe.Blurred;
        var square = ProbeLayout.SharpSquare;
        var y = (int)square.Center.Y;
        // Pixels just inside and just outside the square keep their plain colours; a blurred edge
        // would mix them.
        AssertRgb(blurred, (int)square.X + 1, y, (255, 255, 255), "inside the sharp square's edge");
        AssertRgb(blurred, (int)square.X - 2, y, (25, 51, 76), "just left of the sharp square");
        AssertRgb(blurred, 182, 90, (255, 128, 0), "inside the overlay image's edge");
        AssertRgb(blurred, 177, 90, (25, 51, 76), "just left of the overlay image");
    }

    private static void AssertRgb(Texture t, int x, int y, (byte R, byte G, byte B) expected, string what)
    {
        var p = PixelDump.At(t, x, y);
        Assert.True(Near(p.R, expected.R) && Near(p.G, expected.G) && Near(p.B, expected.B),
            $"{what}: expected {expected} at ({x}, {y}), found {p}.");
    }

    /// <summary>
    /// Bytes are subtracted as int, so a lower actual value gives a negative difference and does
    /// not wrap.
    /// </summary>
    private static bool Near(byte actual, byte expected) => Math.Abs(actual - expected) <= Tolerance;

    private static void AssertRgba(Texture t, int x, int y, (byte R, byte G, byte B, byte A) expected, string what)
    {
        var p = PixelDump.At(t, x, y);
        Assert.True(Near(p.R, expected.R) && Near(p.G, expected.G) && Near(p.B, expected.B) && Near(p.A, expected.A),
            $"{what}: expected {expected} at ({x}, {y}), found {p}.");
    }

    /// <summary>
    /// Bounds are inclusive at both ends, so a caller reaching the picture's far edge passes width
    /// - 1 or height - 1.
    /// </summary>
    private static int CountNonBackground(Texture t, int x0, int y0, int x1, int y1)
    {
        var (br, bg, bb, _) = ProbeLayout.Background.ToBytes();
        var count = 0;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = PixelDump.At(t, x, y);
            // Adds up the differences of the three channels: 20 off in each makes 60 and still
            // counts as background, 21 in each does not.
            if (Math.Abs(p.R - br) + Math.Abs(p.G - bg) + Math.Abs(p.B - bb) > 60) count++;
        }
        return count;
    }
}
