namespace Jigalong.Tools.Audio;

/// <summary>A finished clip and its numbers.</summary>
public sealed record MeasuredClip(string Path, SoxStats Stats, double MinLength, double MaxLength, bool IsEffect);
