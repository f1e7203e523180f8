/*
 * Feeds path data strings to PathDataParser.Parse and checks either the commands that come out or
 * the error that is raised. Accepted strings are parsed into a RecordingPathSink, whose text is
 * compared with the expected command list, so a row shows the input beside its resolved form.
 * Rejected strings must throw an SvgImportException whose message carries the caller's label, the
 * character offset and a reason. A new sink is made for each row, so rows share no state.
 */
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

public class PathDataParserTests
{
    /// <summary>
    /// Expected texts hold absolute coordinates, with H and V resolved to lines and S and T to full
    /// curves. The implied control point is the previous one mirrored about the current point:
    /// after C 0,1 2,1 2,0 it is 2,-1. Without a preceding curve of the same family it is the
    /// current point itself, so M1 1 S3 3 4 4 starts its curve with 1,1.
    /// </summary>
    [Theory]
    // Every command, absolute and relative.
    [InlineData("M1 2 L3 4", "M 1,2 | L 3,4")]
    [InlineData("M1 2 l3 4", "M 1,2 | L 4,6")]
    [InlineData("M1 2 H5 V7", "M 1,2 | L 5,2 | L 5,7")]
    [InlineData("M1 2 h5 v7", "M 1,2 | L 6,2 | L 6,9")]
    [InlineData("M1 1 C2 2 3 3 4 4", "M 1,1 | C 2,2 3,3 4,4")]
    [InlineData("M1 1 c1 1 2 2 3 3", "M 1,1 | C 2,2 3,3 4,4")]
    [InlineData("M0 0 C0 1 2 1 2 0 S4 -1 4 0", "M 0,0 | C 0,1 2,1 2,0 | C 2,-1 4,-1 4,0")]
    [InlineData("M0 0 C0 1 2 1 2 0 s2 -1 2 0", "M 0,0 | C 0,1 2,1 2,0 | C 2,-1 4,-1 4,0")]
    [InlineData("M1 1 S3 3 4 4", "M 1,1 | C 1,1 3,3 4,4")]
    [InlineData("M0 0 Q1 1 2 0", "M 0,0 | Q 1,1 2,0")]
    [InlineData("M0 0 q1 1 2 0", "M 0,0 | Q 1,1 2,0")]
    [InlineData("M0 0 Q1 1 2 0 T4 0", "M 0,0 | Q 1,1 2,0 | Q 3,-1 4,0")]
    [InlineData("M0 0 Q1 1 2 0 t2 0 t2 0", "M 0,0 | Q 1,1 2,0 | Q 3,-1 4,0 | Q 5,1 6,0")]
    [InlineData("M1 1 T3 3", "M 1,1 | Q 1,1 3,3")]
    [InlineData("M0 0 C1 1 2 1 3 0 T5 0", "M 0,0 | C 1,1 2,1 3,0 | Q 3,0 5,0")]
    [InlineData("M0 0 A5 6 7 0 1 8 9", "M 0,0 | A 5,6,7,0,1 8,9")]
    [InlineData("M1 1 a5 6 7 1 0 8 9", "M 1,1 | A 5,6,7,1,0 9,10")]
    [InlineData("M0 0 L1 0 1 1 Z", "M 0,0 | L 1,0 | L 1,1 | Z")]
    // After a closepath, relative coordinates start from the subpath's start.
    [InlineData("M1 1 L5 1 z l0 3", "M 1,1 | L 5,1 | Z | L 1,4")]
    [InlineData("M1 1 L5 1 Z m1 1 l1 0", "M 1,1 | L 5,1 | Z | M 2,2 | L 3,2")]
    // Implicit repeats: pairs after a moveto are linetos, other commands repeat themselves.
    [InlineData("M1 2 3 4 5 6", "M 1,2 | L 3,4 | L 5,6")]
    [InlineData("m1 2 3 4 5 6", "M 1,2 | L 4,6 | L 9,12")]
    [InlineData("M0 0 h1 2 v3 4", "M 0,0 | L 1,0 | L 3,0 | L 3,3 | L 3,7")]
    [InlineData("M0 0 c1 0 1 1 0 1 1 0 1 1 0 1", "M 0,0 | C 1,0 1,1 0,1 | C 1,1 1,2 0,2")]
    [InlineData("M0 0 A1 1 0 0 1 2 0 1 1 0 0 1 4 0", "M 0,0 | A 1,1,0,0,1 2,0 | A 1,1,0,0,1 4,0")]
    // Numbers packed without separators, signs, exponents, fractions.
    [InlineData("M10-20A5.5.3-4 010-.1", "M 10,-20 | A 5.5,0.3,-4,0,1 0,-0.1")]
    [InlineData("m10-20a5.5.3-4 010-.1", "M 10,-20 | A 5.5,0.3,-4,0,1 10,-20.1")]
    [InlineData("M0 0A5 5 0 1110 0", "M 0,0 | A 5,5,0,1,1 10,0")]
    [InlineData("M0,0a1,1,0,0,0,1,1", "M 0,0 | A 1,1,0,0,0 1,1")]
    [InlineData("M.5.5-.5-.5", "M 0.5,0.5 | L -0.5,-0.5")]
    [InlineData("M1e2-2E-1L+3e+1 5.e1", "M 100,-0.2 | L 30,50")]
    [InlineData(" \t\r\nM 1 , 2 \n L 3 ,4 ", "M 1,2 | L 3,4")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    public void ResolvesCommands(string data, string expected)
    {
        var sink = new RecordingPathSink();
        PathDataParser.Parse(data, sink, "test");
        Assert.Equal(expected, sink.Text);
    }

    /// <summary>
    /// Offsets count characters from zero, and data that stops too early reports its own length, so
    /// "M 0" gives 3. In "M 0 0 L 1e 2" the number 1 ends before the e, which has no exponent
    /// digits, hence offset 9. An arc flag is a single character, so 0.5 reads as flag 0 and fails
    /// at the point, offset 15.
    /// </summary>
    [Theory]
    [InlineData("L 0 0", 0, "moveto")]
    [InlineData("10 10", 0, "moveto")]
    [InlineData("M 0", 3, "expected a number")]
    [InlineData("M 0 0 X 1", 6, "unknown command 'X'")]
    [InlineData("M 0 0 e 1", 6, "unknown command 'e'")]
    [InlineData("M 0 0 L 1 e", 10, "expected a number")]
    [InlineData("M 0 0 L 1e 2", 9, "expected a number")]
    [InlineData("M 0 0 # 1", 6, "expected a command")]
    [InlineData("M 0 0 L . 1", 8, "expected a number")]
    [InlineData("M 0 0 L 1,,2", 10, "expected a number")]
    [InlineData("M5.L6.", 3, "expected a number")]
    [InlineData("M 0 0 L 1 2,", 12, "after ','")]
    [InlineData("M,0 0", 1, "expected a number")]
    [InlineData("M 0 0 A 1 1 0 2 0 5 5", 14, "large-arc flag")]
    [InlineData("M 0 0 A 1 1 0 0 -1 5 5", 16, "sweep flag")]
    [InlineData("M 0 0 A 1 1 0 0.5 5 5", 15, "sweep flag")]
    [InlineData("M 0 0 A 1 1 0 0", 15, "sweep flag")]
    [InlineData("M 0 0 Z 5", 8, "closepath")]
    [InlineData("M 0 0 Z, M 1 1", 7, "closepath")]
    [InlineData("M 1e999 0", 2, "out of range")]
    [InlineData("M 0 0 C 1 1 2 2", 15, "expected a number")]
    public void RejectsMalformedDataNamingTheOffset(string data, int offset, string reason)
    {
        var e = Assert.Throws<SvgImportException>(() => PathDataParser.Parse(data, new RecordingPathSink(), "<path id=\"p\">"));
        Assert.StartsWith("<path id=\"p\">", e.Message);
        // The colon ends the number, so an expected offset 1 cannot match a reported 15.
        Assert.Contains($"offset {offset}:", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
