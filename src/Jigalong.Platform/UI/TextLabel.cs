using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// Text in a rect: one font, a size in canvas units, a colour and one of nine alignments. With
/// <see cref="AutoSize"/> the size is the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/>
/// at which the text fits the rect (wrapped when <see cref="Wrap"/> is on); text that does not fit even at the
/// minimum is drawn at the minimum and overflows.
/// </summary>
public sealed class TextLabel : Graphic
{
    private TextLayoutKey _cachedKey;
    private List<TextLine>? _cachedLines;
    private bool _warnedNoFont;

    public string Text { get; set; } = "";

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool AutoSize { get; set; }

    public float MinSize { get; set; } = 10;

    public float MaxSize { get; set; } = 40;

    /// <summary>Breaks lines between words to stay inside the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between line tops, in multiples of the size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The size (canvas units) the label was last drawn at: <see cref="FontSize"/>, or what auto size chose.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Whether the text last drawn ran out of the rect (too wide or too tall even at the size it was drawn at).</summary>
    public bool Overflows { get; private set; }

    protected override void OnPaint(UiPaintContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var font = Font ?? Engine.DefaultFont;
        if (font == null)
        {
            if (!_warnedNoFont) Engine.Log.Warning($"Label '{Owner.Name}' has no font; it is not drawn.");
            _warnedNoFont = true;
            return;
        }

        var screen = context.ScreenRect;
        var scale = context.PixelScale;
        var lines = Layout(context.Painter, font, new Vector2(screen.Width, screen.Height), scale);
        var px = ResolvedFontSize * scale;
        var color = DrawColor;
        color = color with { A = color.A * context.Alpha };
        if (color.A <= 0 || px <= 0) return;

        var block = TextLayout.BlockHeight(lines.Count, px, LineSpacing);
        var top = screen.YMax - (screen.Height - block) * Alignment.Vertical();
        var h = Alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            var x = screen.X + (screen.Width - line.Width) * h;
            context.Painter.DrawText(font, line.Text, new Vector2(x, top - i * px * LineSpacing), px, color);
        }
    }

    private List<TextLine> Layout(IUiPainter painter, Font font, Vector2 box, float scale)
    {
        var key = new TextLayoutKey(Text, font, box, scale, FontSize, AutoSize, MinSize, MaxSize, Wrap, LineSpacing);
        if (_cachedLines != null && key == _cachedKey) return _cachedLines;

        float size;
        List<TextLine> lines;
        if (!AutoSize)
        {
            size = FontSize;
            lines = TextLayout.Lines(painter, font, Text, size * scale, box.X, Wrap);
        }
        else
        {
            var lo = (int)MathF.Ceiling(MathF.Min(MinSize, MaxSize));
            var hi = (int)MathF.Floor(MathF.Max(MinSize, MaxSize));
            lo = Math.Max(1, lo);
            hi = Math.Max(lo, hi);
            size = lo;
            lines = TextLayout.Lines(painter, font, Text, lo * scale, box.X, Wrap);
            // Binary search for the largest size that fits; fitting only gets harder as the size grows.
            var fitLo = lo + 1;
            while (fitLo <= hi)
            {
                var mid = (fitLo + hi) / 2;
                var candidate = TextLayout.Lines(painter, font, Text, mid * scale, box.X, Wrap);
                if (Fits(candidate, mid * scale, box))
                {
                    size = mid;
                    lines = candidate;
                    fitLo = mid + 1;
                }
                else hi = mid - 1;
            }
        }

        ResolvedFontSize = size;
        Overflows = !Fits(lines, size * scale, box);
        _cachedKey = key;
        _cachedLines = lines;
        return lines;
    }

    private bool Fits(List<TextLine> lines, float px, Vector2 box)
    {
        const float slack = 0.01f;
        foreach (var line in lines)
            if (line.Width > box.X + slack) return false;
        return TextLayout.BlockHeight(lines.Count, px, LineSpacing) <= box.Y + slack;
    }
}
