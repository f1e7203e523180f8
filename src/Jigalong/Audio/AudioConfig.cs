using System.Collections;
using Game.Utils;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Services;
using Jigalong.Platform.Storage;
using Jigalong.Platform.Tasks;

namespace Game.Configs;

/// <summary>
/// The audio configuration: clips, volumes and the three switches, and the rules every effect follows
/// (muting, random pop and roar without repeating the last one). Shared by the music and the effects
/// managers.
/// </summary>
public sealed class AudioConfig
{
    /// <summary>The puzzle scene's <see cref="GameConfig.currentSceneId"/>.</summary>
    public const int PuzzleSceneId = 1;

    /// <summary><see cref="PlayFinish_Co"/> calls back this long before the fanfare ends.</summary>
    public const float FinishCallbackLead = 0.5f;

    private readonly PreferenceStore _preferences;
    private readonly SharedRandom _random;
    private readonly Func<int> _currentSceneId;

    public bool musicOn = true;
    public bool soundOn = true;
    public bool vibroOn = true;
    public bool muteSoundsOnPuzzleSceneWhenMusicEnabled;
    public AudioClip? click;
    public AudioClip? finish;
    public AudioClip? finishStarsBlast;
    public List<AudioClip> pops = new();
    public List<AudioClip> roars = new();
    public List<AudioClip> musicClips = new();
    public float soundsVolume = 0.6f;
    public float clickVolume = 0.1f;
    public float musicVolume = 0.85f;
    public AudioClip? previousPop;
    public AudioClip? previousRoar;

    /// <param name="currentSceneId">Reads <see cref="GameConfig.currentSceneId"/> when an effect plays.</param>
    public AudioConfig(PreferenceStore preferences, SharedRandom random, Func<int> currentSceneId)
    {
        _preferences = preferences;
        _random = random;
        _currentSceneId = currentSceneId;
    }

    public bool MusicOn => musicOn;

    public bool SoundOn => soundOn;

    public bool VibroOn => vibroOn;

    public bool MuteSoundsOnPuzzleSceneWhenMusicEnabled => muteSoundsOnPuzzleSceneWhenMusicEnabled;

    /// <summary>Effects are off, or the puzzle scene keeps them quiet under the music.</summary>
    public bool AreEffectsMuted =>
        !soundOn || (muteSoundsOnPuzzleSceneWhenMusicEnabled && musicOn && _currentSceneId() == PuzzleSceneId);

    /// <summary>Once at start-up: the switches as stored (on when never stored).</summary>
    public void InitSoundConfig()
    {
        musicOn = PreferenceSwitch.IsOn(_preferences, CommonStrings.MusicKey);
        soundOn = PreferenceSwitch.IsOn(_preferences, CommonStrings.SoundKey);
        vibroOn = PreferenceSwitch.IsOn(_preferences, CommonStrings.VibroKey);
    }

    public bool ToggleMusic() => musicOn = Toggle(CommonStrings.MusicKey, musicOn);

    public bool ToggleSound() => soundOn = Toggle(CommonStrings.SoundKey, soundOn);

    public bool ToggleVibro() => vibroOn = Toggle(CommonStrings.VibroKey, vibroOn);

    public void TurnOffMusic()
    {
        PreferenceSwitch.Set(_preferences, CommonStrings.MusicKey, false);
        musicOn = false;
    }

    /// <param name="volume">Negative for the configured <see cref="clickVolume"/>.</param>
    public void PlayClick(EffectsPlayer source, float volume)
    {
        if (AreEffectsMuted || click is null) return;
        source.PlayOneShot(click, volume < 0 ? clickVolume : volume);
    }

    public void PlayPop(EffectsPlayer source)
    {
        if (AreEffectsMuted) return;
        if (PickWithoutRepeat(pops, ref previousPop) is { } pop) source.PlayOneShot(pop, soundsVolume);
    }

    /// <param name="soundLength">The roar's length in seconds; 0 when nothing played.</param>
    public void PlayRoar(EffectsPlayer source, out float soundLength)
    {
        soundLength = 0;
        if (AreEffectsMuted || PickWithoutRepeat(roars, ref previousRoar) is not { } roar) return;
        soundLength = (float)roar.Length;
        source.PlayOneShot(roar, soundsVolume);
    }

    public void PlayFinishStarsBlast(EffectsPlayer source)
    {
        if (AreEffectsMuted || finishStarsBlast is null) return;
        source.PlayOneShot(finishStarsBlast, soundsVolume);
    }

    /// <summary>
    /// Plays the fanfare and calls <paramref name="onPlayed"/> <see cref="FinishCallbackLead"/> s before it
    /// ends. Muted (or without a fanfare) it calls back at once: the finish flow ducks the music before and
    /// brings it back only from this callback, so the music must not stay ducked.
    /// </summary>
    public IEnumerator PlayFinish_Co(EffectsPlayer source, Action? onPlayed)
    {
        if (AreEffectsMuted || finish is null)
        {
            onPlayed?.Invoke();
            yield break;
        }
        source.PlayOneShot(finish, soundsVolume);
        var wait = finish.Length - FinishCallbackLead;
        if (wait > 0) yield return Wait.Seconds(wait);
        onPlayed?.Invoke();
    }

    public void StopSound(EffectsPlayer source) => source.Stop();

    /// <summary>
    /// A random clip that is not <paramref name="previous"/>: each other clip gets a random key and the
    /// smallest wins (ties keep list order). A single clip is always returned and does not become the previous one.
    /// </summary>
    public AudioClip? PickWithoutRepeat(IReadOnlyList<AudioClip> clips, ref AudioClip? previous)
    {
        if (clips.Count == 1) return clips[0];
        AudioClip? best = null;
        var bestKey = float.PositiveInfinity;
        foreach (var clip in clips)
        {
            if (ReferenceEquals(clip, previous)) continue;
            var key = _random.Value;
            if (key < bestKey)
            {
                best = clip;
                bestKey = key;
            }
        }
        if (best != null) previous = best;
        return best;
    }

    private bool Toggle(string key, bool current)
    {
        PreferenceSwitch.Set(_preferences, key, !current);
        return !current;
    }
}
