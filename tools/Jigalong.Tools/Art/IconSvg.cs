namespace Jigalong.Tools.Art;

/// <summary>A standalone SVG document of one icon and its view box size.</summary>
public sealed record IconSvg(string Document, int Width, int Height);
