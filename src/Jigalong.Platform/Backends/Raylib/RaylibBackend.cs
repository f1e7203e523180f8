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
/// Mouse buttons, motion and keys are queued as they arrive through GLFW's callbacks (touch screens come as the
/// emulated mouse), so a tap whose press and release land in one poll counts.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private readonly RaylibWindowOptions _options;
    private readonly Stopwatch _clock = new();
    private EngineLog _log = new();
    private bool _open;
    private bool _active = true;
    private bool _everFocused;
    private bool? _pauseChange;
    private bool _idleWaiting;
    private readonly List<GlfwInput> _arrived = new();
    private readonly List<InputEvent> _pending = new();
    private GlfwEntryPoints? _glfw;
    private nint _window;
    private RaylibSampledInput? _sampled;
    private ScreenArea _windowed;

    /// <summary>What a start without a display says, on one line, before the game exits.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run under a desktop session";

    /// <summary>The smallest window the game lays out whole, with every button big enough for a small finger.</summary>
    public const int MinWindowWidth = 600;
    public const int MinWindowHeight = 480;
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
        // Outside Windows and macOS raylib's GLFW speaks only X11, and it crashes the process when there is no display.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException(NoDisplayMessage);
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
        RL.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        SetIcon(log);
        // Read once while windowed, so a start in full screen still knows the size to come back to.
        _ = Placement;
        if (_options.Fullscreen) RL.ToggleBorderlessWindowed();
        Device.Open(log);
        ReadSize();
        HookInput(log);
        _everFocused = RL.IsWindowFocused();
        _clock.Start();
        _ownWindows = X11Wakeup.FindOwnWindows();
        log.Info($"Window open: {ScreenWidth}×{ScreenHeight} pixels, MSAA {(_options.Msaa ? "4×" : "off")}.");
    }

    public WindowPlacement? Placement
    {
        get
        {
            if (!_open) return null;
            var fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
            // Full screen and minimised windows keep the windowed place they will go back to.
            if (!fullscreen && !RL.IsWindowMinimized())
            {
                var at = RL.GetWindowPosition();
                _windowed = new ScreenArea((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
            }
            return new WindowPlacement(_windowed.X, _windowed.Y, _windowed.Width, _windowed.Height, fullscreen);
        }
    }

    public void RestorePlacement(WindowPlacement remembered)
    {
        if (!_open) return;
        if (_options.SizeGiven) remembered = remembered with { Width = _options.Width, Height = _options.Height };
        var screens = new List<ScreenArea>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        var placement = remembered.OntoScreens(screens);
        var fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // The windowed size and place first, so leaving full screen later goes back to them.
        if (fullscreen) RL.ToggleBorderlessWindowed();
        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement.Area;
        if (_options.FullscreenGiven ? _options.Fullscreen : placement.Fullscreen) RL.ToggleBorderlessWindowed();
        ReadSize();
        _log.Info($"Window placed as last time: {placement.Width}×{placement.Height} at {placement.X},{placement.Y}{(placement.Fullscreen ? ", full screen" : "")}.");
    }

    /// <summary>
    /// From any thread: ends raylib's wait for input. glfwPostEmptyEvent is the one GLFW call made for other
    /// threads; where it cannot be reached, an event is sent to the window over X.
    /// </summary>
    public void Wake()
    {
        if (!_open) return;
        var glfw = _glfw;
        if (glfw?.PostEmptyEvent != null) glfw.PostEmptyEvent();
        else X11Wakeup.Send(_ownWindows);
    }

    public void BringToFront()
    {
        if (!_open) return;
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        RL.SetWindowFocused();
    }

    public void PollEvents()
    {
        if (!_open) return;
        // raylib read the events at the end of the last frame (in EndDrawing) or in a rest; here they are acted on.
        if (RL.WindowShouldClose()) CloseRequested = true;
        ReadSize();
        bool fullscreenKey;
        if (_sampled != null)
        {
            fullscreenKey = RaylibSampledInput.FullscreenKeyPressed();
            _sampled.Read(_pending, ToScreen);
        }
        else fullscreenKey = TranslateArrived();
        if (fullscreenKey) RL.ToggleBorderlessWindowed();
        TrackActivity();
        ReadSize();
        if (RL.IsFileDropped()) _dropped.AddRange(RL.GetDroppedFiles());
    }

    private readonly List<string> _dropped = new();

    public IReadOnlyList<string> TakeDroppedFiles()
    {
        if (_dropped.Count == 0) return [];
        var files = _dropped.ToArray();
        _dropped.Clear();
        return files;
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

    public void CollectInput(InputQueue queue)
    {
        foreach (var e in _pending) queue.Add(e);
        _pending.Clear();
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

    /// <summary>
    /// Waits for input up to <paramref name="seconds"/> (an event ends the rest at once), then reads input as the
    /// end of a drawn frame would. Without GLFW's timed wait it can only sleep the whole time.
    /// </summary>
    /// <summary>glfw's timed wait returns on the first event; without it the rest is a plain sleep.</summary>
    public bool RestEndsOnInput => _open && _glfw != null;

    public bool RestWithoutDrawing(double seconds)
    {
        if (!_open) return false;
        SetIdleWaiting(false);
        if (seconds > 0 && double.IsFinite(seconds))
        {
            if (_glfw != null) _glfw.WaitEventsTimeout(seconds);
            else Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        RL.PollInputEvents();
        return true;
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
        if (_glfw != null) GlfwInputHooks.Remove(_glfw, _window);
        Device.Dispose();
        RL.CloseWindow();
        RaylibLog.Detach();
    }

    /// <summary>The desktop shows this in the task bar and the window switcher.</summary>
    private void SetIcon(EngineLog log)
    {
        if (!File.Exists(_options.IconPath))
        {
            log.Info($"The window has no icon: {_options.IconPath} is missing.");
            return;
        }
        var image = RL.LoadImage(_options.IconPath);
        if (image.Data == null)
        {
            log.Info($"The window has no icon: {_options.IconPath} could not be read.");
            return;
        }
        // Only 32-bit pixels are taken; a 256-pixel icon is too large for one X request, and switchers show less.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Width > 128 || image.Height > 128) RL.ImageResize(ref image, 128, 128);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    private void HookInput(EngineLog log)
    {
        _glfw = GlfwEntryPoints.Find(out var why);
        if (_glfw != null)
        {
            _window = (nint)RL.GetWindowHandle();
            GlfwInputHooks.Install(_glfw, _window, _arrived);
            return;
        }
        _sampled = new RaylibSampledInput();
        log.Warning($"Input is read once a frame ({why}): a very quick tap may be missed.");
    }

    /// <summary>Turns what the callbacks recorded into the engine's events; true when a fullscreen key was pressed.</summary>
    private bool TranslateArrived()
    {
        var fullscreen = false;
        foreach (var input in _arrived)
        {
            var at = ToScreen(input.Cursor);
            switch (input.Kind)
            {
                case GlfwInputKind.Cursor:
                    _pending.Add(InputEvent.Move(at));
                    break;
                case GlfwInputKind.MouseButton when input.Code == (int)MouseButton.Left:
                    if (input.Action == GlfwInput.Pressed) _pending.Add(InputEvent.Down(at));
                    else if (input.Action == GlfwInput.Released) _pending.Add(InputEvent.Up(at));
                    break;
                case GlfwInputKind.Key when input.Action == GlfwInput.Pressed:
                    if (input.Code == (int)KeyboardKey.Escape) _pending.Add(InputEvent.Back());
                    var alt = (input.Mods & GlfwInput.AltMod) != 0;
                    if (input.Code == (int)KeyboardKey.F11
                        || (alt && input.Code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) fullscreen = true;
                    break;
            }
        }
        _arrived.Clear();
        return fullscreen;
    }

    /// <summary>Window units, origin top-left, to screen pixels, origin bottom-left.</summary>
    private Vector2 ToScreen(Vector2 window)
    {
        var pixels = window * PixelScale();
        return new Vector2(pixels.X, ScreenHeight - pixels.Y);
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
