using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Services;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
}

/// <summary>
/// Facts about the screen the game runs on. The safe area is the whole window unless simulated insets are set
/// (used to try the layout rules for screens with cut-outs).
/// </summary>
public sealed class DeviceInfo
{
    private readonly Func<(int Width, int Height)> _screen;

    public DeviceInfo(Func<(int Width, int Height)> screen, string language)
    {
        _screen = screen;
        Language = language;
    }

    public int ScreenWidth => _screen().Width;

    public int ScreenHeight => _screen().Height;

    public string Language { get; }

    /// <summary>Simulated cut-out insets in pixels: left, right, top, bottom.</summary>
    public (float Left, float Right, float Top, float Bottom) SimulatedInsets { get; set; }

    public ScreenOrientation SimulatedOrientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public ScreenOrientation Orientation => ScreenWidth >= ScreenHeight ? SimulatedOrientation : ScreenOrientation.Portrait;

    /// <summary>The usable part of the screen in pixels (origin bottom-left, y up).</summary>
    public BoundsRect SafeArea
    {
        get
        {
            var (l, r, t, b) = SimulatedInsets;
            return new BoundsRect(l, b, Math.Max(0, ScreenWidth - l - r), Math.Max(0, ScreenHeight - t - b));
        }
    }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The game wants the screen kept awake (while a puzzle is played). The engine holds the desktop's screen
    /// saver off while this is set and the game is not paused, from the next pause/resume phase on.
    /// </summary>
    public bool KeepScreenAwake { get; set; }

    public bool MultiTouchEnabled { get; set; }
}
