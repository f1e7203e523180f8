using System.Globalization;
using System.Numerics;
using System.Text;

namespace Jigalong.Tools.Grids;

/// <summary>
/// Writes a cut as an outline document: the frame layer first, then one layer per piece, row by row
/// from the top, each row from its first to its last column, so piece id = row × N + column.
/// </summary>
public static class GridSvgWriter
{
    public static string Write(JigsawCut cut)
    {
        var sb = new StringBuilder();
        string size = Number(cut.FrameSize);
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" version=\"1.1\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">\n");
        sb.Append($"  <g id=\"frame\">\n    <path fill=\"#e8e2d4\" d=\"M0 0H{size}V{size}H0Z\"/>\n  </g>\n");
        for (int row = 0; row < cut.N; row++)
        for (int col = 0; col < cut.N; col++)
        {
            // Checkerboard fills only help a person looking at the document.
            string fill = (row + col) % 2 == 0 ? "#f2b05e" : "#6fb3d9";
            sb.Append($"  <g id=\"piece_{row * cut.N + col}\">\n    <path fill=\"{fill}\" d=\"");
            AppendPathData(sb, cut.PieceOutline(row, col));
            sb.Append("\"/>\n  </g>\n");
        }
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    private static void AppendPathData(StringBuilder sb, IReadOnlyList<EdgePath> outline)
    {
        var start = outline[0].Start;
        sb.Append('M').Append(Point(start));
        var segments = outline.SelectMany(e => e.Segments).ToList();
        // Z draws the closing line itself.
        if (segments[^1].IsLine && segments[^1].P3 == start) segments.RemoveAt(segments.Count - 1);
        foreach (var s in segments)
        {
            if (s.IsLine) sb.Append(" L").Append(Point(s.P3));
            else sb.Append(" C").Append(Point(s.C1)).Append(' ').Append(Point(s.C2)).Append(' ').Append(Point(s.P3));
        }
        sb.Append(" Z");
    }

    private static string Point(Vector2 p) => Number(p.X) + " " + Number(p.Y);

    private static string Number(float x)
    {
        double rounded = Math.Round(x, 3);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
