using System.Diagnostics;
using System.Numerics;
using Jigalong.Platform.Input;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// The real window: resizable, titled, 60 frames a second, optional 4× multisampling, high-DPI aware.
/// F11 and Alt+Enter toggle borderless fullscreen; minimising or losing focus pauses, restoring or focusing
/// resumes; closing the window asks the engine to stop (it delivers the pause first). Audio is not opened here.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibWindowOptions _options;
    private readonly Stopwatch _clock = new();
    private EngineLog _log = new();
    private bool _open;
    private bool _active = true;
    private bool _everFocused;
    private bool? _pauseChange;
    private bool _idleWaiting;
    private IReadOnlyList<nint> _ownWindows = [];

    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        _options = options ?? new RaylibWindowOptions();
    }

    public bool IsHeadless => false;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public RaylibGraphicsDevice Device { get; } = new();

    public IGraphicsDevice Graphics => Device;

    public bool CloseRequested { get; private set; }

    public void Initialize(EngineLog log)
    {
        if (_open) return;
        _log = log;
        RaylibLog.Attach(log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            RaylibLog.Detach();
            throw new InvalidOperationException("Could not open a window: no display or no OpenGL 3.3 driver is available.");
        }
        _open = true;
        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_options.TargetFrameRate);
        RL.SetWindowMinSize(320, 240);
        if (_options.Fullscreen) RL.ToggleBorderlessWindowed();
        Device.Open(log);
        ReadSize();
        _everFocused = RL.IsWindowFocused();
        _clock.Start();
        _ownWindows = X11Wakeup.FindOwnWindows();
        log.Info($"Window open: {ScreenWidth}×{ScreenHeight} pixels, MSAA {(_options.Msaa ? "4×" : "off")}.");
    }

    public void PollEvents()
    {
        if (!_open) return;
        // raylib read the events at the end of the last frame (in EndDrawing); here they are acted on.
        if (RL.WindowShouldClose()) CloseRequested = true;
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
            RL.ToggleBorderlessWindowed();
        TrackActivity();
        ReadSize();
    }

    public double NextFrameDelta()
    {
        var elapsed = _clock.Elapsed.TotalSeconds;
        _clock.Restart();
        return elapsed;
    }

    public bool? TakePauseChange()
    {
        var change = _pauseChange;
        _pauseChange = null;
        return change;
    }

    /// <remarks>
    /// raylib reports button states per poll, so a press and release that arrive in the same poll are not
    /// seen; with the 60 Hz poll that only happens to synthetic clicks, never to a hand.
    /// </remarks>
    public InputSample SampleInput()
    {
        if (!_open) return default;
        var scale = PixelScale();
        var mouse = RL.GetMousePosition() * scale;
        var position = new Vector2(mouse.X, ScreenHeight - mouse.Y);
        var held = RL.IsMouseButtonDown(MouseButton.Left);
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        var back = RL.IsKeyPressed(KeyboardKey.Escape);
        return new InputSample(position, held, pressed, back);
    }

    public Audio.IAudioDevice CreateAudio(EngineLog log) => new RaylibAudioDevice(log);

    public void SetTargetFrameRate(int fps)
    {
        if (_open) RL.SetTargetFPS(fps);
    }

    /// <summary>Switches raylib's wait-for-input mode only on a change; it has no timed wait, so the engine turns it on only when nothing is pending.</summary>
    public void SetIdleWaiting(bool idle)
    {
        if (!_open || idle == _idleWaiting) return;
        _idleWaiting = idle;
        if (idle) RL.EnableEventWaiting();
        else RL.DisableEventWaiting();
    }

    /// <summary>Sleeps, then reads input as the end of a drawn frame would: raylib has no wait with a time-out.</summary>
    public bool RestWithoutDrawing(double seconds)
    {
        if (!_open) return false;
        SetIdleWaiting(false);
        if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
        RL.PollInputEvents();
        return true;
    }

    /// <summary>From any thread: raylib's wait for input ends on an event for the window, so one is sent to it.</summary>
    public void Wake()
    {
        if (_open) X11Wakeup.Send(_ownWindows);
    }

    public void SetClipboardText(string text)
    {
        if (_open) RL.SetClipboardText(text);
        else _log.Warning("No window, so nothing was copied to the clipboard.");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Device.Dispose();
        RL.CloseWindow();
        RaylibLog.Detach();
    }

    private void TrackActivity()
    {
        var focused = RL.IsWindowFocused();
        // Without a window manager (a bare virtual screen) the window is never focused; that is not a loss of focus.
        if (focused) _everFocused = true;
        var active = !RL.IsWindowMinimized() && (focused || !_everFocused);
        if (active == _active) return;
        _active = active;
        _pauseChange = !active;
        _log.Info(active ? "Window active again: resuming." : "Window minimised or unfocused: pausing.");
    }

    private void ReadSize()
    {
        ScreenWidth = Math.Max(1, RL.GetRenderWidth());
        ScreenHeight = Math.Max(1, RL.GetRenderHeight());
    }

    /// <summary>Pixels per window unit: mouse positions come in window units, drawing is in pixels.</summary>
    private Vector2 PixelScale()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        return w <= 0 || h <= 0 ? Vector2.One : new Vector2((float)ScreenWidth / w, (float)ScreenHeight / h);
    }
}
