/*
 * Turns the text of a path's data into calls on an IPathSink, one command at a time. Parse reads a
 * command letter, then loops over its argument sets until AnotherArgumentSet finds no further
 * number. The current point, the start of the subpath and the last control points carry over from
 * one set to the next and turn relative or shorthand forms into absolute points. The pair helpers
 * advance the same scanner that Parse holds, so the order of reads must follow the order of the
 * arguments in the text.
 */
namespace Jigalong.Platform.Svg;

/// <summary>
/// Parses SVG 1.1 path data: M L H V C S Q T A Z, absolute and relative, with implicit repeats
/// (extra pairs after a moveto are linetos). Relative coordinates and the S/T reflections are
/// resolved here, so the sink only ever sees absolute points.
/// </summary>
internal static class PathDataParser
{
    /// <summary>
    /// Blank data returns without touching the sink. On malformed data it throws where the problem
    /// is met, so the sink has already received the commands before that spot.
    /// </summary>
    public static void Parse(string data, IPathSink sink, string context)
    {
        var s = new AttributeScanner(data, context);
        s.SkipWhitespace();
        if (s.AtEnd) return;
        // Only looks at the letter without consuming it; the main loop reads it again as an
        // ordinary command.
        if (s.Current is not ('M' or 'm'))
            throw s.Error($"path data must begin with a moveto ('M' or 'm'), found {s.Describe(s.Position)}");

        var current = new Point2D(0, 0);
        var subpathStart = current;
        // The control point a following S or T reflects; null when the previous command was of another kind.
        Point2D? lastCubic = null;
        Point2D? lastQuad = null;

        while (true)
        {
            s.SkipWhitespace();
            if (s.AtEnd) return;
            var command = s.Current;
            if (!IsCommand(command))
            {
                throw s.Error(char.IsAsciiLetter(command)
                    ? $"unknown command '{command}'"
                    : $"expected a command, found {s.Describe(s.Position)}");
            }
            s.Advance();
            var relative = char.IsAsciiLetterLower(command);
            var op = char.ToUpperInvariant(command);

            if (op == 'Z')
            {
                // The current point returns to the start of the subpath, so after "M10 10 L20 10
                // Z" a following "l5 0" runs from (10,10) to (15,10). The start itself is kept,
                // because drawing may go on without a new moveto.
                sink.ClosePath();
                current = subpathStart;
                lastCubic = lastQuad = null;
                s.SkipWhitespace();
                // Z skips the argument loop, so stray numbers or a comma are caught here, where
                // the message can name the closepath.
                if (s.AtNumberStart || (!s.AtEnd && s.Current == ','))
                    throw s.Error($"closepath '{command}' takes no numbers");
                continue;
            }

            s.SkipWhitespace();
            var first = true;
            do
            {
                // Taken afresh for each argument set, so repeated relative sets build on one
                // another: "l5 0 5 0" from the origin reaches (5,0), then (10,0). Within one set,
                // the control points and the end point share the same origin.
                var origin = relative ? current : new Point2D(0, 0);
                var name = $"a number for '{command}'";
                // There is no default case, so a letter added to IsCommand needs its own case
                // here. Without one nothing would be consumed, and a number after the letter would
                // keep the loop running for ever.
                switch (op)
                {
                    case 'M':
                    {
                        var p = origin + ReadPair(s, name);
                        // Only the first pair moves and sets the subpath start. "M1 1 2 2 Z" gives
                        // a moveto to (1,1), a lineto to (2,2) and a close back to (1,1).
                        if (first)
                        {
                            sink.MoveTo(p);
                            subpathStart = p;
                        }
                        else
                        {
                            sink.LineTo(p);
                        }
                        current = p;
                        lastCubic = lastQuad = null;
                        break;
                    }
                    case 'L':
                    {
                        current = origin + ReadPair(s, name);
                        sink.LineTo(current);
                        lastCubic = lastQuad = null;
                        break;
                    }
                    case 'H':
                    {
                        var x = s.ReadNumber(name);
                        // The origin is not used here, as the other axis must keep its current
                        // value even in the absolute form.
                        current = new Point2D(relative ? current.X + x : x, current.Y);
                        sink.LineTo(current);
                        lastCubic = lastQuad = null;
                        break;
                    }
                    case 'V':
                    {
                        var y = s.ReadNumber(name);
                        current = new Point2D(current.X, relative ? current.Y + y : y);
                        sink.LineTo(current);
                        lastCubic = lastQuad = null;
                        break;
                    }
                    case 'C':
                    {
                        var c1 = origin + ReadPair(s, name);
                        var c2 = origin + NextPair(s, name);
                        var p = origin + NextPair(s, name);
                        sink.CubicTo(c1, c2, p);
                        // The second control point is the one kept, since it sets the direction in
                        // which the curve arrives and S continues from it.
                        lastCubic = c2;
                        lastQuad = null;
                        current = p;
                        break;
                    }
                    case 'S':
                    {
                        // Mirrors the last control point through the current point: with current
                        // (10,0) and control (8,3), c1 becomes (12,-3). Without a preceding C or S
                        // it falls back to the current point.
                        var c1 = lastCubic is { } c ? current + (current - c) : current;
                        var c2 = origin + ReadPair(s, name);
                        var p = origin + NextPair(s, name);
                        sink.CubicTo(c1, c2, p);
                        lastCubic = c2;
                        lastQuad = null;
                        current = p;
                        break;
                    }
                    case 'Q':
                    {
                        var c = origin + ReadPair(s, name);
                        var p = origin + NextPair(s, name);
                        sink.QuadTo(c, p);
                        lastQuad = c;
                        lastCubic = null;
                        current = p;
                        break;
                    }
                    case 'T':
                    {
                        var c = lastQuad is { } q ? current + (current - q) : current;
                        var p = origin + ReadPair(s, name);
                        sink.QuadTo(c, p);
                        // The reflected point is stored in turn, so that in a run of T commands
                        // each one mirrors the control point derived for the one before.
                        lastQuad = c;
                        lastCubic = null;
                        current = p;
                        break;
                    }
                    case 'A':
                    {
                        var rx = s.ReadNumber(name);
                        s.SkipCommaWhitespace();
                        var ry = s.ReadNumber(name);
                        s.SkipCommaWhitespace();
                        var rotation = s.ReadNumber(name);
                        s.SkipCommaWhitespace();
                        // In the SVG grammar a flag is a single 0 or 1 that may touch what
                        // follows, so "0150" can mean flags 0 and 1, then 50. Reading flags as
                        // ordinary numbers would swallow all of it.
                        var largeArc = s.ReadFlag($"the large-arc flag of '{command}'");
                        s.SkipCommaWhitespace();
                        var sweep = s.ReadFlag($"the sweep flag of '{command}'");
                        var p = origin + NextPair(s, name);
                        sink.ArcTo(rx, ry, rotation, largeArc, sweep, p);
                        lastCubic = lastQuad = null;
                        current = p;
                        break;
                    }
                }
                first = false;
            }
            while (AnotherArgumentSet(s));
        }
    }

    private static bool IsCommand(char c) => "MmLlHhVvCcSsQqTtAaZz".Contains(c);

    private static Point2D ReadPair(AttributeScanner s, string name)
    {
        var x = s.ReadNumber(name);
        s.SkipCommaWhitespace();
        var y = s.ReadNumber(name);
        return new Point2D(x, y);
    }

    private static Point2D NextPair(AttributeScanner s, string name)
    {
        s.SkipCommaWhitespace();
        return ReadPair(s, name);
    }

    /// <summary>
    /// Decides whether the same command repeats. A comma promises another number, so "L1 1,L2 2" is
    /// an error, while "L1 1 L2 2" ends the first command normally.
    /// </summary>
    private static bool AnotherArgumentSet(AttributeScanner s)
    {
        var comma = s.SkipCommaWhitespace();
        if (s.AtNumberStart) return true;
        if (comma) throw s.Error($"expected a number after ',', found {s.Describe(s.Position)}");
        return false;
    }
}
