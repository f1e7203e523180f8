using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>Breaks text into lines at explicit line breaks and, when wrapping, between words.</summary>
internal static class TextLayout
{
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
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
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

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public static float BlockHeight(int lineCount, float size, float lineSpacing) =>
        lineCount == 0 ? 0 : size + (lineCount - 1) * size * lineSpacing;
}
