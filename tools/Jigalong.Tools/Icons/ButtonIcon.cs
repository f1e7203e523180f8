using Jigalong.Tools.Art;
using SkiaSharp;

namespace Jigalong.Tools.Icons;

/// <summary>
/// One piece of button art: a white glyph on a round coloured button, or, with no colour,
/// a free-standing full-colour sticker (the tutorial's pointing hand). <paramref name="Bold"/> thickens
/// the glyph's strokes (in pixels at 256) and <paramref name="Scale"/> enlarges glyphs drawn small in their box.
/// </summary>
public sealed record ButtonIcon(string Name, ArtRef Glyph, SKColor? Button, float Bold = 3.5f, float Scale = 1f)
{
    public string Path => $"Icons/{Name}.png";
}
