/*
 * Serialises a Score to the bytes of a MIDI file. TempoTrack and PartTrack collect events at
 * absolute ticks with an order number for ties, Encode sorts them and turns the ticks into gaps,
 * and Chunk adds the id and length. Rounding is done on absolute times, so errors do not add up
 * along a track.
 */
using Jigalong.Tools.Audio.Music;

namespace Jigalong.Tools.Audio.Midi;

/// <summary>Writes a score as a Standard MIDI File, format 1: a tempo track, then one track per part.</summary>
public static class MidiWriter
{
    public const int TicksPerQuarter = 480;

    public static byte[] Write(Score score)
    {
        using var file = new MemoryStream();
        // The track count includes the tempo track: four parts give the bytes 0 and 5. The 480
        // ticks are split into 1 and 224.
        Chunk(file, "MThd", [0, 1, (byte)((score.Parts.Count + 1) >> 8), (byte)(score.Parts.Count + 1), TicksPerQuarter >> 8, TicksPerQuarter & 0xFF]);
        Chunk(file, "MTrk", TempoTrack(score));
        foreach (var part in score.Parts) Chunk(file, "MTrk", PartTrack(part, score));
        return file.ToArray();
    }

    /// <summary>
    /// Beats are counted in quarter notes, whatever the metre: 0.5 gives 240 ticks.
    /// </summary>
    public static int Ticks(double beats) => (int)Math.Round(beats * TicksPerQuarter);

    private static byte[] TempoTrack(Score score)
    {
        var events = new List<(int Tick, int Order, byte[] Data)>();
        // The file stores the beat unit as a power of two, 4 as 2 and 8 as 3, so BeatUnit must
        // itself be a power of two.
        var denominatorPower = (byte)Math.Log2(score.BeatUnit);
        // Clocks per metronome click: a dotted quarter in compound metres.
        var clocks = (byte)(score.BeatUnit == 8 && score.BeatsPerBar % 3 == 0 ? 36 : 24);
        events.Add((0, 0, [0xFF, 0x58, 4, (byte)score.BeatsPerBar, denominatorPower, clocks, 8]));
        foreach (var (beat, bpm) in score.Tempos)
        {
            // Tempo is microseconds per quarter in three bytes: 120 bpm gives 500000, written 07
            // A1 20.
            var micros = (int)Math.Round(60_000_000 / bpm);
            events.Add((Ticks(beat), 1, [0xFF, 0x51, 3, (byte)(micros >> 16), (byte)(micros >> 8), (byte)micros]));
        }
        events.Add((Ticks(score.End + score.Tail), 2, [0xFF, 0x2F, 0]));
        return Encode(events);
    }

    private static byte[] PartTrack(Part part, Score score)
    {
        // The channel is merged into the low four bits of each status byte, so it must be 0 to 15.
        var ch = (byte)part.Channel;
        var events = new List<(int Tick, int Order, byte[] Data)>
        {
            (0, 0, [(byte)(0xB0 | ch), 7, (byte)part.Volume]),
            (0, 0, [(byte)(0xB0 | ch), 10, (byte)part.Pan]),
            (0, 0, [(byte)(0xB0 | ch), 91, (byte)part.Reverb]),
            (0, 0, [(byte)(0xB0 | ch), 93, (byte)part.Chorus]),
        };
        if (part.Channel != Part.DrumChannel) events.Add((0, 1, [(byte)(0xC0 | ch), (byte)part.Program]));
        foreach (var note in part.Notes)
        {
            var on = Ticks(note.Start);
            // At least one tick long, so a note-off never lands before its note-on.
            var off = Math.Max(on + 1, Ticks(note.Start + note.Length));
            // Key and velocity must arrive within 0 to 127, as larger bytes would read as status
            // bytes. A note-on with velocity 0 counts as a release.
            events.Add((on, 3, [(byte)(0x90 | ch), (byte)note.Key, (byte)note.Velocity]));
            events.Add((off, 2, [(byte)(0x80 | ch), (byte)note.Key, 0]));
        }
        // This must be the track's last event. Order 4 settles ties, but no note may end later
        // than End + Tail.
        events.Add((Ticks(score.End + score.Tail), 4, [0xFF, 0x2F, 0]));
        return Encode(events);
    }

    // Note-offs sort before note-ons at the same tick, so a repeated key is released before it strikes again.
    private static byte[] Encode(List<(int Tick, int Order, byte[] Data)> events)
    {
        using var track = new MemoryStream();
        var last = 0;
        foreach (var e in events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
        {
            WriteVarLength(track, e.Tick - last);
            track.Write(e.Data);
            last = e.Tick;
        }
        return track.ToArray();
    }

    /// <summary>
    /// Seven bits per byte, highest group first, with the top bit set on all but the last byte: 480
    /// becomes 83 60 in hex, and 0 a single zero byte. The value must not be negative, which the
    /// sorting ensures if no event lies before tick 0.
    /// </summary>
    private static void WriteVarLength(Stream output, int value)
    {
        var buffer = new Stack<byte>();
        buffer.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0) buffer.Push((byte)((value & 0x7F) | 0x80));
        while (buffer.Count > 0) output.WriteByte(buffer.Pop());
    }

    private static void Chunk(Stream output, string id, byte[] body)
    {
        output.Write(System.Text.Encoding.ASCII.GetBytes(id));
        // The length is big-endian and counts the body only, not the eight bytes before it.
        output.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
        output.Write(body);
    }
}
