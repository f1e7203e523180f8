using Jigalong.Tools.Grids;

namespace Jigalong.Tools.Audio.Music;

/// <summary>Accompaniment patterns over a harmony: bass lines, arpeggios, off-beat chords and pads.</summary>
public static class Accompaniment
{
    /// <summary>Root and fifth in turn, one every <paramref name="step"/> beats (a pizzicato or plucked bass).</summary>
    public static IEnumerable<ScoreNote> RootFifth(Harmony harmony, int low, double step, int velocity, double gate = 0.8)
    {
        foreach (var (start, length, chord) in harmony.Segments)
        {
            var root = chord.RootFrom(low);
            var i = 0;
            for (var t = 0.0; t < length - 1e-9; t += step, i++)
            {
                var key = i % 2 == 0 ? root : root + 7;
                yield return new ScoreNote(start + t, Math.Min(step, length - t) * gate, key, i == 0 ? velocity : velocity - 8);
            }
        }
    }

    /// <summary>Broken chords: the chord's close voicing walked in <paramref name="order"/> (indices; the voicing repeats an octave up past its end).</summary>
    public static IEnumerable<ScoreNote> Arpeggio(Harmony harmony, int low, double step, int[] order, int velocity, double ring = 1.5)
    {
        foreach (var (start, length, chord) in harmony.Segments)
        {
            var tones = chord.CloseVoicing(low);
            var i = 0;
            for (var t = 0.0; t < length - 1e-9; t += step, i++)
            {
                var index = order[i % order.Length];
                var key = tones[index % tones.Length] + 12 * (index / tones.Length);
                yield return new ScoreNote(start + t, step * ring, key, i % order.Length == 0 ? velocity : velocity - 10);
            }
        }
    }

    /// <summary>The chord struck at the given offsets of every bar (a waltz's "pa-pa" on 2 and 3).</summary>
    public static IEnumerable<ScoreNote> Strums(Harmony harmony, int low, double barLength, double[] offsets, double length, int velocity)
    {
        foreach (var (start, segmentLength, chord) in harmony.Segments)
        {
            foreach (var offset in offsets)
            {
                var barStart = Math.Floor(start / barLength + 1e-9) * barLength;
                var at = barStart + offset;
                if (at < start - 1e-9 || at >= start + segmentLength - 1e-9) continue;
                foreach (var key in chord.CloseVoicing(low)) yield return new ScoreNote(at, length, key, velocity);
            }
        }
    }

    /// <summary>Each chord held for its whole length.</summary>
    public static IEnumerable<ScoreNote> Pad(Harmony harmony, int low, int velocity) =>
        harmony.Segments.SelectMany(s => s.Chord.CloseVoicing(low).Select(key => new ScoreNote(s.Start, s.Length, key, velocity)));

    /// <summary>Small fixed-seed changes of velocity, so repeated notes do not sound machine-made.</summary>
    public static IEnumerable<ScoreNote> Humanize(IEnumerable<ScoreNote> notes, ulong seed, int spread = 4)
    {
        var random = new DeterministicRandom(seed);
        foreach (var note in notes)
            yield return note with { Velocity = note.Velocity + (int)Math.Round(random.Range(-spread, spread)) };
    }
}
