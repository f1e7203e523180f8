namespace Jigalong.Tools.Audio.Music;

/// <summary>One note: start and length in quarter-note beats, MIDI key and velocity.</summary>
public readonly record struct ScoreNote(double Start, double Length, int Key, int Velocity);
