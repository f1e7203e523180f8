/*
 * Checks the size, line breaks, placement and colour of the text a TextLabel draws. Most tests go
 * through Draw, which sets up one label, runs frames and returns the label with its recorded text
 * calls, one for each line of text. The headless metrics make expectations simple sums: n
 * characters at size s are n × s / 2 wide and s high. Font sizes are in canvas units, while
 * recorded rects are in screen pixels.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

/// <summary>Headless text is half its size wide per character and its size high.</summary>
public class TextLabelTests
{
    /// <summary>
    /// Builds a label in its own rig and returns what it drew. The setUp callback runs after the
    /// font and text are set but before any frame, so its settings shape the first layout.
    /// </summary>
    private static (TextLabel Label, List<DrawCall> Texts) Draw(string text, BoundsRect rect, Action<TextLabel> setUp, float scale = 1)
    {
        var ui = new UiRig(800, 600, scale);
        var label = ui.Add<TextLabel>(ui.Box("label", rect));
        label.Font = UiRig.Font;
        label.Text = text;
        setUp(label);
        ui.Frames();
        // Copied into a list before the rig is disposed, because callers inspect the calls
        // afterwards.
        var texts = ui.Calls.Where(c => c.Kind == DrawCallKind.Text).ToList();
        ui.Dispose();
        return (label, texts);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void AutoSizeShrinksToTheWidth(float scale)
    {
        var (label, texts) = Draw("ABCDEFGHIJ", new BoundsRect(10, 10, 100, 50), l =>
        {
            l.AutoSize = true;
            l.MinSize = 5;
            l.MaxSize = 40;
        }, scale);
        // Ten characters at 20 are 10 × 10 = 100 wide, just filling the rect; 21 would need 105.
        // The height of 50 is not the limit. The resolved size stays 20 at either scale, and only
        // the drawn rect doubles.
        Assert.Equal(20, label.ResolvedFontSize);
        var line = Assert.Single(texts);
        Assert.Equal(20 * scale, line.Rect.Height);
        Assert.Equal(100 * scale, line.Rect.Width);
    }

    [Fact]
    public void AutoSizeWithWrappingFindsTheLargestSizeThatFitsTheHeight()
    {
        // 16: three lines of 4 characters (32 wide), 48 high; 17 would be 51 high.
        var (label, texts) = Draw("AAAA BBBB CCCC", new BoundsRect(0, 0, 60, 50), l =>
        {
            l.AutoSize = true;
            l.MinSize = 5;
            l.MaxSize = 40;
        });
        Assert.Equal(16, label.ResolvedFontSize);
        Assert.Equal(new[] { "AAAA", "BBBB", "CCCC" }, texts.Select(t => t.Text));
        // The first line starts at the rect's top, 50, and each next one is 16 lower. Two words
        // never share a line here, as nine characters at 16 are 72 wide against 60.
        Assert.Equal(new[] { 50f, 34f, 18f }, texts.Select(t => t.Rect.YMax));
    }

    [Fact]
    public void AutoSizeNeverGrowsPastTheMaximum()
    {
        var (label, _) = Draw("Hi", new BoundsRect(0, 0, 500, 500), l =>
        {
            l.AutoSize = true;
            l.MaxSize = 24;
        });
        // "Hi" at 24 takes only 24 × 24 of the 500 × 500 rect, so it is the maximum that holds the
        // size down.
        Assert.Equal(24, label.ResolvedFontSize);
    }

    [Fact]
    public void TextTooLongForTheMinimumIsDrawnAtTheMinimum()
    {
        var (label, texts) = Draw(new string('W', 100), new BoundsRect(0, 0, 50, 20), l =>
        {
            l.AutoSize = true;
            l.MinSize = 8;
            l.MaxSize = 30;
        });
        Assert.Equal(8, label.ResolvedFontSize);
        // At 8 the text is 400 wide in a 50 wide rect. It has no spaces to break at, so it stays
        // one line and runs over the edge instead of shrinking further or disappearing.
        Assert.Equal(8, Assert.Single(texts).Rect.Height);
    }

    [Fact]
    public void WithoutAutoSizeTheFontSizeIsKept()
    {
        var (label, texts) = Draw("ABCDEFGHIJ", new BoundsRect(0, 0, 30, 10), l =>
        {
            l.FontSize = 12;
            l.Wrap = false;
        });
        Assert.Equal(12, label.ResolvedFontSize);
        // Ten characters at 12 are 60 wide, twice the rect, and are neither shrunk nor broken.
        Assert.Equal(60, Assert.Single(texts).Rect.Width);
    }

    [Fact]
    public void WrapBreaksBetweenWordsAndKeepsLineBreaks()
    {
        var (_, texts) = Draw("one two three\nfour", new BoundsRect(0, 0, 30, 100), l => l.FontSize = 10);
        // A 30 wide rect holds six characters at size 10, so "one two" with its seven, 35 wide,
        // must be split.
        Assert.Equal(new[] { "one", "two", "three", "four" }, texts.Select(t => t.Text));

        var (_, unwrapped) = Draw("one two three\nfour", new BoundsRect(0, 0, 30, 100), l =>
        {
            l.FontSize = 10;
            l.Wrap = false;
        });
        // Turning wrap off removes only the breaks made for width; the newline in the text still
        // starts a new line.
        Assert.Equal(new[] { "one two three", "four" }, unwrapped.Select(t => t.Text));
    }

    /// <summary>
    /// The spare room is 80 across and 40 up. Centring takes half of each: left = 100 + 40 = 140
    /// and top = 250 - 20 = 230. Right and lower take all of it, giving 180 and 210. The expected
    /// top is the line's upper edge, not its y.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 250f)]
    [InlineData(TextAnchor.UpperCenter, 140f, 250f)]
    [InlineData(TextAnchor.UpperRight, 180f, 250f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 230f)]
    [InlineData(TextAnchor.MiddleCenter, 140f, 230f)]
    [InlineData(TextAnchor.MiddleRight, 180f, 230f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 210f)]
    [InlineData(TextAnchor.LowerCenter, 140f, 210f)]
    [InlineData(TextAnchor.LowerRight, 180f, 210f)]
    public void AlignmentPlacesTheLineInTheRect(TextAnchor alignment, float left, float top)
    {
        // "ABCD" at 10 is 20 × 10 in a 100 × 50 rect at (100, 200).
        var (_, texts) = Draw("ABCD", new BoundsRect(100, 200, 100, 50), l =>
        {
            l.FontSize = 10;
            l.Alignment = alignment;
        });
        var line = Assert.Single(texts);
        Assert.Equal(left, line.Rect.X, 3);
        Assert.Equal(top, line.Rect.YMax, 3);
    }

    [Fact]
    public void ALabelWithoutAFontWarnsOnceAndDrawsNothing()
    {
        using var ui = new UiRig();
        var label = ui.Add<TextLabel>(ui.Box("nameless", new BoundsRect(0, 0, 100, 20)));
        label.Text = "hello";
        // Several frames are run so that a warning repeated per frame would push the count past
        // one.
        ui.Frames(3);
        Assert.DoesNotContain(ui.Calls, c => c.Kind == DrawCallKind.Text);
        Assert.Equal(1, ui.Engine.Log.Count(Jigalong.Platform.Logging.LogLevel.Warning));
    }

    [Fact]
    public void GroupOpacityReachesTheText()
    {
        var (_, texts) = Draw("A", new BoundsRect(0, 0, 100, 20), l =>
        {
            l.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            l.Color = new Jigalong.Platform.Rendering.Color(1, 0, 0, 0.5f);
        });
        // The group's opacity multiplies the label's own alpha: 0.5 × 0.5 = 0.25. Using 0.5 for
        // both shows that neither simply replaces the other.
        Assert.Equal(0.25f, Assert.Single(texts).Color.A, 4);
    }
}
