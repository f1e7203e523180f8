using System.Collections;
using Game.Configs;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;

namespace Game.Core;

/// <summary>
/// Plays the background music for ever: a random clip fades in, plays, fades out over its last seconds
/// and is followed at once by a clip of another name. Lives on the application singleton's object.
/// </summary>
public class MusicManager : Component
{
    /// <summary>Seconds of the fade-out that ends every clip.</summary>
    public const float MusicFadeOutTime = 3f;

    public AudioConfig? config;

    /// <summary>The music player: one clip at a time.</summary>
    public MusicPlayer? audioSource;

    public AudioClip? currentClip;
    public bool musicIsPlaying;
    public float musicFadeInTime = 2f;

    /// <summary>At start-up: starts the music if it is switched on and not already playing.</summary>
    public void PlayMusicClipIfNeeded()
    {
        StopAllTasks();
        if (config is { MusicOn: true } && !musicIsPlaying) SetClipAndPlay();
    }

    /// <summary>
    /// The settings switch: on starts a new clip (of another name than the last); off cuts the music at
    /// once, including a fade-out under way, so no next clip follows.
    /// </summary>
    public virtual void ToggleMusic(bool musicOn)
    {
        StopAllTasks();
        if (musicOn)
        {
            SetClipAndPlay();
            return;
        }
        if (audioSource is null) return;
        Engine.Tweens.StopAll(audioSource);
        audioSource.Volume = 0;
        musicIsPlaying = false;
        audioSource.Stop();
    }

    public virtual void SetClipAndPlay()
    {
        if (config is null || audioSource is null)
        {
            Engine.Log.Error($"{nameof(MusicManager)} has no {(config is null ? "audio configuration" : "music player")}; no music.");
            return;
        }
        if (config.musicClips.Count == 0) return;
        musicIsPlaying = true;
        SetRandomNotCurrentClip();
        StartTask(WaitEndOfClip());
    }

    /// <summary>Waits for the clip's last seconds, fades it out, then starts the next clip.</summary>
    public virtual IEnumerator WaitEndOfClip()
    {
        var wait = (currentClip?.Length ?? 0) - MusicFadeOutTime;
        if (wait > 0) yield return Wait.Seconds(wait);
        var player = audioSource!;
        Engine.Tweens.To(player, () => player.Volume, v => player.Volume = v, 0f, MusicFadeOutTime).OnComplete(() =>
        {
            musicIsPlaying = false;
            player.Stop();
            SetClipAndPlay();
        });
    }

    /// <summary>Ducks or raises the music (the finish flow ducks it to 0.1 over 0.3 s).</summary>
    public void FadeMusic(float endValue, float fadingTime)
    {
        if (audioSource is { } player) Engine.Tweens.To(player, () => player.Volume, v => player.Volume = v, endValue, fadingTime);
    }

    /// <summary>Brings the music back to its configured volume.</summary>
    public void ReturnMusic(float returningTime)
    {
        if (config is not null) FadeMusic(config.musicVolume, returningTime);
    }

    private void SetRandomNotCurrentClip()
    {
        var clips = config!.musicClips;
        var player = audioSource!;
        if (currentClip is null) currentClip = clips[Engine.Random.Range(0, clips.Count)];
        else if (clips.Count >= 2)
        {
            AudioClip? best = null;
            var bestKey = float.PositiveInfinity;
            foreach (var clip in clips)
            {
                if (clip.Name == currentClip.Name) continue;
                var key = Engine.Random.Value;
                if (key < bestKey)
                {
                    best = clip;
                    bestKey = key;
                }
            }
            currentClip = best ?? currentClip;
        }

        player.Clip = currentClip;
        player.Volume = 0;
        Engine.Tweens.StopAll(player);
        Engine.Tweens.To(player, () => player.Volume, v => player.Volume = v, config.musicVolume, musicFadeInTime);
        player.Play();
    }
}
