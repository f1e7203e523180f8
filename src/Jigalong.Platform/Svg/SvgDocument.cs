namespace Jigalong.Platform.Svg;

/// <summary>An imported document: its layers in document order.</summary>
public sealed record SvgDocument(IReadOnlyList<SvgLayer> Layers);
