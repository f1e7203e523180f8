/*
 * Checks that RaylibAudioDevice keeps its clock and play state by the rules of a device without
 * sound. Each test loads clips, starts them on Music or Effects, then moves time with Update, so
 * the position follows the steps passed in and not the sound hardware. The log is checked as well,
 * since a clip that does not decode must not be logged as an error.
 */
using Jigalong.Platform.Audio;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Logging;
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform.Audio;

namespace Jigalong.Tests.Platform.Backends.Raylib;

/// <summary>
/// Runs with or without a sound device: every clip here is silence or plays at volume 0, and what is
/// checked (lengths, play state, timing) must be the same either way.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly RaylibAudioDevice _device;

    public RaylibAudioDeviceTests() => _device = new RaylibAudioDevice(_log);

    public void Dispose() => _device.Dispose();

    [Fact]
    public void TimingIsTheSameAsWithoutSound()
    {
        var music = _device.LoadClip("calm", ".wav", HandMadeAudio.Wav(22050, 1, 16, 22050));
        // 5512 frames at 22050 Hz last just under 0.25 s, so all eight shots are over by the first
        // check at 0.5 s.
        var pop = _device.LoadClip("pop", ".wav", HandMadeAudio.Wav(22050, 1, 16, 5512));
        _device.Music.Volume = 0;
        _device.Music.Clip = music;
        _device.Music.Play();
        for (var i = 0; i < 8; i++) _device.Effects.PlayOneShot(pop, 0f);

        _device.Update(0.5);
        Assert.Equal((true, 0.5, 0), (_device.Music.IsPlaying, _device.Music.Time, _device.Effects.Playing.Count));
        // Brings the music to exactly its 1 s length, which ends it.
        _device.Update(0.5);
        Assert.False(_device.Music.IsPlaying);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void AClipWhoseBodyDoesNotDecodeKeepsItsLengthAndPlaysSilently()
    {
        // A valid header over garbage: the length is known, the decoder fails later.
        var clip = _device.LoadClip("broken", ".ogg", HandMadeAudio.Ogg(44100, 1, 44100 * 2));
        _device.Music.Volume = 0;
        _device.Music.Clip = clip;
        _device.Music.Play();
        _device.Effects.PlayOneShot(clip, 0f);
        _device.Update(1.0);

        Assert.Equal(2.0, clip.Length, 9);
        // One of the clip's two seconds has passed, so the length from the header decides that it
        // still plays, not the decoder.
        Assert.True(_device.Music.IsPlaying);
        Assert.Equal(1.0, _device.Music.Time, 9);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void ShippedMusicAndEffectsPlayWithoutComplaint()
    {
        var music = _device.LoadClip("music_twinkle", ".ogg", File.ReadAllBytes(Path.Combine(AssetPaths.Root, "Audio/Music/music_twinkle.ogg")));
        var pop = _device.LoadClip("pop_1", ".wav", File.ReadAllBytes(Path.Combine(AssetPaths.Root, "Audio/Sounds/pop_1.wav")));
        _device.Music.Volume = 0;
        _device.Music.Clip = music;
        _device.Music.Play();
        _device.Effects.PlayOneShot(pop, 0f);
        for (var i = 0; i < 4; i++) _device.Update(0.25);

        Assert.Equal(1.0, _device.Music.Time, 9);
        // IsStreaming must be the opposite of IsSilent, so the check holds on machines with and
        // without sound.
        Assert.Equal(!_device.IsSilent, _device.IsStreaming);
        // The missing-device warning is the one complaint allowed; if its text loses these words,
        // the test fails on machines without sound.
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning && !e.Text.Contains("no sound device"));
    }
}
