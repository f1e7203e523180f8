/*
 * Checks how OggVorbisHeaderReader works out the length of an Ogg Vorbis clip and how it refuses
 * bytes that are not one. HandMadeAudio builds each file in memory, and its arguments set the
 * granule positions, so a test picks the page that must decide the length. Good files are compared
 * with the parsed info; those from BrokenFiles must throw InvalidDataException.
 */
using Jigalong.Platform.Audio;

namespace Jigalong.Tests.Platform.Audio;

public class OggVorbisHeaderReaderTests
{
    [Theory]
    [InlineData(44100, 1, new long[] { 44100 * 90 }, 90.0)]
    [InlineData(44100, 2, new long[] { 1000, 50000, 66150 }, 1.5)]
    [InlineData(22050, 1, new long[] { 11025 }, 0.5)]
    public void LengthIsTheLastGranuleOverTheRate(int rate, int channels, long[] granules, double seconds)
    {
        var info = OggVorbisHeaderReader.Read(HandMadeAudio.Ogg(rate, channels, granules));

        Assert.Equal(AudioContainer.OggVorbis, info.Container);
        Assert.Equal((rate, channels), (info.SampleRate, info.Channels));
        Assert.Equal(seconds, info.Length, 9);
    }

    [Fact]
    public void PagesWithoutAFinishedPacketAreSkipped()
    {
        // A granule position of -1 marks a page on which no packet ends, so the count has to come
        // from the page before, 700.
        var ogg = HandMadeAudio.Ogg(1000, 1, 700, -1);

        Assert.Equal(700, OggVorbisHeaderReader.Read(ogg).FrameCount);
    }

    [Fact]
    public void ADamagedOrCutOffLastPageFallsBackToThePageBefore()
    {
        var ogg = HandMadeAudio.Ogg(1000, 1, 400, 900);
        var damaged = (byte[])ogg.Clone();
        // Changes one byte near the end, so the last page no longer matches its checksum and 900
        // must give way to 400.
        damaged[^5] ^= 0xFF;

        Assert.Equal(400, OggVorbisHeaderReader.Read(damaged).FrameCount);
        Assert.Equal(400, OggVorbisHeaderReader.Read(ogg[..^10]).FrameCount);
    }

    [Fact]
    public void PagesOfAnotherStreamDoNotCount()
    {
        // Taking the last page whatever its serial would give 99999 here.
        var ogg = HandMadeAudio.Ogg(1000, 1, 400).Concat(HandMadeAudio.OggPage(HandMadeAudio.Filler(50), 99999, serial: 7)).ToArray();

        Assert.Equal(400, OggVorbisHeaderReader.Read(ogg).FrameCount);
    }

    /// <summary>
    /// Apart from the first two rows, each file is one whole page, so the reader gets past the page
    /// checks and must object to the contents.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles() => new()
    {
        { "not Ogg", "RIFF...."u8.ToArray(), "capture pattern is missing" },
        { "first page cut", HandMadeAudio.Ogg(1000, 1, 400)[..40], "first page is damaged or truncated" },
        { "Opus", HandMadeAudio.OggPage([.. "OpusHead"u8, .. new byte[22]], 0, flags: 2), "identification header is missing" },
        { "zero rate", HandMadeAudio.OggPage(HandMadeAudio.VorbisId(0, 1), 0, flags: 2), "0 Hz" },
        { "version 1", HandMadeAudio.OggPage(HandMadeAudio.VorbisId(44100, 1, version: 1), 0, flags: 2), "version 1" },
        { "headers only", HandMadeAudio.OggPage(HandMadeAudio.VorbisId(44100, 1), 0, flags: 2), "no page after the headers" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveAClearError(string what, byte[] file, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => OggVorbisHeaderReader.Read(file));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
