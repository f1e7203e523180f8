using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// Breaks text into lines at explicit line breaks and, when wrapping, between words, and between the characters
/// of Japanese and Chinese, which put no spaces between words (but never before a closing mark or a small kana,
/// nor after an opening bracket).
/// </summary>
internal static class TextLayout
{
    private const string NoLineStart = "、。，．・：；？！）」』】〉》ー～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ!?),.:;";
    private const string NoLineEnd = "（「『【〈《";
    public static List<TextLine> Lines(IUiPainter painter, Font font, string text, float size, float maxWidth, bool wrap)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(new TextLine(paragraph, painter.MeasureText(font, paragraph, size).X));
                continue;
            }
            var current = "";
            var currentWidth = 0f;
            foreach (var (word, separator) in Pieces(paragraph))
            {
                var candidate = current.Length == 0 ? word : current + separator + word;
                var width = painter.MeasureText(font, candidate, size).X;
                if (width > maxWidth && current.Length > 0)
                {
                    lines.Add(new TextLine(current, currentWidth));
                    current = word;
                    currentWidth = painter.MeasureText(font, word, size).X;
                }
                else
                {
                    current = candidate;
                    currentWidth = width;
                }
            }
            lines.Add(new TextLine(current, currentWidth));
        }
        return lines;
    }

    /// <summary>The pieces a line may break between, each with what joins it to the one before on the same line.</summary>
    private static IEnumerable<(string Piece, string Separator)> Pieces(string paragraph)
    {
        var separator = "";
        foreach (var word in paragraph.Split(' '))
        {
            var start = 0;
            for (var i = 1; i < word.Length; i++)
            {
                if (!CanBreakBetween(word[i - 1], word[i])) continue;
                yield return (word[start..i], separator);
                separator = "";
                start = i;
            }
            yield return (word[start..], separator);
            separator = " ";
        }
    }

    private static bool CanBreakBetween(char before, char after) =>
        (IsCjk(before) || IsCjk(after)) && !char.IsSurrogate(before) && !NoLineStart.Contains(after) && !NoLineEnd.Contains(before);

    /// <summary>Kana, CJK ideographs and punctuation, and full-width forms.</summary>
    private static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9FFF' or >= '\uFF00' and <= '\uFF60';

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public static float BlockHeight(int lineCount, float size, float lineSpacing) =>
        lineCount == 0 ? 0 : size + (lineCount - 1) * size * lineSpacing;
}
