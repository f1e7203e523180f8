/*
 * Turns attribute text into a number by scanning the value, then a run of letters or percent signs
 * as its unit, and refusing whatever follows.
 */
namespace Jigalong.Platform.Svg;

/// <summary>Reads a length attribute (rect x, circle r, ...) as user units; absolute units use 96 per inch.</summary>
internal static class SvgLength
{
    public static double Parse(string? value, double fallback, string context)
    {
        // Only a missing attribute takes the fallback; an empty one goes on to the number scan.
        if (value is null) return fallback;
        var s = new AttributeScanner(value, context);
        s.SkipWhitespace();
        var number = s.ReadNumber("a length");
        var unitStart = s.Position;
        while (!s.AtEnd && (char.IsAsciiLetter(s.Current) || s.Current == '%')) s.Advance();
        var unit = s.TextFrom(unitStart);
        s.SkipWhitespace();
        if (!s.AtEnd) throw s.Error($"unexpected {s.Describe(s.Position)} after the length");
        // Matching is case-sensitive, so "PX" and "%" are refused; "72pt" gives 72 * 96 / 72 = 96.
        return unit switch
        {
            "" or "px" => number,
            "in" => number * 96,
            "cm" => number * 96 / 2.54,
            "mm" => number * 96 / 25.4,
            "pt" => number * 96 / 72,
            "pc" => number * 16,
            _ => throw s.Error($"the unit '{unit}' is not supported", unitStart),
        };
    }
}
