using System.Text;

namespace Jigalong.Bench;

/// <summary>Documents made to cost the SVG importer as much work as they can: the bench times them, the tests hold the limits.</summary>
public static class HostileSvg
{
    public const string Open = "<svg xmlns='http://www.w3.org/2000/svg'>";

    /// <summary><paramref name="paths"/> paths of <paramref name="lines"/> short lines each, all in one layer.</summary>
    public static string ManyCommands(int paths, int lines)
    {
        var text = new StringBuilder(Open).Append("<g>");
        for (var p = 0; p < paths; p++)
        {
            text.Append("<path d='M0 0");
            for (var i = 1; i <= lines; i++) text.Append(i % 2 == 0 ? " l1 0" : " l0 1");
            text.Append(" z'/>");
        }
        return text.Append("</g></svg>").ToString();
    }

    /// <summary>A closed outline through random points of a square: nearly every line crosses most others.</summary>
    public static string Zigzag(int points)
    {
        var random = new Random(points);
        var text = new StringBuilder(Open).Append("<g><path d='M0 0");
        for (var i = 0; i < points; i++) text.Append(' ').Append(random.Next(1000)).Append(' ').Append(random.Next(1000));
        return text.Append(" z'/></g></svg>").ToString();
    }

    /// <summary>A unit square inside <paramref name="groups"/> nested groups: the square sits at depth groups + 1.</summary>
    public static string Nested(int groups)
    {
        var text = new StringBuilder(Open);
        text.Insert(text.Length, "<g>", groups);
        text.Append("<rect width='1' height='1'/>");
        text.Insert(text.Length, "</g>", groups);
        return text.Append("</svg>").ToString();
    }
}
