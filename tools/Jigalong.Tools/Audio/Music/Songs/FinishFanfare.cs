/*
 * Builds a short score whose parts meet on beat 2: the tune's opening leads there over a timpani
 * roll, then the chord, low timpani stroke, harp sweep and drum-channel notes start together.
 */
namespace Jigalong.Tools.Audio.Music.Songs;

/// <summary>The finish "ta-da": a rising triplet into a held C major chord, brass and glockenspiel over timpani, with a harp sweep.</summary>
public static class FinishFanfare
{
    public const string Name = "finish";

    public static Score Build()
    {
        var score = new Score(Name, 132, 4) { Tail = 4 };
        var brass = score.AddPart(new Part("brass", 0, 61, volume: 84, pan: 60, reverb: 60));
        var trumpet = score.AddPart(new Part("trumpet", 1, 56, volume: 80, pan: 66, reverb: 60));
        var glock = score.AddPart(new Part("glockenspiel", 2, 9, volume: 96, pan: 70, reverb: 70));
        var harp = score.AddPart(new Part("harp", 3, 46, volume: 90, pan: 50, reverb: 60));
        var timpani = score.AddPart(new Part("timpani", 4, 47, volume: 80, pan: 64, reverb: 50));
        var kit = score.AddPart(new Part("cymbal", Part.DrumChannel, 0, volume: 70, pan: 64, reverb: 60));

        // Three thirds fill the first beat, G5 and E5 run to beat 2, and the last G5 is written to
        // beat 4.5.
        const string tune = "G4:1/3 C5 E5 | G5:0.75 E5:0.25 G5:2.5";
        trumpet.Add(Notation.Melody(tune, 0, 84, gate: 0.9));
        glock.Add(Notation.Melody(tune, 0, 90, transpose: 12));
        brass.Add(Notation.Melody("G3:1/3 C4 E4 | G4:0.75 E4:0.25", 0, 72, gate: 0.9));
        // The brass line ends at beat 2, where this chord takes over.
        foreach (var key in new[] { 48, 52, 55, 60 }) brass.Add(new ScoreNote(2, 2.5, key, 78));

        // Eight strokes 0.125 apart fill the first beat, rising from velocity 40 to 61.
        for (var i = 0; i < 8; i++) timpani.Add(new ScoreNote(i * 0.125, 0.12, 43, 40 + 3 * i));
        timpani.Add(new ScoreNote(2, 1.5, 36, 80));
        // Nine notes of 0.0625 bring C7 in at beat 2.5625; it ends at 4.5625, the latest of the
        // parts.
        harp.Add(Notation.Melody("C4:0.0625 E4 G4 C5 E5 G5 C6 E6 G6 C7:2", 2, 70, gate: 1));
        kit.Add(new ScoreNote(2, 2, 49, 46));
        kit.Add(new ScoreNote(2, 2, 81, 60));
        return score;
    }
}
