using System.Buffers.Binary;

namespace Jigalong.Platform.Rendering.FontFiles;

/// <summary>
/// Walks every glyph outline the way the rasteriser reads it: a simple glyph's contour ends, instructions,
/// flags and coordinates must end inside the glyph; a composite's parts must exist, not contain
/// themselves (the reader recurses without a limit) and place themselves by offsets (its other form is
/// not read). The glyph box must be ordered and not so large that its bitmap could not be allocated.
/// </summary>
internal sealed class FontGlyphCheck(FontGlyphs glyphs, int lineHeight)
{
    private const int HeaderSize = 10;
    private const int MaxCompositeDepth = 16;
    private const long MaxExpandedPoints = 1 << 20;

    /// <summary>Boxes are drawn at up to a few hundred pixels per line height; beyond this many line heights a bitmap is absurd.</summary>
    private const int MaxBoxLines = 16;

    // Composite flags.
    private const int ArgsAreWords = 0x0001;
    private const int ArgsAreXyValues = 0x0002;
    private const int HasScale = 0x0008;
    private const int MoreComponents = 0x0020;
    private const int HasXyScale = 0x0040;
    private const int HasTwoByTwo = 0x0080;

    // Simple glyph flags.
    private const int XShort = 0x02;
    private const int YShort = 0x04;
    private const int Repeat = 0x08;
    private const int XSameOrPositive = 0x10;
    private const int YSameOrPositive = 0x20;

    private readonly long[] _points = Enumerable.Repeat(-1L, glyphs.Count).ToArray();
    private readonly bool[] _visiting = new bool[glyphs.Count];

    /// <exception cref="FontFileFault">The first glyph that would be read outside its bytes.</exception>
    public void CheckAll()
    {
        for (var id = 0; id < glyphs.Count; id++) Points(id, 0);
    }

    private long Points(int id, int depth)
    {
        if (_points[id] >= 0) return _points[id];
        if (_visiting[id]) throw new FontFileFault($"its glyph {id} contains itself");
        if (depth > MaxCompositeDepth) throw new FontFileFault($"its glyph {id} nests parts more than {MaxCompositeDepth} deep");
        var glyph = glyphs.Glyph(id);
        if (glyph.Length == 0) return _points[id] = 0;
        if (glyph.Length < HeaderSize) throw new FontFileFault($"its glyph {id} is {glyph.Length} bytes, shorter than a glyph header");
        CheckBox(glyph, id);
        var contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        _visiting[id] = true;
        var points = contours >= 0 ? SimplePoints(glyph, contours, id) : CompositePoints(glyph, id, depth);
        _visiting[id] = false;
        if (points > MaxExpandedPoints) throw new FontFileFault($"its glyph {id} has {points} points, more than {MaxExpandedPoints}");
        return _points[id] = points;
    }

    private void CheckBox(ReadOnlySpan<byte> glyph, int id)
    {
        int xMin = BinaryPrimitives.ReadInt16BigEndian(glyph[2..]), yMin = BinaryPrimitives.ReadInt16BigEndian(glyph[4..]);
        int xMax = BinaryPrimitives.ReadInt16BigEndian(glyph[6..]), yMax = BinaryPrimitives.ReadInt16BigEndian(glyph[8..]);
        if (xMin > xMax || yMin > yMax) throw new FontFileFault($"its glyph {id} has the box ({xMin}, {yMin})..({xMax}, {yMax})");
        if (xMax - xMin > MaxBoxLines * lineHeight || yMax - yMin > MaxBoxLines * lineHeight)
            throw new FontFileFault($"its glyph {id} is {xMax - xMin}×{yMax - yMin} units for a line of {lineHeight}");
    }

    private static long SimplePoints(ReadOnlySpan<byte> glyph, int contours, int id)
    {
        if (contours == 0) return 0;
        var at = HeaderSize;
        Need(glyph, at + contours * 2L + 2, id);
        var previous = -1;
        for (var c = 0; c < contours; c++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + c * 2)..]);
            if (end < previous) throw new FontFileFault($"its glyph {id} has contour ends out of order");
            previous = end;
        }
        var count = previous + 1;
        at += contours * 2;
        int instructions = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        at += 2 + instructions;

        // Flags first (with repeats), then the x and y coordinates whose sizes the flags give.
        long xBytes = 0, yBytes = 0;
        var read = 0;
        while (read < count)
        {
            Need(glyph, at + 1L, id);
            var flags = glyph[at++];
            var times = 1;
            if ((flags & Repeat) != 0)
            {
                Need(glyph, at + 1L, id);
                times += glyph[at++];
            }
            times = Math.Min(times, count - read);
            xBytes += times * ((flags & XShort) != 0 ? 1 : (flags & XSameOrPositive) != 0 ? 0 : 2);
            yBytes += times * ((flags & YShort) != 0 ? 1 : (flags & YSameOrPositive) != 0 ? 0 : 2);
            read += times;
        }
        Need(glyph, at + xBytes + yBytes, id);
        return count;
    }

    private long CompositePoints(ReadOnlySpan<byte> glyph, int id, int depth)
    {
        var at = HeaderSize;
        long points = 0;
        int flags;
        do
        {
            Need(glyph, at + 4L, id);
            flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            at += 4;
            if ((flags & ArgsAreXyValues) == 0) throw new FontFileFault($"its glyph {id} places a part by matching points");
            at += (flags & ArgsAreWords) != 0 ? 4 : 2;
            at += (flags & HasScale) != 0 ? 2 : (flags & HasXyScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0;
            Need(glyph, at, id);
            // The rasteriser reads a part's id as a signed number.
            if (part >= glyphs.Count) throw new FontFileFault($"its glyph {id} uses glyph {part}, which does not exist");
            if (part >= 0x8000) throw new FontFileFault($"its glyph {id} uses glyph {part}, beyond the 32767 the rasteriser can name");
            points += Points(part, depth + 1);
        } while ((flags & MoreComponents) != 0);
        return points;
    }

    private static void Need(ReadOnlySpan<byte> glyph, long end, int id)
    {
        if (end > glyph.Length) throw new FontFileFault($"its glyph {id} is cut short ({glyph.Length} bytes, {end} needed)");
    }
}
