namespace Jigalong.Tools.Audio.Music.Songs;

/// <summary>
/// "Row, Row, Row Your Boat" (traditional, public domain) in C, 6/8, rocking gently: clarinet, then pan
/// flute with the clarinet as a round, then vibraphone with a music box round, and the clarinet again.
/// </summary>
public static class RowBoatSong
{
    public const string Name = "music_rowboat";

    // In quarter-note beats: an eighth is 0.5, a dotted quarter 1.5, a bar 3.
    private const string Tune =
        "C5:1.5 C | C:1 D:0.5 E:1.5 | E:1 D:0.5 E:1 F:0.5 | G:3 | C6:0.5 C C G5 G G | E E E C C C | G:1 F:0.5 E:1 D:0.5 | C:3 |";

    private const string Chords = "C | C | C | C | C | C | G7 | C |";

    public static Score Build()
    {
        // Dotted quarter at 58: a slow row.
        var score = new Score(Name, 87, 6, 8);
        var bar = score.BarLength;
        var clarinet = score.AddPart(new Part("clarinet", 0, 71, volume: 86, pan: 56, reverb: 60));
        var panFlute = score.AddPart(new Part("pan flute", 1, 75, volume: 84, pan: 74, reverb: 60));
        var vibes = score.AddPart(new Part("vibraphone", 2, 11, volume: 82, pan: 60, reverb: 60));
        var box = score.AddPart(new Part("music box", 3, 10, volume: 72, pan: 80, reverb: 70));
        var harp = score.AddPart(new Part("harp", 4, 46, volume: 80, pan: 46, reverb: 60));
        var bass = score.AddPart(new Part("bass", 5, 32, volume: 84, pan: 64, reverb: 40));

        (Part Part, int Bar, int Velocity, int Transpose)[] entries =
        [
            (clarinet, 2, 80, -12),
            (panFlute, 10, 74, 0),
            (clarinet, 12, 62, -12),
            (vibes, 18, 80, 0),
            (box, 20, 64, 12),
            (clarinet, 26, 76, -12),
        ];
        foreach (var (entry, i) in entries.Select((e, i) => (e, i)))
            entry.Part.Add(Accompaniment.Humanize(Notation.Melody(Tune, score.Bar(entry.Bar), entry.Velocity, gate: 0.92, transpose: entry.Transpose), (ulong)(80 + i)));

        const int lastBar = 34;
        var harmony = Harmony.Parse("C | G7 |", 0, bar).Then(Harmony.Parse(string.Concat(Enumerable.Repeat(Chords, 4)), 0, bar));
        // The rocking: root, fifth, octave, third, octave, fifth in eighths; the bass on each dotted quarter.
        harp.Add(Accompaniment.Humanize(Accompaniment.Arpeggio(harmony, 48, 0.5, [0, 2, 3, 1, 3, 2], 56, ring: 2), 90));
        bass.Add(Accompaniment.Humanize(Accompaniment.RootFifth(harmony, 36, 1.5, 64, gate: 0.9), 91));

        score.Ritardando(score.Bar(lastBar - 2), score.Bar(lastBar), 70);
        var end = score.Bar(lastBar);
        harp.Add(Notation.Melody("C3:0.25 G3 C4 E4 G4 C5 E5:4", end, 56, gate: 1));
        clarinet.Add(new ScoreNote(end, 4.5, 60, 60));
        bass.Add(new ScoreNote(end, 4.5, 36, 60));
        box.Add(new ScoreNote(end + 1.5, 3, 84, 58));
        return score;
    }
}
