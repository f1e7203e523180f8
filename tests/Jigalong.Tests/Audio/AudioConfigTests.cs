/*
 * Tests which sound effects play, how loud and for how long, and how the music, sound and
 * vibration switches are stored. xUnit creates a new instance for each test case, so each starts
 * with its own rig and Dispose ends it. A test sets up clips and switches on the rig's config,
 * plays through its Sounds, and then reads the device's recorded one-shots.
 */
using Game.Utils;
using Jigalong.Platform.Audio;

namespace Jigalong.Tests.Audio;

public sealed class AudioConfigTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The values serve the assertions: names differ in their first four letters between effects,
    /// the two roars differ in length so a reported length identifies one, and a finish of 2.5
    /// seconds puts its callback at 2.0.
    /// </summary>
    private void GiveEveryEffect()
    {
        var config = _rig.Config;
        config.click = AudioRig.Clip("click", 0.1);
        config.pops = [AudioRig.Clip("pop_1", 0.2), AudioRig.Clip("pop_2", 0.2), AudioRig.Clip("pop_3", 0.2)];
        config.roars = [AudioRig.Clip("roar_1", 0.8), AudioRig.Clip("roar_2", 1.2)];
        config.finishStarsBlast = AudioRig.Clip("stars", 1.5);
        config.finish = AudioRig.Clip("finish", 2.5);
    }

    // Written out, not computed: only the puzzle scene (1) under music with the flag set mutes the effects.
    public static TheoryData<bool, bool, int, bool, bool> MutingCases() => new()
    {
        // sound on, music on, scene, flag, audible
        { true, true, 0, true, true },
        { true, true, 0, false, true },
        { true, true, 1, true, false },
        { true, true, 1, false, true },
        { true, false, 0, true, true },
        { true, false, 0, false, true },
        { true, false, 1, true, true },
        { true, false, 1, false, true },
        { false, true, 0, true, false },
        { false, true, 0, false, false },
        { false, true, 1, true, false },
        { false, true, 1, false, false },
        { false, false, 0, true, false },
        { false, false, 0, false, false },
        { false, false, 1, true, false },
        { false, false, 1, false, false },
    };

    /// <summary>
    /// The rows cover all sixteen combinations. With sound on, scene 1 and the flag set, music
    /// alone decides: on gives silence, off lets the effects play.
    /// </summary>
    [Theory]
    [MemberData(nameof(MutingCases))]
    public void EffectsAreMutedBySoundSwitchOrByThePuzzleSceneUnderMusic(bool soundOn, bool musicOn, int scene, bool flag, bool audible)
    {
        GiveEveryEffect();
        _rig.Config.soundOn = soundOn;
        _rig.Config.musicOn = musicOn;
        _rig.Config.muteSoundsOnPuzzleSceneWhenMusicEnabled = flag;
        _rig.SceneId = scene;

        _rig.Sounds.PlayClick(-1);
        _rig.Sounds.PlayPop();
        _rig.Sounds.PlayRoar(out var roarLength);
        _rig.Sounds.PlayFinishStarsBlast(null);
        _rig.Sounds.PlayFinish(null);

        // Four letters fold variants together, so "pop_1" and "pop_3" both read "pop_" and the
        // test does not depend on which clip was picked.
        var played = _rig.Device.OneShots.Select(e => e.Clip.Name[..4]).ToList();
        Assert.Equal(audible ? ["clic", "pop_", "roar", "star", "fini"] : [], played);
        // The reported roar length must agree with the muting: above zero exactly when the roar
        // was audible.
        Assert.Equal(audible, roarLength > 0);
    }

    [Fact]
    public void ConsecutivePopsAlwaysDifferWithSeveralClips()
    {
        GiveEveryEffect();
        for (var i = 0; i < 300; i++) _rig.Sounds.PlayPop();

        var names = _rig.Device.OneShots.Select(e => e.Clip.Name).ToList();
        // Pairs each name with its successor, giving 299 neighbouring pairs from 300 plays.
        Assert.All(names.Zip(names.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Rules out a picker that avoids repeats by switching between just two of the clips.
        Assert.Equal(["pop_1", "pop_2", "pop_3"], names.Distinct().Order());
    }

    [Fact]
    public void ASinglePopRepeatsAndNoPopsPlaysNothing()
    {
        var only = AudioRig.Clip("pop_1", 0.2);
        _rig.Config.pops = [only];
        for (var i = 0; i < 3; i++) _rig.Sounds.PlayPop();
        Assert.Equal(3, _rig.Device.OneShots.Count(e => ReferenceEquals(e.Clip, only)));
        // With a single clip there is nothing to avoid, and the remembered pop must stay unset.
        Assert.Null(_rig.Config.previousPop);

        _rig.Config.pops = [];
        _rig.Sounds.PlayPop();
        // The count is still 3, so an empty list added no sound and did not throw.
        Assert.Equal(3, _rig.Device.OneShots.Count());
    }

    [Fact]
    public void ARoarReportsTheLengthOfTheRoarItPlayed()
    {
        GiveEveryEffect();
        for (var i = 0; i < 6; i++)
        {
            _rig.Sounds.PlayRoar(out var length);
            // The clips last 0.8 and 1.2 seconds, so reporting the other roar's length would fail
            // well outside the tolerance.
            Assert.Equal(_rig.Device.OneShots.Last().Clip.Length, length, 5);
        }
        Assert.All(_rig.Device.OneShots, e => Assert.Equal(0.6f, e.Volume));
    }

    [Fact]
    public void AMutedRoarReportsZero()
    {
        // The roar clips are present, so the zero comes from the sound switch and not from a
        // missing clip.
        GiveEveryEffect();
        _rig.Config.soundOn = false;

        _rig.Sounds.PlayRoar(out var length);

        Assert.Equal(0, length);
        Assert.Empty(_rig.Device.OneShots);
    }

    /// <summary>
    /// Only a negative request falls back to the configured volume, 0.1 here. Zero is a real volume
    /// and must be passed on as it is.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.65f, 0.65f)]
    [InlineData(0f, 0f)]
    public void ClickVolumeIsTheConfiguredOneWhenNegative(float asked, float played)
    {
        GiveEveryEffect();

        _rig.Sounds.PlayClick(asked);

        Assert.Equal(played, _rig.Device.OneShots.Single().Volume);
    }

    public static TheoryData<string, string> Switches() => new()
    {
        { "music", CommonStrings.MusicKey },
        { "sound", CommonStrings.SoundKey },
        { "vibro", CommonStrings.VibroKey },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TogglesStoreTheirSwitchAndStartUpReadsItBack(string which, string key)
    {
        var config = _rig.Config;
        var prefs = _rig.Engine.Preferences;
        Func<bool> toggle = which switch { "music" => config.ToggleMusic, "sound" => config.ToggleSound, _ => config.ToggleVibro };
        // Any name other than "music" or "sound" selects vibration, here as in the toggle above.
        Func<bool> read = which switch { "music" => () => config.MusicOn, "sound" => () => config.SoundOn, _ => () => config.VibroOn };

        config.InitSoundConfig();
        Assert.True(read());
        // Starting without a stored value turns the switch on but must not write the key.
        Assert.False(prefs.HasKey(key));

        Assert.False(toggle());
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(0, prefs.GetInt(key, -1));
        Assert.True(toggle());
        Assert.Equal(1, prefs.GetInt(key, -1));

        // Changes the store behind the config's back, so the following read proves that start-up
        // loads the stored value rather than keeping the one in memory.
        prefs.SetInt(key, 0);
        config.InitSoundConfig();
        Assert.False(read());
    }

    [Fact]
    public void TurningMusicOffStoresIt()
    {
        _rig.Config.TurnOffMusic();

        Assert.False(_rig.Config.MusicOn);
        Assert.Equal(0, _rig.Engine.Preferences.GetInt(CommonStrings.MusicKey, -1));
    }

    [Fact]
    public void TheFinishCallsBackHalfASecondBeforeItsEnd()
    {
        GiveEveryEffect();
        // If the callback never ran, this start value would make the difference negative and fail
        // the test.
        var calledAt = -1.0;
        var start = _rig.Now;

        _rig.Sounds.PlayFinish(() => calledAt = _rig.Now);
        _rig.Seconds(3);

        // The clip lasts 2.5 seconds, so half a second before its end is 2.0; the 3 seconds run
        // above reach past it.
        Assert.Equal(2.0, calledAt - start, 9);
        Assert.Equal("finish", _rig.Device.OneShots.Single().Clip.Name);
    }

    [Fact]
    public void AMutedFinishCallsBackAtOnceSoDuckedMusicReturns()
    {
        GiveEveryEffect();
        _rig.Config.soundOn = false;
        var called = false;

        _rig.Sounds.PlayFinish(() => called = true);

        // No time is advanced first, so the callback must run inside PlayFinish itself.
        Assert.True(called);
        Assert.Empty(_rig.Device.OneShots);
    }

    [Fact]
    public void StarsPlayOnTheGivenPlayerOrOnTheManagersOwn()
    {
        GiveEveryEffect();
        var celebration = _rig.Device.CreateEffectsPlayer("celebration");

        _rig.Sounds.PlayFinishStarsBlast(celebration);
        _rig.Sounds.PlayFinishStarsBlast(null);
        // Must silence only the manager's own player: the celebration player, handed in from
        // outside, goes on playing.
        _rig.Sounds.StopSound();

        Assert.Equal(["celebration", "effects"], _rig.Device.OneShots.Select(e => e.Player));
        Assert.True(celebration.IsPlaying);
        Assert.False(_rig.Device.Effects.IsPlaying);
    }
}
