using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Platform.Tweens;

namespace Game.Common;

/// <summary>
/// The scene's background blur: the depth of field of the scene's full-screen volume, whose maximum radius
/// is the blur strength (<see cref="OffRadius"/> sharp, <see cref="OnRadius"/> fully blurred). Dialogs, the
/// tutorial and the finish flow switch it through <see cref="SetBlurState"/>. One per scene that blurs.
/// </summary>
public sealed class BlurManager : Component, ISceneBlur
{
    public const float OffRadius = 0.5f;
    public const float OnRadius = 1.5f;
    public const string MissingDepthError = "VolumeProfile not doesn't have Depth Of Field component!";

    public PostProcessVolume? globalVolume;
    public DepthOfField? depth;

    /// <summary>The running radius tween, if any.</summary>
    public Tween? tween;

    /// <summary>Blur on (radius up to <see cref="OnRadius"/>) or off (down to <see cref="OffRadius"/>) over <paramref name="time"/> seconds.</summary>
    public void SetBlurState(bool state, float time)
    {
        // Stopping runs the stopped tween's end action now, so an interrupted blur-off switches the
        // setting off before this call switches it on again.
        tween?.Stop();
        tween = null;
        if (depth == null)
        {
            Engine.Log.Error(MissingDepthError);
            return;
        }
        var setting = depth;
        if (state) setting.Active = true;
        tween = Engine.Tweens.To(this, () => setting.GaussianMaxRadius, r => setting.GaussianMaxRadius = r,
                state ? OnRadius : OffRadius, time)
            .OnStop(() =>
            {
                if (!state) setting.Active = false;
            });
    }

    protected override void OnCreated()
    {
        if (globalVolume == null || !globalVolume.Profile.TryGet<DepthOfField>(out var found)) return;
        depth = found;
        depth.GaussianMaxRadius = OffRadius;
        depth.Active = false;
    }
}
