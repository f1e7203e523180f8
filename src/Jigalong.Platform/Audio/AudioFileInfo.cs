namespace Jigalong.Platform.Audio;

/// <summary>Tells the format of a clip file from its first bytes (the extension is only used in messages).</summary>
public static class AudioFileInfo
{
    /// <exception cref="InvalidDataException">Neither WAV nor Ogg Vorbis, or a broken header.</exception>
    public static AudioFormatInfo Read(ReadOnlySpan<byte> data, string name = "")
    {
        try
        {
            if (WavHeaderReader.LooksLikeWav(data)) return WavHeaderReader.Read(data);
            if (OggVorbisHeaderReader.LooksLikeOgg(data)) return OggVorbisHeaderReader.Read(data);
        }
        catch (InvalidDataException e) when (name.Length > 0)
        {
            throw new InvalidDataException($"{name}: {e.Message}", e);
        }
        var what = data.IsEmpty ? "the file is empty" : "it is neither WAV nor Ogg Vorbis";
        throw new InvalidDataException(name.Length > 0 ? $"{name}: not an audio clip ({what})." : $"Not an audio clip: {what}.");
    }
}
