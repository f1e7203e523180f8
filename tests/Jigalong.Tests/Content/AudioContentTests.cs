/*
 * Checks the shipped clips under assets/Audio by reading the real files. AllClips turns the Music
 * and Sounds folders into theory cases, so a newly added clip is tested without editing this
 * class. Length, channel and container checks go through the header reader, and the raylib test
 * compares that reader's frame count with an actual decode. Loudness is measured separately by
 * RmsDb, which walks the WAV chunks itself.
 */
using System.Buffers.Binary;
using Jigalong.Platform.Audio;
using Raylib_cs;

namespace Jigalong.Tests.Content;

public class AudioContentTests
{
    private static string AudioRoot => Path.Combine(AssetPaths.Root, "Audio");

    /// <summary>
    /// Ordinal sorting gives the same case order on every machine, whatever order the file system
    /// returns.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(AudioRoot, folder)).Order(StringComparer.Ordinal);

    private static AudioFormatInfo Info(string path) => AudioFileInfo.Read(File.ReadAllBytes(path), Path.GetFileName(path));

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        // Cases are relative paths such as Music/name.ogg; the forward slash is what lets the
        // "Music/" prefix tests below work on Windows too.
        foreach (var path in Files("Music").Concat(Files("Sounds"))) data.Add(Path.GetRelativePath(AudioRoot, path).Replace('\\', '/'));
        return data;
    }

    [Fact]
    public void TheGameHasEveryKindOfClip()
    {
        var music = Files("Music").Select(Path.GetFileName).ToList();
        var sounds = Files("Sounds").Select(p => Path.GetFileNameWithoutExtension(p)!).ToList();

        Assert.True(music.Count >= 3, string.Join(", ", music));
        Assert.All(music, name => Assert.EndsWith(".ogg", name));
        Assert.Equal(music.Count, music.Distinct().Count());
        Assert.Contains("click", sounds);
        Assert.Contains("finish", sounds);
        Assert.Contains("stars", sounds);
        Assert.True(sounds.Count(s => s.StartsWith("pop_", StringComparison.Ordinal)) >= 3, string.Join(", ", sounds));
        Assert.True(sounds.Count(s => s.StartsWith("roar_", StringComparison.Ordinal)) >= 3, string.Join(", ", sounds));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipHasTheLengthItsRoleNeeds(string clip)
    {
        var length = Info(Path.Combine(AudioRoot, clip)).Length;
        var name = Path.GetFileNameWithoutExtension(clip);

        // The first matching arm wins, and lengths are in seconds. A sound matching no named role,
        // such as a roar_ or stars clip, gets the 0.3 to 2.0 range.
        var (min, max) = clip.StartsWith("Music/", StringComparison.Ordinal) ? (60.0, 120.0)
            : name == "finish" ? (2.0, 3.0)
            : name == "click" ? (0.02, 0.3)
            : name.StartsWith("pop_", StringComparison.Ordinal) ? (0.05, 0.5)
            : (0.3, 2.0);
        Assert.InRange(length, min, max);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsMonoAtFullRate(string clip)
    {
        var info = Info(Path.Combine(AudioRoot, clip));

        Assert.Equal((1, 44100), (info.Channels, info.SampleRate));
        Assert.Equal(clip.StartsWith("Music/", StringComparison.Ordinal) ? AudioContainer.OggVorbis : AudioContainer.Wav, info.Container);
    }

    /// <summary>Raylib decodes the clip to the very number of frames the header reader promised the game.</summary>
    [Theory]
    [MemberData(nameof(AllClips))]
    public void RaylibDecodesEveryClipToItsHeaderLength(string clip)
    {
        var path = Path.Combine(AudioRoot, clip);
        var bytes = File.ReadAllBytes(path);

        // The extension tells raylib which decoder to use. The samples live in native memory, so
        // the finally block must unload them even when an assertion fails.
        var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(path), bytes);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave), $"raylib cannot decode {clip}");
            // Raylib-cs calls the frame count SampleCount (all our clips are mono anyway).
            Assert.Equal(Info(path).FrameCount, wave.SampleCount);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void EffectsMatchInLoudnessAtEqualVolume()
    {
        var levels = Files("Sounds").ToDictionary(p => Path.GetFileName(p)!, p => RmsDb(File.ReadAllBytes(p)));

        var spread = levels.Values.Max() - levels.Values.Min();
        // Compares the loudest effect with the quietest: levels of -18 and -21 dB just pass. The
        // absolute range below stops a set that is evenly too quiet or too loud.
        Assert.True(spread <= 3.0, string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:0.0} dB")));
        Assert.All(levels.Values, db => Assert.InRange(db, -30, -10));
    }

    [Fact]
    public void TheAudioStaysSmall()
    {
        var bytes = Files("Music").Concat(Files("Sounds")).Sum(p => new FileInfo(p).Length);

        Assert.InRange(bytes, 1, 6_000_000);
    }

    [Fact]
    public void TheCreditsNameEveryClip()
    {
        // The audio section may still sit in its own file beside the main credits.
        var credits = string.Concat(Directory.EnumerateFiles(AssetPaths.Root, "CREDITS*.md").Select(File.ReadAllText));

        foreach (var path in Files("Music").Concat(Files("Sounds")))
        {
            var name = Path.GetFileName(path)!;
            // A numbered series may be credited by its first member alone, so pop_3.wav is also
            // accepted when the credits contain pop_1.wav.
            var numbered = System.Text.RegularExpressions.Regex.Replace(name, @"_\d+\.wav$", "_1.wav");
            Assert.True(credits.Contains(name, StringComparison.Ordinal) || credits.Contains(numbered, StringComparison.Ordinal), $"{name} is not in the credits");
        }
        Assert.Contains("FluidR3_GM", credits);
    }

    // Whole-clip RMS of a 16-bit PCM WAV, in dB below full scale, read straight from the data chunk.
    private static double RmsDb(byte[] wav)
    {
        // Chunks begin after the 12-byte RIFF header; each has a 4-byte name, a 4-byte
        // little-endian size and then its content.
        var position = 12;
        while (position + 8 <= wav.Length)
        {
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(position + 4));
            if (wav.AsSpan(position, 4).SequenceEqual("data"u8))
            {
                var sum = 0.0;
                var count = size / 2;
                for (var i = 0; i < count; i++)
                {
                    var sample = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(position + 8 + 2 * i)) / 32768.0;
                    sum += sample * sample;
                }
                // Ten times the log of the mean square equals twenty times the log of the RMS: a
                // constant half-scale signal gives 0.25, about -6 dB. Max avoids dividing by zero
                // for an empty chunk, which then yields negative infinity.
                return 10 * Math.Log10(sum / Math.Max(1, count));
            }
            // RIFF pads odd-sized chunks to an even length, so a chunk of 5 bytes advances 8 + 5 +
            // 1.
            position += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
