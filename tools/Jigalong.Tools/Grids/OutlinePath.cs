/*
 * Walks the segments of each edge and scales their points into pixels, either as one closed piece
 * contour (Piece) or as separate open strokes (Lines), both through Append.
 */
using SkiaSharp;

namespace Jigalong.Tools.Grids;

/// <summary>Turns outlines into Skia paths in pixels, from the same segments the document is written from.</summary>
public static class OutlinePath
{
    /// <summary>
    /// Moves only once, so each edge must start where the previous one ended; the outline must not
    /// be empty. The caller disposes the path.
    /// </summary>
    public static SKPath Piece(IReadOnlyList<EdgePath> outline, float scale)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(Pixels(outline[0].Start, scale));
        foreach (var edge in outline)
            Append(builder, edge, scale);
        builder.Close();
        return builder.Detach();
    }

    public static SKPath Lines(IEnumerable<EdgePath> edges, float scale)
    {
        using var builder = new SKPathBuilder();
        foreach (var edge in edges)
        {
            builder.MoveTo(Pixels(edge.Start, scale));
            Append(builder, edge, scale);
        }
        return builder.Detach();
    }

    /// <summary>
    /// Adds no starting point, so the builder must already stand at the edge's start.
    /// </summary>
    private static void Append(SKPathBuilder builder, EdgePath edge, float scale)
    {
        foreach (var s in edge.Segments)
        {
            if (s.IsLine) builder.LineTo(Pixels(s.P3, scale));
            else builder.CubicTo(Pixels(s.C1, scale), Pixels(s.C2, scale), Pixels(s.P3, scale));
        }
    }

    private static SKPoint Pixels(System.Numerics.Vector2 p, float scale) => new(p.X * scale, p.Y * scale);
}
