using System.Numerics;

namespace Jigalong.Tools.Grids;

/// <summary>
/// The curve of an inner edge: straight shoulders and one round tab, a knob on a narrower neck like a
/// cardboard piece's. Built in edge coordinates (u along the edge 0 … 1, v across it towards the tab).
/// </summary>
public static class TabEdge
{
    // The standard tab, in fractions of the edge length.
    private const double ShoulderHalfWidth = 0.165;
    private const double NeckHalfWidth = 0.068;
    private const double NeckHeight = 0.078;
    private const double KnobRadius = 0.11;
    private const double KnobCentreHeight = 0.16;

    // Handle length that makes a cubic quarter arc round.
    private const double Kappa = 0.5523;

    /// <summary>Points are rounded to this step so that the document, the overlays and both neighbours see identical numbers.</summary>
    public const double Quantum = 0.001;

    public static EdgePath Build(Vector2 from, Vector2 to, TabShape shape)
    {
        double c = shape.Centre;
        double k = shape.Size;
        double rl = KnobRadius * k * (1 + shape.Asymmetry);
        double rr = KnobRadius * k * (1 - shape.Asymmetry);
        double wn = NeckHalfWidth * k * shape.Neck;
        double ws = ShoulderHalfWidth * k;
        double yn = NeckHeight * k;
        double yk = KnobCentreHeight * k;
        double top = yk + Math.Max(rl, rr);
        double neckLift = 0.045 * k;
        double knobDrop = 0.055 * k;

        var a = (u: c - ws, v: 0.0);
        var nl = (u: c - wn, v: yn);
        var kl = (u: c - rl, v: yk);
        var t = (u: c + (rr - rl) * 0.5, v: top);
        var kr = (u: c + rr, v: yk);
        var nr = (u: c + wn, v: yn);
        var b = (u: c + ws, v: 0.0);

        var points = new (double u, double v)[]
        {
            (0, 0), (a.u * 0.45, shape.WaveStart), (a.u - 0.07, 0), a,
            (a.u + 0.08 * k, 0), (nl.u, nl.v - neckLift), nl,
            (nl.u, nl.v + neckLift), (kl.u, kl.v - knobDrop), kl,
            (kl.u, kl.v + Kappa * (top - yk)), (t.u - Kappa * rl, t.v), t,
            (t.u + Kappa * rr, t.v), (kr.u, kr.v + Kappa * (top - yk)), kr,
            (kr.u, kr.v - knobDrop), (nr.u, nr.v + neckLift), nr,
            (nr.u, nr.v - neckLift), (b.u - 0.08 * k, 0), b,
            (b.u + 0.07, 0), (1 - (1 - b.u) * 0.45, shape.WaveEnd), (1, 0),
        };

        var along = to - from;
        var across = new Vector2(along.Y, -along.X);
        if (!shape.BulgesLeft) across = -across;

        Vector2 Place((double u, double v) p)
        {
            double u = p.u + shape.Tilt * p.v;
            var world = from + along * (float)u + across * (float)p.v;
            return new Vector2(Round(world.X), Round(world.Y));
        }

        var placed = points.Select(Place).ToArray();
        placed[0] = from;
        placed[^1] = to;
        var segments = new CubicSegment[(placed.Length - 1) / 3];
        for (int i = 0; i < segments.Length; i++)
            segments[i] = new CubicSegment(placed[3 * i], placed[3 * i + 1], placed[3 * i + 2], placed[3 * i + 3], false);
        return new EdgePath(segments);
    }

    private static float Round(float x) => (float)(Math.Round(x / Quantum) * Quantum);
}
