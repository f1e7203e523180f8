using System.Collections;
using System.Numerics;
using Game.Common;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>The celebration's star burst: a particle effect drawn in the dialog, with a sound source of its own.</summary>
public sealed class FinishParticleStars : Component
{
    /// <summary>The diagonal of a 3040 × 1440 screen, the size the burst was made for.</summary>
    public const float ReferenceDiagonal = 3363.8074f;

    public ParticleBurst? particleUI;

    /// <summary>Its own player, so the blast never cuts a roar or a click.</summary>
    public EffectsPlayer? audioSource;

    public bool isScaled;

    /// <summary>Runs just before the particles fly; the scene's set-up hangs the sound and the scaling on it.</summary>
    public Action? onPlaying;

    protected override void OnCreated() => particleUI ??= GetComponent<ParticleBurst>();

    public void Play(float delay) => StartTask(Play_Co(delay));

    public IEnumerator Play_Co(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        onPlaying?.Invoke();
        particleUI?.Play();
    }

    public void PlaySound() => GameManager.Instance?.soundVibroManager?.PlayFinishStarsBlast(audioSource);

    /// <summary>Fits the burst to the screen's diagonal, once: later calls keep the first result.</summary>
    public void SetScale()
    {
        if (isScaled) return;
        isScaled = true;
        var diagonal = MathF.Sqrt((float)Engine.ScreenWidth * Engine.ScreenWidth + (float)Engine.ScreenHeight * Engine.ScreenHeight);
        Transform.LocalScale *= new Vector3(diagonal / ReferenceDiagonal, diagonal / ReferenceDiagonal, 1);
    }
}
