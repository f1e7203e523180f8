using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering.PostProcessing;

/// <summary>
/// Full-screen effects over the world and the UI behind them, drawn in phase 8. Root canvases with a
/// sorting order of at least <see cref="SharpFromSortingOrder"/> (dialogs, the splash) and the overlays are
/// drawn after the effect, sharp; everything before them goes through it. With several volumes enabled the
/// first created one with a visible effect applies.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public VolumeProfile Profile { get; set; } = new();

    /// <summary>The lowest canvas sorting order left out of the effects; by default every canvas goes through them.</summary>
    public int SharpFromSortingOrder { get; set; } = int.MaxValue;

    /// <summary>The blur to draw this frame: its standard deviation in pixels and the first sharp canvas order.</summary>
    internal static bool TryGetBlur(Engine engine, out float sigmaPixels, out int sharpFrom)
    {
        foreach (var volume in engine.FindObjectsOfType<PostProcessVolume>())
        {
            if (!volume.IsActiveAndEnabled || !volume.Profile.TryGet<DepthOfField>(out var depth) || !depth.Active) continue;
            var sigma = depth.SigmaPixels(engine.ScreenHeight);
            if (sigma < DepthOfField.MinVisibleSigma) continue;
            sigmaPixels = sigma;
            sharpFrom = volume.SharpFromSortingOrder;
            return true;
        }
        sigmaPixels = 0;
        sharpFrom = int.MaxValue;
        return false;
    }
}
