/*
 * Feeds two optional text settings into the device description that the safe-area layout reads.
 * Each option is looked up and applied on its own, so a bad value for one only warns and leaves
 * that device setting as it was, while the other still takes effect.
 */
using System.Globalization;
using Jigalong.Platform.Services;

namespace Game.Common;

/// <summary>
/// Developer switches that make the window behave like a screen with cut-outs:
/// <c>--safe-insets L,R,T,B</c> (pixels) and <c>--orientation left|right</c>.
/// </summary>
public static class SimulatedCutOuts
{
    public const string InsetsOption = "--safe-insets";
    public const string OrientationOption = "--orientation";

    public static void Apply(DeviceInfo device, Func<string, string?> argument, Action<string> warn)
    {
        if (argument(InsetsOption) is { } insets)
        {
            if (TryParseInsets(insets, out var parsed)) device.SimulatedInsets = parsed;
            else warn($"Ignoring {InsetsOption} '{insets}': expected four pixel counts LEFT,RIGHT,TOP,BOTTOM, e.g. 80,0,0,20.");
        }
        if (argument(OrientationOption) is { } orientation)
        {
            // Matching is exact and case-sensitive, so "Left" only warns. RectOffsetStretch takes
            // LandscapeLeft to mean the cut-out is on the left.
            switch (orientation)
            {
                case "left": device.SimulatedOrientation = ScreenOrientation.LandscapeLeft; break;
                case "right": device.SimulatedOrientation = ScreenOrientation.LandscapeRight; break;
                default: warn($"Ignoring {OrientationOption} '{orientation}': expected left or right."); break;
            }
        }
    }

    public static bool TryParseInsets(string text, out (float Left, float Right, float Top, float Bottom) insets)
    {
        // Stays all zeros on every failure; values are handed over only once all four have passed.
        insets = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var values = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return false;
            // NaN and infinity can get through TryParse, and NaN < 0 is false, so the sign test
            // alone would let NaN into the layout.
            if (!float.IsFinite(values[i]) || values[i] < 0) return false;
        }
        insets = (values[0], values[1], values[2], values[3]);
        return true;
    }
}
