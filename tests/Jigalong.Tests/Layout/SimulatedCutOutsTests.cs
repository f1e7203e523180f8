/*
 * Checks the command-line switches that imitate a screen with cut-outs. TryParseInsets turns the
 * text into four pixel values, and Apply looks up both switches through a function, sets the
 * device and reports bad values through a warning callback.
 */
using Game.Common;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Layout;

public class SimulatedCutOutsTests
{
    /// <summary>
    /// Spaces around a number and decimal fractions are accepted.
    /// </summary>
    [Theory]
    [InlineData("80,0,0,20", 80f, 0f, 0f, 20f)]
    [InlineData("0, 44.5 ,12,0", 0f, 44.5f, 12f, 0f)]
    public void InsetsAreLeftRightTopBottomPixels(string text, float left, float right, float top, float bottom)
    {
        Assert.True(SimulatedCutOuts.TryParseInsets(text, out var insets));
        Assert.Equal((left, right, top, bottom), insets);
    }

    /// <summary>
    /// NaN needs its own refusal: NaN &lt; 0 is false, so a check for negative values alone would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData("80,0,0")]
    [InlineData("80,0,0,20,5")]
    [InlineData("80;0;0;20")]
    [InlineData("-5,0,0,0")]
    [InlineData("NaN,0,0,0")]
    [InlineData("Infinity,0,0,0")]
    [InlineData("")]
    public void BadInsetsAreRefused(string text)
    {
        Assert.False(SimulatedCutOuts.TryParseInsets(text, out _));
    }

    [Fact]
    public void TheSwitchesSetTheDeviceAndBadValuesOnlyWarn()
    {
        var device = new DeviceInfo(() => (2340, 1080), "en");
        var warnings = new List<string>();
        var args = new Dictionary<string, string> { ["--safe-insets"] = "90,0,0,30", ["--orientation"] = "right" };

        // The lookup returns null for a switch that was not given.
        SimulatedCutOuts.Apply(device, name => args.GetValueOrDefault(name), warnings.Add);

        Assert.Empty(warnings);
        Assert.Equal((90f, 0f, 0f, 30f), device.SimulatedInsets);
        Assert.Equal(ScreenOrientation.LandscapeRight, device.Orientation);
        // The rect is x, y, width, height with y counted from the bottom: 2340 - 90 = 2250 and
        // 1080 - 30 = 1050.
        Assert.Equal(new BoundsRect(90, 30, 2250, 1050), device.SafeArea);

        args["--safe-insets"] = "lots";
        args["--orientation"] = "upside-down";
        SimulatedCutOuts.Apply(device, name => args.GetValueOrDefault(name), warnings.Add);

        // One warning for each bad switch, and the values from the first call stay in force.
        Assert.Equal(2, warnings.Count);
        Assert.Equal((90f, 0f, 0f, 30f), device.SimulatedInsets);
        Assert.Equal(ScreenOrientation.LandscapeRight, device.Orientation);
    }
}
