using Jigalong.Platform.Backends;
using Jigalong.Platform.Storage;

namespace Jigalong.Platform.Core;

/// <summary>
/// Keeps the window's placement in the preferences: restored when the game starts, written once the window
/// has stayed put for <see cref="SettleSeconds"/> after a change and when the game closes, so dragging a
/// window edge does not rewrite the file every frame.
/// </summary>
public sealed class WindowMemory
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    public const double SettleSeconds = 1.0;

    private readonly IBackend _backend;
    private readonly PreferenceStore _preferences;
    private WindowPlacement? _written;
    private WindowPlacement? _seen;
    private double _seenAt;

    public WindowMemory(IBackend backend, PreferenceStore preferences)
    {
        _backend = backend;
        _preferences = preferences;
    }

    /// <summary>The placement stored by an earlier run, or null when there is none (or only part of one).</summary>
    public WindowPlacement? Stored
    {
        get
        {
            string[] keys = [XKey, YKey, WidthKey, HeightKey, FullscreenKey];
            if (!keys.All(_preferences.HasKey)) return null;
            var width = _preferences.GetInt(WidthKey);
            var height = _preferences.GetInt(HeightKey);
            // A size no window can have is a broken file, not a placement.
            if (width <= 0 || height <= 0) return null;
            return new WindowPlacement(_preferences.GetInt(XKey), _preferences.GetInt(YKey), width, height, _preferences.GetInt(FullscreenKey) != 0);
        }
    }

    /// <summary>Start: hands the stored placement to the window, which fits it to today's screens.</summary>
    public void Restore()
    {
        if (Stored is { } stored) _backend.RestorePlacement(stored);
        _written = _seen = _backend.Placement;
    }

    /// <summary>Every frame, with the frame's time: writes a change once it has settled.</summary>
    public void Track(double now)
    {
        var placement = _backend.Placement;
        if (placement == null) return;
        if (placement != _seen)
        {
            _seen = placement;
            _seenAt = now;
        }
        if (_seen != _written && now - _seenAt >= SettleSeconds) Write(_seen);
    }

    /// <summary>The game closes: the latest placement is written whether it settled or not.</summary>
    public void Flush()
    {
        if (_backend.Placement is { } placement && placement != _written) Write(placement);
    }

    private void Write(WindowPlacement placement)
    {
        _preferences.SetInt(XKey, placement.X);
        _preferences.SetInt(YKey, placement.Y);
        _preferences.SetInt(WidthKey, placement.Width);
        _preferences.SetInt(HeightKey, placement.Height);
        _preferences.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        _written = placement;
    }
}
