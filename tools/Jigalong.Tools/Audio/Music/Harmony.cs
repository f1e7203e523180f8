namespace Jigalong.Tools.Audio.Music;

/// <summary>
/// A chord progression: "C | F C | G7 C", one group per bar, each bar shared evenly by its chords.
/// Accompaniment patterns are laid over it.
/// </summary>
public sealed class Harmony
{
    private Harmony(List<(double Start, double Length, Chord Chord)> segments) => Segments = segments;

    public IReadOnlyList<(double Start, double Length, Chord Chord)> Segments { get; }

    public double End => Segments.Count == 0 ? 0 : Segments[^1].Start + Segments[^1].Length;

    public static Harmony Parse(string text, double start, double barLength)
    {
        var segments = new List<(double, double, Chord)>();
        var at = start;
        foreach (var bar in text.Split('|'))
        {
            var chords = bar.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (chords.Length == 0) continue;
            var each = barLength / chords.Length;
            foreach (var symbol in chords)
            {
                segments.Add((at, each, Chord.Parse(symbol)));
                at += each;
            }
        }
        return new Harmony(segments);
    }

    /// <summary>The same progression again after this one.</summary>
    public Harmony Then(Harmony next)
    {
        var shift = End - (next.Segments.Count == 0 ? 0 : next.Segments[0].Start);
        return new Harmony(Segments.Concat(next.Segments.Select(s => (s.Start + shift, s.Length, s.Chord))).ToList());
    }

    /// <summary>Every chord in [from, to).</summary>
    public Harmony Slice(double from, double to) =>
        new(Segments.Where(s => s.Start >= from && s.Start < to).ToList());
}
