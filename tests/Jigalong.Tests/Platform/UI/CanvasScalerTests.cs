/*
 * Checks how a canvas scale is derived from the screen size. Most tests call ComputeScaleFactor on
 * a bare scaler with a given size, which needs no engine; the rest build a canvas on a UI rig to
 * see the factor reach its size and its children.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class CanvasScalerTests
{
    private static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and values between blend their
    /// logarithms. For 2560 × 1080 the ratios are 1.3333 and 1, so a match of 0.25 gives 1.3333 to
    /// the power 0.75, or 1.2408.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(960, 540, 1f, 0.5f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1.7778f)]
    // Logarithmic: half way between 0.5625 and 1.7778 is their geometric mean, 1.
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547f)]
    [InlineData(2560, 1080, 0.25f, 1.2408f)]
    public void MatchBlendsWidthAndHeightOnALogScale(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler
        {
            ScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = Reference,
            MatchWidthOrHeight = match,
        };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(width, height)), 3);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios, 1080/1920 = 0.5625, and Shrink the larger,
    /// 1920/1080 = 1.7778.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5625f)]
    [InlineData(ScreenMatchMode.Shrink, 1.7778f)]
    public void ExpandAndShrink(ScreenMatchMode mode, float expected)
    {
        var scaler = new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = Reference, ScreenMatchMode = mode };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(1080, 1920)), 3);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        // No scale mode is set, so this also pins constant pixel size as the default.
        var scaler = new CanvasScaler { ScaleFactor = 1.5f };
        Assert.Equal(1.5f, scaler.ComputeScaleFactor(new Vector2(1080, 1920)));
        Assert.Equal(1.5f, scaler.ComputeScaleFactor(new Vector2(320, 200)));
    }

    [Fact]
    public void CanvasFollowsTheScreenSizeAsItChanges()
    {
        using var ui = new UiRig(960, 540);
        var canvas = UiFactory.CreateCanvas(ui.Engine, "scaled", referenceResolution: Reference, matchWidthOrHeight: 0);
        var box = ui.Box("box", new BoundsRect(100, 100, 200, 100), canvas.Owner);

        Assert.Equal(0.5f, canvas.ScaleFactor);
        // The size is in canvas units: 960 pixels at a factor of 0.5 are 1920 units, so layouts
        // keep their reference coordinates while screen rectangles shrink.
        Assert.Equal(Reference, canvas.Size);
        Assert.Equal(new BoundsRect(50, 50, 100, 50), box.GetScreenRect());

        // The test advances no frame of its own after the resize, yet expects the new scale at
        // once.
        ui.Backend.Resize(1920, 1080);
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new BoundsRect(100, 100, 200, 100), box.GetScreenRect());
    }

    [Fact]
    public void DisabledScalerLeavesTheCanvasScale()
    {
        using var ui = new UiRig(960, 540);
        var canvas = UiFactory.CreateCanvas(ui.Engine, "scaled", referenceResolution: Reference);
        // An enabled scaler would compute 0.5 for this screen; once it is off, the value set by
        // hand must hold.
        canvas.ScaleFactor = 2;
        canvas.Owner.GetComponent<CanvasScaler>()!.Enabled = false;
        Assert.Equal(2f, canvas.ScaleFactor);
    }

    [Fact]
    public void MinimisedWindowDoesNotBreakTheScale()
    {
        var scaler = new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = Reference };
        // Both ratios are zero here and have no finite logarithm, so the factor falls back to 1.
        Assert.Equal(1f, scaler.ComputeScaleFactor(Vector2.Zero));
    }
}
