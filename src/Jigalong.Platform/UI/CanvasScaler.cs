using System.Numerics;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>Gives its <see cref="Canvas"/> a scale factor from the screen size, recomputed whenever it is read.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the reference width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var ratio = screen / ReferenceResolution;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(ratio.X, ratio.Y);
            case ScreenMatchMode.Shrink:
                return MathF.Max(ratio.X, ratio.Y);
            default:
                // Log space, so a screen twice as wide and half as high balances out at match 0.5.
                var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                var log = MathF.Log2(ratio.X) * (1 - match) + MathF.Log2(ratio.Y) * match;
                return MathF.Pow(2, log);
        }
    }
}
