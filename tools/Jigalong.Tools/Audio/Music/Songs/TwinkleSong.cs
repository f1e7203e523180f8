/*
 * Builds a 4/4 score in three stages: a two-bar introduction, three twelve-bar passes of the same
 * melody, and a held ending at bar 38. Harp and bass play in every pass, while the switch chooses
 * who carries the tune and what is added. Melody and chords are parsed separately from text and
 * line up only because both start at the same beat and cover the same number of bars.
 */
namespace Jigalong.Tools.Audio.Music.Songs;

/// <summary>
/// "Twinkle, Twinkle, Little Star" (traditional French melody, public domain) in C: music box, then
/// flute over strings, then music box with a glockenspiel an octave up, over harp and pizzicato bass.
/// </summary>
public static class TwinkleSong
{
    public const string Name = "music_twinkle";

    /// <summary>
    /// Each section opens with its own octave and length, so nothing carries over from the section
    /// joined before it. A change in the number of bars must be matched in the chord strings.
    /// </summary>
    private const string A = "C5:1 C G G | A A G:2 | F:1 F E E | D D C:2 |";
    private const string B = "G5:1 G F F | E E D:2 | G:1 G F F | E E D:2 |";
    /// <summary>
    /// The closing bar line keeps the joined text apart: without it the last C here and the first C
    /// of ChordsB would merge into the unknown symbol "CC".
    /// </summary>
    private const string ChordsA = "C | F C | F C | G7 C |";
    private const string ChordsB = "C G | C G | C G | C G |";

    public static Score Build()
    {
        var score = new Score(Name, 100, 4);
        var bar = score.BarLength;
        var box = score.AddPart(new Part("music box", 0, 10, volume: 100, pan: 60, reverb: 60));
        var flute = score.AddPart(new Part("flute", 1, 73, volume: 88, pan: 70, reverb: 60));
        var celesta = score.AddPart(new Part("celesta", 2, 8, volume: 70, pan: 80, reverb: 70));
        var harp = score.AddPart(new Part("harp", 3, 46, volume: 78, pan: 48, reverb: 60));
        var bass = score.AddPart(new Part("pizzicato", 4, 45, volume: 90, pan: 64, reverb: 40));
        var strings = score.AddPart(new Part("strings", 5, 49, volume: 58, pan: 64, reverb: 70));
        var glock = score.AddPart(new Part("glockenspiel", 6, 9, volume: 55, pan: 76, reverb: 70));

        const string melody = A + B + A;
        const string chords = ChordsA + ChordsB + ChordsA;
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];

        // Two bars of harp to set the key before the tune.
        var intro = Harmony.Parse("C | G7 |", 0, bar);
        harp.Add(Accompaniment.Humanize(Accompaniment.Arpeggio(intro, 55, 0.5, arpeggio, 58), 1));
        bass.Add(Accompaniment.RootFifth(intro, 43, 2, 62));

        for (var pass = 0; pass < 3; pass++)
        {
            // The passes start at bars 2, 14 and 26, which is beats 8, 56 and 104; the last one
            // ends at bar 38, so changing the pass count or length means moving the ending too.
            var start = score.Bar(2 + 12 * pass);
            var harmony = Harmony.Parse(chords, start, bar);
            harp.Add(Accompaniment.Humanize(Accompaniment.Arpeggio(harmony, 55, 0.5, arpeggio, pass == 1 ? 50 : 56), (ulong)(10 + pass)));
            bass.Add(Accompaniment.Humanize(Accompaniment.RootFifth(harmony, 43, 2, 64), (ulong)(20 + pass)));
            switch (pass)
            {
                case 0:
                    box.Add(Accompaniment.Humanize(Notation.Melody(melody, start, 84), 30));
                    break;
                case 1:
                    flute.Add(Accompaniment.Humanize(Notation.Melody(melody, start, 78, gate: 0.9), 31));
                    strings.Add(Accompaniment.Pad(harmony, 53, 46));
                    celesta.Add(Accompaniment.Humanize(Accompaniment.Strums(harmony, 72, bar, [1.5, 3.5], 0.5, 40), 32));
                    break;
                default:
                    box.Add(Accompaniment.Humanize(Notation.Melody(melody, start, 84), 33));
                    // Twelve semitones up, the tune's highest note, A5 (81), becomes 93, well
                    // within the key range Part accepts.
                    glock.Add(Accompaniment.Humanize(Notation.Melody(melody, start, 46, transpose: 12), 34));
                    break;
            }
        }

        // A slower last line, then a held C with a rolled harp chord.
        var end = score.Bar(38);
        // Eight steps over eight beats lower the tempo by 2.25 a beat, from 100 to 82, which then
        // holds for the ending.
        score.Ritardando(score.Bar(36), end, 82);
        // Notes enter 0.25 apart and each is shortened by its own delay, so all stop together at
        // end + 8: the last starts at 1.75 and lasts 6.25.
        harp.Add(Notation.Melody("C3:0.25 G3 C4 E4 G4 C5 E5 G5:4", end, 60, gate: 1).Select((n, i) => n with { Length = 8 - 0.25 * i }));
        bass.Add(new ScoreNote(end, 4, 36, 60));
        // C6 enters with the seventh note of the harp roll, E5.
        box.Add(new ScoreNote(end + 1.5, 4, 84, 70));
        strings.Add(Accompaniment.Pad(Harmony.Parse("C | C |", end, bar), 53, 40));
        return score;
    }
}
