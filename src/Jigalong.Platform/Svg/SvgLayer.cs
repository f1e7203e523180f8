namespace Jigalong.Platform.Svg;

/// <summary>A top-level group of the document (or a top-level path when it has no groups), in document order.</summary>
public sealed record SvgLayer(string Name, IReadOnlyList<SvgShape> Shapes);
