/*
 * Gathers one channel's notes, with both Add methods storing through the single-note one, so its
 * length, key and velocity rules hold for the whole list.
 */
namespace Jigalong.Tools.Audio.Music;

/// <summary>One instrument on one MIDI channel, with its mixer settings and notes.</summary>
public sealed class Part
{
    public const int DrumChannel = 9;

    private readonly List<ScoreNote> _notes = new();

    /// <param name="program">General MIDI program, 0-based (10 music box, 12 marimba, 73 flute ...); ignored on the drum channel.</param>
    public Part(string name, int channel, int program, int volume = 100, int pan = 64, int reverb = 50, int chorus = 0)
    {
        Name = name;
        Channel = channel;
        Program = program;
        Volume = volume;
        Pan = pan;
        Reverb = reverb;
        Chorus = chorus;
    }

    public string Name { get; }

    public int Channel { get; }

    public int Program { get; }

    public int Volume { get; }

    public int Pan { get; }

    public int Reverb { get; }

    public int Chorus { get; }

    public IReadOnlyList<ScoreNote> Notes => _notes;

    public Part Add(ScoreNote note)
    {
        if (note.Length <= 0) throw new ArgumentException($"{Name}: a note needs a positive length");
        if (note.Key is < 0 or > 127) throw new ArgumentException($"{Name}: key {note.Key} is outside MIDI");
        // Velocity is limited, not rejected: 140 becomes 127 and 0 becomes 1, since MIDI reads a
        // note-on with velocity 0 as a note-off.
        _notes.Add(note with { Velocity = Math.Clamp(note.Velocity, 1, 127) });
        return this;
    }

    public Part Add(IEnumerable<ScoreNote> notes)
    {
        // If a note is rejected here, the notes before it stay in the part.
        foreach (var note in notes) Add(note);
        return this;
    }

    /// <summary>
    /// Takes the maximum because notes may be added in any order, and an early long note can
    /// outlast the last one.
    /// </summary>
    public double End => _notes.Count == 0 ? 0 : _notes.Max(n => n.Start + n.Length);
}
