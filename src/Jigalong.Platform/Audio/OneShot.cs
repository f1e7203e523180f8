namespace Jigalong.Platform.Audio;

/// <summary>One playing of a clip on an effects player, from its start to its end in audio time.</summary>
public sealed class OneShot
{
    internal OneShot(AudioClip clip, float volume, double startedAt)
    {
        Clip = clip;
        Volume = volume;
        StartedAt = startedAt;
    }

    public AudioClip Clip { get; }

    /// <summary>0 … 1.</summary>
    public float Volume { get; }

    public double StartedAt { get; }

    public double EndsAt => StartedAt + Clip.Length;

    public bool IsPlaying { get; internal set; } = true;

    /// <summary>The device's handle of the sound voice playing it, if any.</summary>
    internal object? Voice { get; set; }
}
