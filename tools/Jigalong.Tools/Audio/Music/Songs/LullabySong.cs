namespace Jigalong.Tools.Audio.Music.Songs;

/// <summary>
/// Brahms' "Wiegenlied" (Op. 49 No. 4, 1868, public domain) in C, 3/4: music box over a harp waltz and
/// soft strings, then celesta with a flute below it.
/// </summary>
public static class LullabySong
{
    public const string Name = "music_lullaby";

    // Starts on the two-eighth pickup, which takes the last beat of the bar before.
    private const string Tune =
        "E5:0.5 E | G:2 E:0.5 E | G:2 E:0.5 G | C6:1 B5:1.5 A:0.5 | A:1 G D:0.5 E | F:2 D:0.5 E | F:2 D:0.5 F | " +
        "B:0.5 A G:1 B | C6:2 C5:0.5 C | C6:2 A5:0.5 F | G:2 E:0.5 C | F:1 G A | G:2 C:0.5 C | C6:2 A5:0.5 F | " +
        "G:2 E:0.5 C | F:1 E D | C:2";

    private const string Chords = "C | C | F | C G7 | G7 | G7 | G7 | C | F | C | G7 | C | F | C | G7 | C |";

    public static Score Build()
    {
        var score = new Score(Name, 80, 3);
        var bar = score.BarLength;
        var box = score.AddPart(new Part("music box", 0, 10, volume: 100, pan: 60, reverb: 70));
        var celesta = score.AddPart(new Part("celesta", 1, 8, volume: 96, pan: 66, reverb: 70));
        var flute = score.AddPart(new Part("flute", 2, 73, volume: 70, pan: 74, reverb: 70));
        var harp = score.AddPart(new Part("harp", 3, 46, volume: 80, pan: 50, reverb: 60));
        var strings = score.AddPart(new Part("strings", 4, 49, volume: 56, pan: 64, reverb: 80));

        // Bar numbers count whole bars; each pass's pickup sits on the last beat before its first bar.
        int[] passBars = [2, 18];
        var harmony = Harmony.Parse("C | G7 |", 0, bar);
        foreach (var (first, i) in passBars.Select((b, i) => (b, i)))
        {
            var pickup = score.Bar(first) - 1;
            if (i == 0) box.Add(Accompaniment.Humanize(Notation.Melody(Tune, pickup, 82), 100));
            else
            {
                celesta.Add(Accompaniment.Humanize(Notation.Melody(Tune, pickup, 80), 101));
                flute.Add(Accompaniment.Humanize(Notation.Melody(Tune, pickup, 56, gate: 0.9, transpose: -12), 102));
            }
            harmony = harmony.Then(Harmony.Parse(Chords, 0, bar));
        }

        // Waltz: the root on one, the chord on two and three.
        harp.Add(Accompaniment.Humanize(Accompaniment.RootFifth(harmony, 41, 3, 60), 103));
        harp.Add(Accompaniment.Humanize(Accompaniment.Strums(harmony, 55, bar, [1, 2], 0.9, 40), 104));
        strings.Add(Accompaniment.Pad(harmony.Slice(score.Bar(2), score.Bar(34)), 53, 44));

        const int lastBar = 34;
        score.Ritardando(score.Bar(lastBar - 2), score.Bar(lastBar), 64);
        var end = score.Bar(lastBar);
        harp.Add(Notation.Melody("C3:0.25 G3 C4 E4 G4 C5:3", end, 54, gate: 1));
        box.Add(Notation.Melody("G5:1 E5 C6:3", end, 60));
        strings.Add(Accompaniment.Pad(Harmony.Parse("C |", end, 6), 53, 38));
        return score;
    }
}
