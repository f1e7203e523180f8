namespace Jigalong.Tools.Audio.Music.Songs;

/// <summary>
/// "Frère Jacques" (traditional French round, public domain) in C, over a wood-block clock: the marimba
/// sings it alone, then flute and vibraphone join as a three-part round, and the marimba ends alone.
/// </summary>
public static class FrereJacquesSong
{
    public const string Name = "music_jacques";

    private const string Tune =
        "C5:1 D E C | C D E C | E F G:2 | E:1 F G:2 | G:0.5 A G F E:1 C | G:0.5 A G F E:1 C | C:1 G4 C5:2 | C:1 G4 C5:2 |";

    // C throughout suits every entry of the round; half a bar of G lifts the running eighths.
    private const string Chords = "C | C | C | C | C G | C G | C | C |";

    public static Score Build()
    {
        var score = new Score(Name, 104, 4);
        var bar = score.BarLength;
        var marimba = score.AddPart(new Part("marimba", 0, 12, volume: 104, pan: 58, reverb: 50));
        var flute = score.AddPart(new Part("flute", 1, 73, volume: 80, pan: 76, reverb: 60));
        var vibes = score.AddPart(new Part("vibraphone", 2, 11, volume: 74, pan: 44, reverb: 60));
        var bass = score.AddPart(new Part("pizzicato", 3, 45, volume: 92, pan: 64, reverb: 40));
        var harp = score.AddPart(new Part("harp", 4, 46, volume: 62, pan: 70, reverb: 60));
        var clock = score.AddPart(new Part("wood blocks", Part.DrumChannel, 0, volume: 70, pan: 64, reverb: 30));

        // Marimba from bar 2, four times; the others enter two and four bars after its second time.
        int[] marimbaBars = [2, 10, 18, 26];
        int[] fluteBars = [12, 20];
        int[] vibesBars = [14, 22];
        foreach (var (b, i) in marimbaBars.Select((b, i) => (b, i)))
            marimba.Add(Accompaniment.Humanize(Notation.Melody(Tune, score.Bar(b), 86, gate: 0.9), (ulong)(40 + i)));
        foreach (var (b, i) in fluteBars.Select((b, i) => (b, i)))
            flute.Add(Accompaniment.Humanize(Notation.Melody(Tune, score.Bar(b), 72, gate: 0.85, transpose: 12), (ulong)(50 + i)));
        foreach (var (b, i) in vibesBars.Select((b, i) => (b, i)))
            vibes.Add(Accompaniment.Humanize(Notation.Melody(Tune, score.Bar(b), 70, gate: 0.9, transpose: -12), (ulong)(60 + i)));

        const int lastBar = 34;
        var harmony = Harmony.Parse(string.Concat(Enumerable.Repeat(Chords, 4)), score.Bar(2), bar);
        bass.Add(Accompaniment.Humanize(Accompaniment.RootFifth(Harmony.Parse("C | C |", 0, bar).Then(harmony), 43, 2, 66), 70));
        harp.Add(Accompaniment.Humanize(Accompaniment.Strums(harmony.Slice(score.Bar(10), score.Bar(30)), 60, bar, [1, 3], 0.9, 44), 71));

        // Tick-tock: high and low wood block on the beats, quieter on the off-beats of the round.
        for (var beat = 0.0; beat < score.Bar(lastBar); beat += 1)
        {
            var high = (int)beat % 2 == 0;
            clock.Add(new ScoreNote(beat, 0.2, high ? 76 : 77, high ? 42 : 34));
        }

        score.Ritardando(score.Bar(lastBar - 2), score.Bar(lastBar), 86);
        var end = score.Bar(lastBar);
        marimba.Add(Notation.Melody("C4:0.25 E4 G4 C5:3", end, 78, gate: 1));
        vibes.Add(new ScoreNote(end + 0.75, 4, 72, 60));
        bass.Add(new ScoreNote(end, 4, 36, 62));
        harp.Add(Notation.Melody("C4:0.25 E4 G4 C5 E5 G5 C6:3", end, 56, gate: 1));
        return score;
    }
}
