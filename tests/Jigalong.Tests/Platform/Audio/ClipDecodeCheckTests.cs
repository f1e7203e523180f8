/*
 * Checks which audio files ClipDecodeCheck lets through to the decoders and which it refuses with
 * a message. Fault reads the file's header information first and hands it to the check together
 * with the bytes; null means the file may be decoded. Clip builds a fresh file for the name in a
 * theory row, so damaging one cannot affect another.
 */
using System.Buffers.Binary;
using Jigalong.Platform.Audio;

namespace Jigalong.Tests.Platform.Audio;

public class ClipDecodeCheckTests
{
    private static string? Fault(byte[] file) => ClipDecodeCheck.FindFault(AudioFileInfo.Read(file), file);

    [Fact]
    public void The_shipped_clips_may_be_decoded()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Audio");
        var clips = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).ToList();

        // An empty list would let the check below pass without testing anything.
        Assert.NotEmpty(clips);
        Assert.All(clips, clip => Assert.Null(Fault(File.ReadAllBytes(clip))));
    }

    public static TheoryData<string, string?> Clips() => new()
    {
        // clip, what the refusal says (null: it may be decoded)
        { "wav", null },
        { "wav whose data chunk claims 4 GiB", "more than 2147483647" },
        { "wav cut short inside its data", null },
        { "ogg", null },
        { "ogg with a damaged middle page", "Ogg page 1 at byte" },
        { "ogg cut short inside its last page", null },
        { "ogg whose last page claims 2^40 frames", "more than 2147483647" },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Claims_the_decoders_would_overrun_on_are_refused(string clip, string? message)
    {
        var fault = Fault(Clip(clip));

        if (message == null) Assert.Null(fault);
        else Assert.Contains(message, fault);
    }

    private static byte[] Clip(string clip)
    {
        var wav = HandMadeAudio.Wav(44100, 2, 16, 1000);
        var ogg = HandMadeAudio.Ogg(44100, 2, 1000, 2000, 3000);
        switch (clip)
        {
            case "wav": return wav;
            case "wav whose data chunk claims 4 GiB":
                // The chunk size follows the four-byte id. It now claims 4294967280 bytes, above
                // the limit of 2147483647.
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(wav.AsSpan().IndexOf("data"u8) + 4), 0xFFFFFFF0);
                return wav;
            case "wav cut short inside its data": return wav[..^100];
            case "ogg": return ogg;
            case "ogg with a damaged middle page":
                // Starting at 4 skips the first page's own marker, so this finds the second page,
                // which the message counts as page 1.
                var second = ogg.AsSpan(4).IndexOf("OggS"u8) + 4;
                // The page header takes 27 bytes plus 2 for the lacing of a 300-byte packet, so
                // byte 40 lies in the body: the page still parses, but its CRC no longer matches.
                ogg[second + 40] ^= 0x5A;
                return ogg;
            // Leaves the last page incomplete; a short file alone is no reason to refuse.
            case "ogg cut short inside its last page": return ogg[..^50];
            case "ogg whose last page claims 2^40 frames": return HandMadeAudio.Ogg(44100, 2, 1000, 1L << 40);
            default: throw new ArgumentOutOfRangeException(nameof(clip), clip, null);
        }
    }
}
