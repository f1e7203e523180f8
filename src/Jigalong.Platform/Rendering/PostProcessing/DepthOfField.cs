namespace Jigalong.Platform.Rendering.PostProcessing;

/// <summary>
/// A Gaussian depth of field over the whole screen: everything behind the volume's sharp canvases is blurred.
/// <see cref="GaussianMaxRadius"/> is the strength: at <see cref="SharpRadius"/> (0.5) the picture is still
/// sharp, and each radius unit above it adds <see cref="SigmaPerRadius"/> pixels of standard deviation on a
/// screen <see cref="ReferenceHeight"/> pixels high (scaled with the screen height), so a radius of 1.5 blurs
/// a 1080-line screen with a standard deviation of 9 pixels.
/// </summary>
public sealed class DepthOfField : PostEffect
{
    public const float SharpRadius = 0.5f;
    public const float SigmaPerRadius = 9f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Blurs weaker than this (in pixels) are not worth a pass.</summary>
    public const float MinVisibleSigma = 0.3f;

    public float GaussianMaxRadius { get; set; } = 1f;

    /// <summary>The blur's standard deviation in screen pixels on a screen this many pixels high.</summary>
    public float SigmaPixels(int screenHeight)
    {
        var radius = float.IsFinite(GaussianMaxRadius) ? GaussianMaxRadius : SharpRadius;
        return MathF.Max(0, radius - SharpRadius) * SigmaPerRadius * screenHeight / ReferenceHeight;
    }
}
