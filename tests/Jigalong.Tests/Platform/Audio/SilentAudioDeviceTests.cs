/*
 * Checks the rules of SilentAudioDevice, which keeps play state and time without making sound. Its
 * clock moves by the amounts passed to Update, so tests step it by hand and compare exact times
 * without waiting. Clip loads hand-made WAV data through LoadClip; Music then plays one clip at a
 * time, while effects players overlap one-shots. Results are read back from Events, OneShots and
 * the log, and xUnit makes a new instance, and so a new device, per test.
 */
using Jigalong.Platform.Audio;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Audio;

public sealed class SilentAudioDeviceTests : IDisposable
{
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly SilentAudioDevice _device;

    public SilentAudioDeviceTests() => _device = new SilentAudioDevice(_log);

    public void Dispose() => _device.Dispose();

    // Quarter-second steps are exact in binary, so ends land on the step they should.
    private void Step(int quarters)
    {
        for (var i = 0; i < quarters; i++) _device.Update(0.25);
    }

    /// <summary>
    /// At 1000 Hz one frame is one millisecond, so 0.5 s becomes 500 frames.
    /// </summary>
    private AudioClip Clip(string name, double seconds) =>
        _device.LoadClip(name, ".wav", HandMadeAudio.Wav(1000, 1, 16, (long)(seconds * 1000)));

    [Fact]
    public void MusicTimeFollowsUpdatesAndTheClipEndsAtItsLength()
    {
        var clip = Clip("twinkle", 1.0);
        // Moves the device clock off zero first, so event times (0.5 and 1.5) can be told apart
        // from the music's own time, which starts at 0.
        _device.Update(0.5);
        _device.Music.Clip = clip;
        _device.Music.Play();

        var seen = new List<(double Time, bool Playing)>();
        for (var i = 0; i < 5; i++)
        {
            Step(1);
            seen.Add((_device.Music.Time, _device.Music.IsPlaying));
        }

        // The fourth step reaches the 1.0 s length: the clip ends in that same update, and Time
        // returns to 0 instead of staying at 1.0.
        Assert.Equal([(0.25, true), (0.5, true), (0.75, true), (0, false), (0, false)], seen);
        Assert.Equal(
            [(0.5, AudioEventKind.MusicStarted), (1.5, AudioEventKind.MusicEnded)],
            _device.Events.Select(e => (e.Time, e.Kind)));
    }

    [Fact]
    public void PlayRestartsAndAnotherClipStopsTheOneThatPlays()
    {
        var a = Clip("a", 2.0);
        var b = Clip("b", 2.0);
        _device.Music.Clip = a;
        _device.Music.Play();
        Step(3);
        // Play during playback starts over from 0 and is recorded as a stop followed by a start.
        _device.Music.Play();
        Assert.Equal(0, _device.Music.Time);
        Step(2);

        // Setting another clip stops a but does not start b, so the last event is a stop and b has
        // no event.
        _device.Music.Clip = b;

        Assert.False(_device.Music.IsPlaying);
        Assert.Equal(
            [(AudioEventKind.MusicStarted, "a"), (AudioEventKind.MusicStopped, "a"), (AudioEventKind.MusicStarted, "a"), (AudioEventKind.MusicStopped, "a")],
            _device.Events.Select(e => (e.Kind, e.Clip.Name)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesAreClampedToTheUnitRange(float asked, float kept)
    {
        var clip = Clip("pop", 0.5);
        _device.Music.Volume = asked;

        Assert.Equal(kept, _device.Music.Volume);
        // A one-shot clamps its own volume by the same rule; NaN becomes 0 although it compares as
        // neither below nor above the range.
        Assert.Equal(kept, _device.Effects.PlayOneShot(clip, asked).Volume);
    }

    [Fact]
    public void OneShotsOverlapAndEachEndsAtItsOwnLength()
    {
        var roar = Clip("roar", 1.0);
        var pop = Clip("pop", 0.5);
        var counts = new List<int>();

        _device.Effects.PlayOneShot(roar, 0.6f);
        Step(1);
        _device.Effects.PlayOneShot(pop, 0.6f);
        counts.Add(_device.Effects.Playing.Count);
        Step(1);
        _device.Effects.PlayOneShot(roar, 0.3f);
        for (var i = 0; i < 5; i++)
        {
            // Counts before stepping, so the loop samples 0.5, 0.75, 1.0, 1.25 and 1.5; a shot
            // that ends at a sample is already gone from it.
            counts.Add(_device.Effects.Playing.Count);
            Step(1);
        }

        // roar 0–1, pop 0.25–0.75, roar again 0.5–1.5.
        Assert.Equal([2, 3, 2, 1, 1, 0], counts);
        Assert.Equal([(0.0, "roar", 0.6f), (0.25, "pop", 0.6f), (0.5, "roar", 0.3f)],
            _device.OneShots.Select(e => (e.Time, e.Clip.Name, e.Volume)));
    }

    [Fact]
    public void StoppingAPlayerCutsOnlyItsOwnOneShots()
    {
        var stars = Clip("stars", 1.0);
        var own = _device.CreateEffectsPlayer("celebration");
        var shared = _device.Effects.PlayOneShot(stars);
        var mine = own.PlayOneShot(stars);

        own.Stop();

        Assert.False(mine.IsPlaying);
        Assert.True(shared.IsPlaying);
        Assert.Single(_device.Events, e => e.Kind == AudioEventKind.OneShotCut && e.Player == "celebration");
    }

    [Fact]
    public void UnloadingAClipStopsWhatPlaysIt()
    {
        var clip = Clip("finish", 2.5);
        _device.Music.Clip = clip;
        _device.Music.Play();
        var shot = _device.Effects.PlayOneShot(clip);

        _device.UnloadClip(clip);
        // A second unload of the same clip must do nothing and not throw.
        _device.UnloadClip(clip);

        Assert.True(clip.IsUnloaded);
        Assert.False(_device.Music.IsPlaying);
        Assert.False(shot.IsPlaying);
        Assert.Empty(_device.Clips);
        Assert.Equal(2.5, clip.Length, 9);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void BadStepsDoNotMoveTheClock(double delta)
    {
        // A good step first puts the clock at 0.25, so a bad step that reset it to 0 would show as
        // well.
        _device.Update(0.25);
        _device.Update(delta);

        Assert.Equal(0.25, _device.Now);
    }

    [Fact]
    public void PlayingWithoutAClipOnlyLogs()
    {
        _device.Music.Play();

        Assert.False(_device.Music.IsPlaying);
        Assert.True(_log.Contains("Music player music has no clip to play."));
    }

    [Fact]
    public void ABrokenFileNamesTheClipAndTheFault()
    {
        // The RIFF/WAVE start is right but no fmt chunk follows, so the WAV reader's message must
        // come through with the clip's file name in front.
        var e = Assert.Throws<InvalidDataException>(() => _device.LoadClip("pop_1", ".wav", "RIFF\x10\0\0\0WAVEjunk"u8.ToArray()));

        Assert.Equal("pop_1.wav: WAV file is truncated: no fmt chunk.", e.Message);
        Assert.Empty(_device.Clips);
    }

    [Fact]
    public void AClipOfNeitherFormatIsRefused()
    {
        var e = Assert.Throws<InvalidDataException>(() => _device.LoadClip("music_twinkle", ".mp3", "ID3\x03"u8.ToArray()));

        Assert.Contains("music_twinkle.mp3: not an audio clip", e.Message);
    }
}
