namespace Jigalong.Platform.Svg;

/// <summary>One shape element flattened to closed polylines in world units, before triangulation.</summary>
internal sealed record ShapeOutline(IReadOnlyList<Point2D[]> Subpaths, SvgFillRule FillRule, string Place);
