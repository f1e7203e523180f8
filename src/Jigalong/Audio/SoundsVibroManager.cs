using Game.Configs;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Core;

namespace Game.Core;

/// <summary>
/// Every effect of the game goes through here: it plays them on its own effects player by the rules of
/// its <see cref="config"/>. Lives on the application singleton's object for the whole run.
/// </summary>
public class SoundsVibroManager : Component
{
    public AudioConfig? config;

    /// <summary>The effects player; one-shots overlap on it.</summary>
    public EffectsPlayer? audioSource;

    /// <param name="volume">Negative for the configured click volume (buttons pass −1).</param>
    public void PlayClick(float volume)
    {
        if (Ready(out var c, out var source)) c.PlayClick(source, volume);
    }

    public void PlayPop()
    {
        if (Ready(out var c, out var source)) c.PlayPop(source);
    }

    public void PlayRoar(out float roarLengthSec)
    {
        roarLengthSec = 0;
        if (Ready(out var c, out var source)) c.PlayRoar(source, out roarLengthSec);
    }

    /// <summary>Plays on <paramref name="source"/>, or on this manager's player when none is given.</summary>
    public void PlayFinishStarsBlast(EffectsPlayer? source)
    {
        if (Ready(out var c, out var own)) c.PlayFinishStarsBlast(source ?? own);
    }

    /// <summary>The fanfare, as a task of this component; <paramref name="onPlayed"/> comes 0.5 s before its end.</summary>
    public void PlayFinish(Action? onPlayed)
    {
        if (Ready(out var c, out var source)) StartTask(c.PlayFinish_Co(source, onPlayed));
        else onPlayed?.Invoke();
    }

    public void StopSound()
    {
        if (Ready(out var c, out var source)) c.StopSound(source);
    }

    /// <summary>A desktop has nothing to vibrate.</summary>
    public virtual void PlayVibroMedium()
    {
    }

    /// <summary>A desktop has nothing to vibrate.</summary>
    public virtual void PlayVibroHeavy()
    {
    }

    private bool Ready(out AudioConfig c, out EffectsPlayer source)
    {
        c = config!;
        source = audioSource!;
        if (config != null && audioSource != null) return true;
        Engine.Log.Error($"{nameof(SoundsVibroManager)} has no {(config == null ? "audio configuration" : "effects player")}; the effect is skipped.");
        return false;
    }
}
