using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

/// <summary>Line breaks: between words, and between Japanese or Chinese characters, which have no spaces between words.</summary>
public class TextLayoutTests
{
    private static List<string> Lines(string text, float maxWidth) =>
        TextLayout.Lines(new RecordingPainter(), Font.BuiltIn, text, 10, maxWidth, wrap: true).Select(l => l.Text).ToList();

    [Theory]
    // Latin text breaks at spaces only, however narrow.
    [InlineData("Start this picture again", 60, "Start this|picture|again")]
    [InlineData("Fortschritt", 20, "Fortschritt")]
    // A full-width character is 10 wide here: four to a 40-wide line; a closing mark stays with the character before it.
    [InlineData("すべての絵の進み具合を消しますか？", 40, "すべての|絵の進み|具合を消|します|か？")]
    [InlineData("要清除所有图片的进度吗？清除后无法恢复。", 60, "要清除所有图|片的进度吗？|清除后无法恢|复。")]
    [InlineData("在 Google Play 上留下好评", 75, "在 Google Play|上留下好评")]
    public void Lines_break_between_words_and_between_cjk_characters(string text, float maxWidth, string expected)
    {
        Assert.Equal(expected.Split('|'), Lines(text, maxWidth));
    }
}
