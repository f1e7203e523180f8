using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Svg;

/// <summary>One filled shape, tessellated: y-up world units, counter-clockwise triangles.</summary>
/// <param name="Vertices">Vertex positions.</param>
/// <param name="Triangles">Three indices into <paramref name="Vertices"/> per triangle.</param>
/// <param name="Bounds">Axis-aligned bounds of the vertices.</param>
public sealed record SvgShape(Vector2[] Vertices, int[] Triangles, BoundsRect Bounds);
