using System.Buffers.Binary;

namespace Jigalong.Platform.Audio;

/// <summary>
/// Finds the length of an Ogg Vorbis file without decoding it: the identification header on the first
/// page gives the rate and channels, and the granule position of the stream's last complete page gives
/// the samples per channel.
/// </summary>
public static class OggVorbisHeaderReader
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    /// <exception cref="InvalidDataException">The first page is not a Vorbis identification header, or no page carries a length.</exception>
    public static AudioFormatInfo Read(ReadOnlySpan<byte> data)
    {
        if (!LooksLikeOgg(data)) throw new InvalidDataException("Not an Ogg file: the OggS capture pattern is missing.");
        if (!OggPage.TryRead(data, 0, out var first) || (first.Flags & OggPage.BeginOfStream) == 0)
            throw new InvalidDataException("Ogg file is corrupt: the first page is damaged or truncated.");

        var id = first.Body;
        if (id.Length < 30 || id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("Ogg file does not hold Vorbis audio: the identification header is missing.");
        var version = BinaryPrimitives.ReadUInt32LittleEndian(id[7..]);
        var channels = id[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (version != 0 || channels == 0 || rate == 0 || rate > int.MaxValue)
            throw new InvalidDataException($"Ogg Vorbis header is corrupt: version {version}, {channels} channels, {rate} Hz.");

        var frames = LastGranule(data, first.Serial);
        if (frames < 0) throw new InvalidDataException("Ogg Vorbis file is truncated: no page after the headers carries a position.");
        return new AudioFormatInfo(AudioContainer.OggVorbis, (int)rate, channels, 0, frames);
    }

    // Searching backwards finds the end in a few bytes for a whole file; a cut-off file ends at its last whole page.
    private static long LastGranule(ReadOnlySpan<byte> data, uint serial)
    {
        var end = data.Length;
        while (end > 0)
        {
            var at = data[..end].LastIndexOf("OggS"u8);
            if (at <= 0) return -1;
            if (OggPage.TryRead(data, at, out var page) && page.Serial == serial && page.Granule >= 0) return page.Granule;
            end = at;
        }
        return -1;
    }
}
