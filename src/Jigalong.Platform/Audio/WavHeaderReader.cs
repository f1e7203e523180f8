using System.Buffers.Binary;
using System.Text;

namespace Jigalong.Platform.Audio;

/// <summary>
/// Reads the RIFF/WAVE chunks up to the sample data: format, rate, channels, bits and the data size.
/// Only the encodings raylib plays as plain frames are accepted: integer PCM, IEEE float and their
/// extensible form.
/// </summary>
public static class WavHeaderReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static bool LooksLikeWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <exception cref="InvalidDataException">The header is missing, truncated or names an encoding we do not play.</exception>
    public static AudioFormatInfo Read(ReadOnlySpan<byte> data)
    {
        if (!LooksLikeWav(data)) throw new InvalidDataException("Not a WAV file: the RIFF/WAVE header is missing.");

        var position = 12;
        int? channels = null, sampleRate = null, bits = null, blockAlign = null;
        while (position + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data.Slice(position, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(position + 4)..]);
            var bodyStart = position + 8;
            var available = data.Length - bodyStart;

            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("WAV file is corrupt: the fmt chunk is too short.");
                if (available < 16) throw new InvalidDataException("WAV file is truncated inside the fmt chunk.");
                var fmt = data.Slice(bodyStart, (int)Math.Min(size, (uint)available));
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                if (tag != FormatPcm && tag != FormatFloat)
                    throw new InvalidDataException($"WAV encoding 0x{tag:X4} is not supported; use PCM or float samples.");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (channels == 0 || sampleRate == 0 || bits == 0 || blockAlign == 0)
                    throw new InvalidDataException(
                        $"WAV file is corrupt: {channels} channels, {sampleRate} Hz, {bits} bits, block {blockAlign} bytes.");
            }
            else if (id == "data")
            {
                if (channels is null) throw new InvalidDataException("WAV file is corrupt: the data chunk comes before the fmt chunk.");
                // A cut-off file (or a streamed one with a placeholder size) plays what is there.
                var dataBytes = Math.Min(size, (uint)Math.Max(available, 0));
                var frames = dataBytes / (uint)blockAlign!.Value;
                return new AudioFormatInfo(AudioContainer.Wav, sampleRate!.Value, channels.Value, bits!.Value, frames);
            }

            // Chunks are padded to an even length.
            position = (int)Math.Min(bodyStart + (long)size + (size & 1), int.MaxValue);
        }
        throw new InvalidDataException(channels is null
            ? "WAV file is truncated: no fmt chunk."
            : "WAV file is truncated: no data chunk.");
    }

    /// <summary>The size the data chunk claims, which may be more than the file holds; −1 without one.</summary>
    internal static long DeclaredDataBytes(ReadOnlySpan<byte> data)
    {
        var position = 12L;
        while (position + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(int)(position + 4)..]);
            if (data.Slice((int)position, 4).SequenceEqual("data"u8)) return size;
            position += 8 + (long)size + (size & 1);
        }
        return -1;
    }
}
