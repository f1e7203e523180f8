/*
 * Checks that WavHeaderReader gets rate, channels, bits and frame count from a WAV header, and
 * from them the clip length. HandMadeAudio.Wav builds ordinary files, while HandMadeAudio.Riff
 * joins chosen chunks for unusual layouts. A file cut inside its data still reads; one without a
 * usable fmt chunk followed by a data chunk must throw InvalidDataException.
 */
using Jigalong.Platform.Audio;

namespace Jigalong.Tests.Platform.Audio;

public class WavHeaderReaderTests
{
    [Theory]
    [InlineData(44100, 1, 16, 44100, 1.0)]
    [InlineData(22050, 1, 16, 11025, 0.5)]
    [InlineData(48000, 2, 24, 96000, 2.0)]
    [InlineData(44100, 2, 32, 0, 0.0)]
    [InlineData(8000, 1, 8, 2000, 0.25)]
    public void LengthComesFromRateChannelsBitsAndDataSize(int rate, int channels, int bits, long frames, double seconds)
    {
        var info = WavHeaderReader.Read(HandMadeAudio.Wav(rate, channels, bits, frames));

        Assert.Equal(new AudioFormatInfo(AudioContainer.Wav, rate, channels, bits, frames), info);
        Assert.Equal(seconds, info.Length, 9);
    }

    [Fact]
    public void ChunksBeforeTheDataAreSkippedIncludingTheirPadding()
    {
        // An odd-sized LIST chunk: a reader that forgets the pad byte lands one byte off and misses "data".
        var wav = HandMadeAudio.Wav(22050, 1, 16, 22050, chunksBeforeData: [("LIST", new byte[7]), ("fact", new byte[4])]);

        Assert.Equal(1.0, WavHeaderReader.Read(wav).Length, 9);
    }

    [Fact]
    public void FloatAndExtensiblePcmAreAccepted()
    {
        Assert.Equal(1.0, WavHeaderReader.Read(HandMadeAudio.Wav(1000, 1, 32, 1000, formatTag: 3)).Length, 9);

        // Fills an extensible fmt chunk by hand: tag 0xFFFE at 0, 2 channels at 2, 1000 Hz at 4, 4
        // bytes per frame at 12, 16 bits at 14, and at 24 the start of the subformat, where 1
        // means PCM.
        var fmt = new byte[40];
        BitConverter.GetBytes((ushort)0xFFFE).CopyTo(fmt, 0);
        BitConverter.GetBytes((ushort)2).CopyTo(fmt, 2);
        BitConverter.GetBytes(1000u).CopyTo(fmt, 4);
        BitConverter.GetBytes((ushort)4).CopyTo(fmt, 12);
        BitConverter.GetBytes((ushort)16).CopyTo(fmt, 14);
        BitConverter.GetBytes((ushort)1).CopyTo(fmt, 24);
        // 500 frames of 4 bytes at 1000 Hz make 0.5 s.
        var wav = HandMadeAudio.Riff(("fmt ", fmt), ("data", new byte[4 * 500]));

        Assert.Equal(0.5, WavHeaderReader.Read(wav).Length, 9);
    }

    [Fact]
    public void ACutOffFileCountsOnlyTheFramesItHolds()
    {
        var whole = HandMadeAudio.Wav(1000, 1, 16, 1000);
        // The data is 1000 frames of 2 bytes; losing 1001 of those 2000 bytes leaves 999, which is
        // 499 whole frames and one spare byte that must not count.
        var cut = whole[..^1001];

        Assert.Equal(499, WavHeaderReader.Read(cut).FrameCount);
    }

    /// <summary>
    /// Slicing [20..36] takes the 16-byte fmt body out of a made file, so the "no data" row has a
    /// good fmt chunk and fails for the missing data alone.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles() => new()
    {
        { "empty", [], "RIFF/WAVE header is missing" },
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray(), "RIFF/WAVE header is missing" },
        { "header only", "RIFF\x04\0\0\0WAVE"u8.ToArray(), "no fmt chunk" },
        { "no data", HandMadeAudio.Riff(("fmt ", HandMadeAudio.Wav(1000, 1, 16, 0)[20..36])), "no data chunk" },
        { "data first", HandMadeAudio.Riff(("data", new byte[4]), ("fmt ", new byte[16])), "data chunk comes before the fmt chunk" },
        { "short fmt", HandMadeAudio.Riff(("fmt ", new byte[10]), ("data", new byte[4])), "fmt chunk is too short" },
        { "ADPCM", HandMadeAudio.Wav(1000, 1, 4, 10, formatTag: 2), "0x0002 is not supported" },
        { "zero channels", HandMadeAudio.Wav(1000, 0, 16, 10), "0 channels" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveAClearError(string what, byte[] file, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavHeaderReader.Read(file));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
