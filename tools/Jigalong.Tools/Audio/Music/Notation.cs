using System.Globalization;

namespace Jigalong.Tools.Audio.Music;

/// <summary>
/// Melodies written as text: "C5:1 C G G | A A G:2". A note is a letter, an optional # or b and an
/// octave (C4 is middle C); ":n" is its length in quarter-note beats ("1.5", "1/3"). Octave and length
/// carry over to the next notes until changed. "r" is a rest, "|" only helps the reader.
/// </summary>
public static class Notation
{
    private static readonly int[] PitchClasses = [9, 11, 0, 2, 4, 5, 7]; // a b c d e f g

    /// <summary>The notes from <paramref name="start"/>; <paramref name="length"/> is where the melody ends.</summary>
    /// <param name="gate">Part of each note's length that sounds (below 1 detaches the notes).</param>
    public static List<ScoreNote> Melody(string text, double start, int velocity, out double length, double gate = 0.95, int transpose = 0)
    {
        var notes = new List<ScoreNote>();
        var octave = 4;
        var duration = 1.0;
        var at = start;
        foreach (var token in text.Split([' ', '|', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var head = colon < 0 ? token : token[..colon];
            if (colon >= 0) duration = ParseLength(token[(colon + 1)..], token);
            if (head is "r" or "R")
            {
                at += duration;
                continue;
            }
            var key = ParseKey(head, ref octave, token) + transpose;
            notes.Add(new ScoreNote(at, duration * gate, key, velocity));
            at += duration;
        }
        length = at - start;
        return notes;
    }

    public static List<ScoreNote> Melody(string text, double start, int velocity, double gate = 0.95, int transpose = 0) =>
        Melody(text, start, velocity, out _, gate, transpose);

    /// <summary>Length in beats of a melody, without placing it.</summary>
    public static double Length(string text)
    {
        Melody(text, 0, 64, out var length);
        return length;
    }

    /// <summary>"C4" → 60, "F#5" → 78; also used for chord roots without an octave ("Bb" → pitch class 10).</summary>
    public static int ParseKey(string head, ref int octave, string token)
    {
        if (head.Length == 0) throw new FormatException($"empty note in \"{token}\"");
        var letter = char.ToLowerInvariant(head[0]);
        if (letter is < 'a' or > 'g') throw new FormatException($"\"{token}\" is not a note");
        var pitch = PitchClasses[letter - 'a'];
        var i = 1;
        if (i < head.Length && head[i] is '#' or 'b')
        {
            pitch += head[i] == '#' ? 1 : -1;
            i++;
        }
        if (i < head.Length)
        {
            if (!int.TryParse(head[i..], NumberStyles.None, CultureInfo.InvariantCulture, out octave))
                throw new FormatException($"\"{token}\" has a bad octave");
        }
        return 12 * (octave + 1) + pitch;
    }

    private static double ParseLength(string text, string token)
    {
        var slash = text.IndexOf('/');
        var ok = slash < 0
            ? double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            : TryFraction(text, slash, out value);
        if (!ok || value <= 0) throw new FormatException($"\"{token}\" has a bad length");
        return value;
    }

    private static bool TryFraction(string text, int slash, out double value)
    {
        value = 0;
        if (!double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            || !double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) || b == 0)
            return false;
        value = a / b;
        return true;
    }
}
