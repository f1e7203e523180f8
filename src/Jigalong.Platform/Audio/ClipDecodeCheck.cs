namespace Jigalong.Platform.Audio;

/// <summary>
/// What the native decoders would overrun on, refused before they see a clip. They size a clip's decoded
/// buffer from what its header claims, as a 32-bit product of frames, channels and two bytes a sample, and
/// decode into it what the file holds: a claim past that range wraps to a small buffer and the decode writes
/// past its end. An Ogg page whose checksum fails is damaged data the Vorbis decoder would read unchecked.
/// </summary>
public static class ClipDecodeCheck
{
    /// <summary>Bytes of 16-bit samples a decoded clip may take; beyond this the decoders' size arithmetic wraps.</summary>
    public const long MaxDecodedBytes = int.MaxValue;

    /// <summary>Why the clip must not reach the decoders, or null when it may.</summary>
    public static string? FindFault(AudioFormatInfo format, ReadOnlySpan<byte> data)
    {
        var frames = format.FrameCount;
        if (format.Container == AudioContainer.Wav)
        {
            var blockAlign = Math.Max(1, format.Channels * Math.Max(1, format.BitsPerSample / 8));
            frames = Math.Max(frames, WavHeaderReader.DeclaredDataBytes(data) / blockAlign);
        }
        var decoded = (decimal)frames * format.Channels * 2;
        if (decoded > MaxDecodedBytes)
            return $"its header claims {frames} frames of {format.Channels} channels, {decoded} bytes decoded, more than {MaxDecodedBytes}";
        return format.Container == AudioContainer.OggVorbis ? DamagedPage(data) : null;
    }

    /// <summary>Pages follow each other to the end; a last page cut short is allowed (what is there plays).</summary>
    private static string? DamagedPage(ReadOnlySpan<byte> data)
    {
        var offset = 0;
        var number = 0;
        while (offset < data.Length)
        {
            if (OggPage.TryRead(data, offset, out var page))
            {
                offset += page.Size;
                number++;
                continue;
            }
            return OggPage.IsCutShort(data, offset) ? null : $"Ogg page {number} at byte {offset} is damaged (its checksum or layout does not hold)";
        }
        return null;
    }
}
