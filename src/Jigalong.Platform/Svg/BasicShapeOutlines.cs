/*
 * Turns a basic SVG shape element into move, line, arc and close calls on an IPathSink. Write
 * picks the shape by local name and reads its sizes through Length, or hands the points text to an
 * AttributeScanner. The context string travels along and gains the attribute name, so an error
 * says where the bad value stands. Callers should test IsBasicShape first, because Write treats
 * any name it does not recognise as a point list.
 */
using System.Xml.Linq;

namespace Jigalong.Platform.Svg;

/// <summary>Writes rect, circle, ellipse, polygon and polyline as path commands; a zero size draws nothing, as in SVG.</summary>
internal static class BasicShapeOutlines
{
    public static bool IsBasicShape(string localName) =>
        localName is "rect" or "circle" or "ellipse" or "polygon" or "polyline";

    public static void Write(XElement element, IPathSink sink, string context)
    {
        switch (element.Name.LocalName)
        {
            case "rect":
                Rect(element, sink, context);
                break;
            case "circle":
            {
                var r = Length(element, "r", context);
                Ellipse(Length(element, "cx", context), Length(element, "cy", context), r, r, sink);
                break;
            }
            case "ellipse":
                Ellipse(Length(element, "cx", context), Length(element, "cy", context),
                    Length(element, "rx", context), Length(element, "ry", context), sink);
                break;
            default:
                // A missing points attribute becomes an empty list, which draws nothing.
                Points((string?)element.Attribute("points") ?? "", sink, $"{context}, attribute points");
                break;
        }
    }

    private static void Rect(XElement element, IPathSink sink, string context)
    {
        var x = Length(element, "x", context);
        var y = Length(element, "y", context);
        var w = Length(element, "width", context);
        var h = Length(element, "height", context);
        if (w == 0 || h == 0) return;
        var rxAttr = (string?)element.Attribute("rx");
        var ryAttr = (string?)element.Attribute("ry");
        // Length never returns a negative number, so -1 can only mean that the attribute is
        // absent.
        var rx = rxAttr is null ? -1 : Length(element, "rx", context);
        var ry = ryAttr is null ? -1 : Length(element, "ry", context);
        // One given radius stands for both; each is at most half the side.
        if (rx < 0) rx = Math.Max(ry, 0);
        // Runs after rx is settled, so with neither radius given both end at 0. Copying comes
        // before clamping: width 10, height 4 and rx 3 alone give ry 3, then limits of 5 and 2, so
        // the corners are 3 by 2.
        if (ry < 0) ry = rx;
        rx = Math.Min(rx, w / 2);
        ry = Math.Min(ry, h / 2);

        if (rx == 0 || ry == 0)
        {
            sink.MoveTo(new Point2D(x, y));
            sink.LineTo(new Point2D(x + w, y));
            sink.LineTo(new Point2D(x + w, y + h));
            sink.LineTo(new Point2D(x, y + h));
            sink.ClosePath();
            return;
        }
        // Starts on the top edge just past the top-left corner and goes round by way of the right
        // side; each arc ends where the next edge begins. With rx at half the width, the top and
        // bottom lines have zero length.
        sink.MoveTo(new Point2D(x + rx, y));
        sink.LineTo(new Point2D(x + w - rx, y));
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(x + w, y + ry));
        sink.LineTo(new Point2D(x + w, y + h - ry));
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(x + w - rx, y + h));
        sink.LineTo(new Point2D(x + rx, y + h));
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(x, y + h - ry));
        sink.LineTo(new Point2D(x, y + ry));
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(x + rx, y));
        sink.ClosePath();
    }

    private static void Ellipse(double cx, double cy, double rx, double ry, IPathSink sink)
    {
        if (rx == 0 || ry == 0) return;
        sink.MoveTo(new Point2D(cx + rx, cy));
        // Two half arcs are needed, because an SVG arc whose end equals its start draws nothing.
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(cx - rx, cy));
        sink.ArcTo(rx, ry, 0, false, true, new Point2D(cx + rx, cy));
        sink.ClosePath();
    }

    private static void Points(string text, IPathSink sink, string context)
    {
        var s = new AttributeScanner(text, context);
        s.SkipWhitespace();
        var first = true;
        while (!s.AtEnd)
        {
            if (!first)
            {
                // The comma is optional, so "1,2 3,4" and "1 2 3 4" read alike. Trailing
                // whitespace was already skipped below, so reaching the end here means a dangling
                // comma.
                s.SkipCommaWhitespace();
                if (s.AtEnd) throw s.Error("expected a coordinate pair after ','");
            }
            var x = s.ReadNumber("an x coordinate");
            s.SkipCommaWhitespace();
            var y = s.ReadNumber("a y coordinate");
            if (first) sink.MoveTo(new Point2D(x, y));
            else sink.LineTo(new Point2D(x, y));
            s.SkipWhitespace();
            first = false;
        }
        // An empty list sent no MoveTo, so there is nothing to close.
        if (!first) sink.ClosePath();
    }

    private static double Length(XElement element, string name, string context)
    {
        var value = SvgLength.Parse((string?)element.Attribute(name), 0, $"{context}, attribute {name}");
        if (value < 0) throw new SvgImportException($"{context}, attribute {name}: must not be negative");
        return value;
    }
}
