using Jigalong.Bench;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Services;
using Jigalong.Tests.App;
using Jigalong.Tests.Content;

namespace Jigalong.Tests.Layout;

/// <summary>Every dialog, laid out in the language whose texts run longest, holds its texts at the smallest windows.</summary>
public class LanguageLayoutTests
{
    [Theory]
    [InlineData(640, 480, null)]
    [InlineData(600, 720, null)]
    [InlineData(640, 480, "ja")]
    [InlineData(640, 480, "zh")]
    public void Every_dialog_in_the_longest_language_lays_out_whole_at_the_smallest_windows(int width, int height, string? given)
    {
        var language = given ?? Longest();
        var report = LayoutProbe.Measure(width, height, language: language);

        var broken = LayoutRules.Broken(report);
        Assert.True(broken.Count == 0, $"In {language} at {width}x{height}:\n" + string.Join("\n", broken));
    }

    [Fact]
    public void The_rules_see_a_text_that_runs_out_of_its_box()
    {
        var report = new LayoutReport(640, 480);
        report.OverflowingTexts.Add("SettingsManager: PrivacyButton/Label \"Datenschutzerklärung\" at 24");
        Assert.Contains(LayoutRules.Broken(report), b => b.Contains("Datenschutzerklärung") && b.Contains("runs out of its box"));
    }

    /// <summary>The language whose table is widest as the headless painter measures it (which the layout uses).</summary>
    private static string Longest()
    {
        var painter = new RecordingPainter();
        return SystemLanguage.Shipped.MaxBy(language =>
            Localization.Parse(File.ReadAllText(AssetFolder.PathOf($"Localization/{language}.txt")))
                .Where(t => t.Key.StartsWith("Popups/", StringComparison.Ordinal))
                .Sum(t => painter.MeasureText(Font.BuiltIn, t.Value, 1).X))!;
    }
}
