namespace Jigalong.Platform.Audio;

/// <summary>What a clip's header says about it; enough to know its length without decoding a sample.</summary>
/// <param name="BitsPerSample">Bits of one stored sample; 0 for compressed formats.</param>
/// <param name="FrameCount">Samples per channel.</param>
public readonly record struct AudioFormatInfo(AudioContainer Container, int SampleRate, int Channels, int BitsPerSample, long FrameCount)
{
    /// <summary>Seconds.</summary>
    public double Length => SampleRate > 0 ? FrameCount / (double)SampleRate : 0;
}
