using Jigalong.Bench;

namespace Jigalong.Tests.Layout;

/// <summary>The whole game measured headless at each window shape a family's computer may bring, and held to the layout rules.</summary>
public class WindowShapeLayoutTests
{
    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 480)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(600, 720)]
    public void Every_screen_and_dialog_lays_out_whole_and_uncovered(int width, int height)
    {
        var report = LayoutProbe.Measure(width, height);

        Expect(report);
    }

    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(720, 1280, 1280, 480)]
    [InlineData(1024, 768, 600, 720)]
    public void A_window_resized_while_running_lays_out_for_its_new_shape(int fromWidth, int fromHeight, int width, int height)
    {
        var report = LayoutProbe.Measure(width, height, (fromWidth, fromHeight));

        Expect(report);
    }

    private static void Expect(LayoutReport report)
    {
        // Every part a child needs is there to be judged.
        Assert.Contains("title", report.Screens["menu"].Keys);
        Assert.Contains("card0", report.Screens["menu"].Keys);
        Assert.Contains("sliderKnob", report.Screens["menu"].Keys);
        Assert.Contains("PrevArrowButton", report.Screens["menu"].Keys);
        // The fullest category row: the photos first, then the four shipped categories, and the photos' note.
        Assert.Equal(["Category1000Button", "Category0Button", "Category1Button", "Category2Button", "Category3Button"],
            report.Screens["menu"].Keys.Where(k => k.StartsWith("Category", StringComparison.Ordinal)));
        Assert.Contains(LayoutRules.PhotosNote, report.Screens["menu"].Keys);
        Assert.Contains("board", report.Screens["puzzle"].Keys);
        Assert.Contains("BackButton", report.Screens["puzzle"].Keys);
        Assert.Contains("CloseButton", report.Dialogs["mode"].Keys);
        Assert.Equal(["clear", "finish", "gate", "mode", "rating", "resume", "settings"], report.Dialogs.Keys.Order());

        var broken = LayoutRules.Broken(report);
        Assert.True(broken.Count == 0, $"At {report.Width}x{report.Height}:\n" + string.Join("\n", broken));
    }
}
