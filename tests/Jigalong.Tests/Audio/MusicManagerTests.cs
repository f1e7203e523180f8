/*
 * Drives MusicManager through AudioRig, where time moves only when a test calls Frames or Seconds.
 * A test gives the configuration silent clips of chosen lengths, starts the music, steps time,
 * then reads the player's volume or the MusicStarted events. Frames are 0.0625 s long, so start
 * times can be compared exactly.
 */
using Jigalong.Platform.Audio;

namespace Jigalong.Tests.Audio;

public sealed class MusicManagerTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MusicPlayer Player => _rig.Device.Music;

    private void GiveClips(params (string Name, double Seconds)[] clips) =>
        _rig.Config.musicClips = clips.Select(c => AudioRig.Clip(c.Name, c.Seconds)).ToList();

    private List<(double Time, string Clip)> Starts() =>
        _rig.Device.Events.Where(e => e.Kind == AudioEventKind.MusicStarted).Select(e => (e.Time, e.Clip.Name)).ToList();

    [Fact]
    public void EachClipFadesInPlaysFadesOutAndIsFollowedByAnotherName()
    {
        GiveClips(("a", 10), ("b", 10), ("c", 10));
        var start = _rig.Now;
        _rig.Music.PlayMusicClipIfNeeded();
        Assert.Equal(0f, Player.Volume);

        // At 2 s the fade-in is over, at 7 s the volume still holds, and at 8.5 s the 10 s clip is
        // inside its closing fade. The last step brings the total to 40 s, the exact frame of the
        // fifth start.
        _rig.Seconds(2);
        Assert.Equal(0.85f, Player.Volume, 4);
        _rig.Seconds(5);
        Assert.Equal(0.85f, Player.Volume, 4);
        _rig.Seconds(1.5);
        Assert.InRange(Player.Volume, 0.05f, 0.8f);
        _rig.Seconds(31.5);

        var starts = Starts();
        Assert.Equal([0.0, 10, 20, 30, 40], starts.Select(s => s.Time - start));
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.NotEqual(pair.First.Clip, pair.Second.Clip));
        Assert.True(_rig.Music.musicIsPlaying);
    }

    [Theory]
    [InlineData(3.0)]
    [InlineData(1.0)]
    public void AClipOfThreeSecondsOrLessStartsItsFadeOutAtOnce(double seconds)
    {
        GiveClips(("short", seconds), ("other", seconds));

        _rig.Music.PlayMusicClipIfNeeded();
        var volumes = new List<float>();
        // Eight frames are 0.5 s, less than the shorter clip, so no second clip can start and blur
        // the readings.
        for (var i = 0; i < 8; i++)
        {
            _rig.Frames(1);
            volumes.Add(Player.Volume);
        }

        // The fade-out started last, so it writes last: the music never rises.
        Assert.All(volumes, v => Assert.Equal(0f, v));
        // Both fades are still running, so the flat zero comes from their order of writing and not
        // from a missing fade-in.
        Assert.Equal(2, _rig.Engine.Tweens.Count);
    }

    [Fact]
    public void SwitchingOffCutsAtOnceEvenDuringTheFadeOutAndNoClipFollows()
    {
        GiveClips(("a", 10), ("b", 10));
        _rig.Music.PlayMusicClipIfNeeded();
        // Eight seconds into a 10 s clip is within the fade-out, when a running fade could still
        // write a volume after the cut.
        _rig.Seconds(8);

        _rig.Config.ToggleMusic();
        _rig.Music.ToggleMusic(false);

        Assert.False(Player.IsPlaying);
        Assert.Equal(0f, Player.Volume);
        Assert.False(_rig.Music.musicIsPlaying);
        // The clip had 2 s left, so a follow-up still waiting would have started well within these
        // 30 s.
        _rig.Seconds(30);
        Assert.Single(Starts());
        Assert.False(Player.IsPlaying);
    }

    [Fact]
    public void SwitchingBackOnStartsAClipOfAnotherName()
    {
        GiveClips(("a", 30), ("b", 30), ("c", 30));
        // The next clip is picked at random, so one round could pass by luck; ten give nine
        // neighbouring pairs to compare.
        for (var round = 0; round < 10; round++)
        {
            _rig.Music.ToggleMusic(true);
            _rig.Seconds(1);
            _rig.Music.ToggleMusic(false);
            _rig.Frames(1);
        }

        var names = Starts().Select(s => s.Clip).ToList();
        Assert.Equal(10, names.Count);
        Assert.All(names.Zip(names.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void WithOneClipThatClipPlaysAgain()
    {
        GiveClips(("only", 5));
        _rig.Music.PlayMusicClipIfNeeded();
        // Nine seconds take in the starts at 0 and 5 but stop short of a third at 10.
        _rig.Seconds(9);

        var starts = Starts();
        Assert.Equal([(0.0, "only"), (5.0, "only")], starts.Select(s => (s.Time - starts[0].Time, s.Clip)));
    }

    [Fact]
    public void NothingStartsWhenMusicIsOffAlreadyPlayingOrHasNoClips()
    {
        GiveClips(("a", 10), ("b", 10));
        _rig.Config.musicOn = false;
        _rig.Music.PlayMusicClipIfNeeded();
        Assert.Empty(Starts());

        _rig.Config.musicOn = true;
        _rig.Music.PlayMusicClipIfNeeded();
        _rig.Seconds(1);
        _rig.Music.PlayMusicClipIfNeeded();
        _rig.Seconds(1);
        Assert.Single(Starts());

        _rig.Music.ToggleMusic(false);
        _rig.Config.musicClips = [];
        _rig.Music.PlayMusicClipIfNeeded();
        Assert.Single(Starts());
        Assert.False(_rig.Music.musicIsPlaying);
    }

    [Fact]
    public void TheFinishDucksTheMusicAndBringsItBack()
    {
        GiveClips(("a", 60), ("b", 60));
        _rig.Music.PlayMusicClipIfNeeded();
        // Three seconds let the fade-in finish, and the 60 s clip keeps its own fade-out far from
        // the ducking.
        _rig.Seconds(3);

        _rig.Music.FadeMusic(0.1f, 0.3f);
        _rig.Seconds(0.5);
        Assert.Equal(0.1f, Player.Volume, 4);
        _rig.Music.ReturnMusic(0.5f);
        _rig.Seconds(0.5);
        Assert.Equal(0.85f, Player.Volume, 4);
    }
}
