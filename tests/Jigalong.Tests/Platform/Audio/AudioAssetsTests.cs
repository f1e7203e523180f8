/*
 * Checks that audio clips load through an AssetStore, take their name and length from the file,
 * and leave the audio device when their handle is released. The constructor writes hand-built WAV
 * and Ogg files and shares one silent device and one store with the test. Queued loads need a
 * single Pump, since the store waits for reads there.
 */
using Jigalong.Platform.Assets;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Audio;

public sealed class AudioAssetsTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly SilentAudioDevice _device;
    private readonly AssetStore _store;

    public AudioAssetsTests()
    {
        _device = new SilentAudioDevice(_log);
        _store = new AssetStore(_temp.Combine("assets"), _log) { WaitForReadsInPump = true };
        // 4410 frames at 22050 Hz last 0.2 s.
        _temp.Write("assets/Audio/Sounds/pop_1.wav", HandMadeAudio.Wav(22050, 1, 16, 4410));
        // The single audio page carries a granule position of 44100 * 75, which gives 75 s
        // although the page holds a few hundred filler bytes.
        _temp.Write("assets/Audio/Music/music_twinkle.ogg", HandMadeAudio.Ogg(44100, 1, 44100 * 75));
        // A whole header up to the end of the fmt chunk takes 36 bytes, so a cut at 30 falls
        // inside that chunk.
        _temp.Write("assets/Audio/Sounds/broken.wav", HandMadeAudio.Wav(22050, 1, 16, 10)[..30]);
    }

    public void Dispose()
    {
        _device.Dispose();
        _temp.Dispose();
    }

    [Theory]
    [InlineData("Audio/Sounds/pop_1.wav", "pop_1", 0.2)]
    [InlineData("Audio/Music/music_twinkle.ogg", "music_twinkle", 75.0)]
    public void ClipsAreNamedAfterTheirFile(string address, string name, double seconds)
    {
        var handle = _store.LoadClip(_device, address);
        _store.Pump();

        Assert.True(handle.Succeeded, handle.Error);
        Assert.Equal(name, handle.Result!.Name);
        Assert.Equal(seconds, handle.Result.Length, 9);
        handle.Release();
    }

    [Fact]
    public void ReleasingTheHandleUnloadsTheClip()
    {
        var handle = _store.LoadClipNow(_device, "Audio/Sounds/pop_1.wav");
        var clip = handle.Result!;

        handle.Release();

        Assert.True(clip.IsUnloaded);
        // The device keeps its own list of clips, and the released one must be gone from it too.
        Assert.Empty(_device.Clips);
    }

    [Theory]
    [InlineData("Audio/Sounds/broken.wav", "Cannot decode asset Audio/Sounds/broken.wav: broken.wav: WAV file is truncated")]
    [InlineData("Audio/Sounds/missing.wav", "Asset not found: Audio/Sounds/missing.wav")]
    public void ABrokenOrMissingClipFailsItsHandleWithALoggedError(string address, string error)
    {
        var handle = _store.LoadClipNow(_device, address);

        Assert.False(handle.Succeeded);
        // Compares the beginning, so the decoder may add detail; the second argument prints the
        // actual error if the check fails.
        Assert.True(handle.Error!.StartsWith(error, StringComparison.Ordinal), handle.Error);
        Assert.True(_log.Contains(error));
        handle.Release();
    }
}
