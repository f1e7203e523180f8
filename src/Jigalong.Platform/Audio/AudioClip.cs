namespace Jigalong.Platform.Audio;

/// <summary>
/// A loaded sound: its name (the file name without extension), its length and its format. The device
/// that loaded it may hang native data on it; a clip made by <see cref="Silent"/> has none and plays as
/// silence of its length on any device.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, AudioFormatInfo format)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Format = format;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Length => Format.Length;

    public AudioFormatInfo Format { get; }

    /// <summary>The device's own data for this clip (decoded sound, encoded bytes); null when it has none.</summary>
    internal object? Native { get; set; }

    internal AudioDevice? Device { get; set; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>A clip without sound data, for tests and for content that failed to load but must keep its timing.</summary>
    public static AudioClip Silent(string name, double seconds, int sampleRate = 44100)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip's length must be finite and not negative.");
        return new AudioClip(name, new AudioFormatInfo(AudioContainer.Wav, sampleRate, 1, 16, (long)Math.Round(seconds * sampleRate)));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
