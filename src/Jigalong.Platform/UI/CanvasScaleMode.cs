namespace Jigalong.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>Scales so the reference resolution maps onto the screen, weighted by the match.</summary>
    ScaleWithScreenSize,
}
