/*
 * Turns each callback into one text entry, kept in call order, and joins the entries with " | "
 * when Text is read. Coordinates go through P and numbers through N, so expected strings have one
 * fixed format.
 */
using System.Globalization;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Platform.Svg;

/// <summary>Writes every resolved path command as text, so parser tests compare readable strings.</summary>
internal sealed class RecordingPathSink : IPathSink
{
    private readonly List<string> _commands = new();

    public string Text => string.Join(" | ", _commands);

    public void MoveTo(Point2D p) => _commands.Add($"M {P(p)}");

    public void LineTo(Point2D p) => _commands.Add($"L {P(p)}");

    public void CubicTo(Point2D c1, Point2D c2, Point2D p) => _commands.Add($"C {P(c1)} {P(c2)} {P(p)}");

    public void QuadTo(Point2D c, Point2D p) => _commands.Add($"Q {P(c)} {P(p)}");

    public void ArcTo(double rx, double ry, double rotationDegrees, bool largeArc, bool sweep, Point2D p) =>
        _commands.Add($"A {N(rx)},{N(ry)},{N(rotationDegrees)},{(largeArc ? 1 : 0)},{(sweep ? 1 : 0)} {P(p)}");

    public void ClosePath() => _commands.Add("Z");

    private static string P(Point2D p) => $"{N(p.X)},{N(p.Y)}";

    /// <summary>
    /// Rounding drops binary residue, so 0.1 + 0.2 prints as 0.3. The invariant culture keeps the
    /// decimal point, since a comma already separates coordinates.
    /// </summary>
    private static string N(double v) => Math.Round(v, 9).ToString(CultureInfo.InvariantCulture);
}
