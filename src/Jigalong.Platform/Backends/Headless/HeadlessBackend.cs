using System.Numerics;
using Jigalong.Platform.Input;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

/// <summary>
/// The engine without a window, GPU or sound device: time advances a fixed step per frame, and the
/// caller injects the pointer, the back key, pause/resume and close. Input is queued as a window's would be:
/// a press and a release injected before one frame are a tap that arrived in one event poll.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<InputEvent> _events = new();
    private Vector2 _pointer;
    private bool? _pauseChange;

    public HeadlessBackend(int width = 1280, int height = 720, double fixedStep = 1.0 / 60.0)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FixedStep = fixedStep;
        Device = new HeadlessGraphicsDevice { ScreenSize = new Vector2(width, height) };
    }

    public bool IsHeadless => true;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public double FixedStep { get; set; }

    public HeadlessGraphicsDevice Device { get; }

    public IGraphicsDevice Graphics => Device;

    public bool CloseRequested { get; private set; }

    public int TargetFrameRate { get; private set; } = 60;

    /// <summary>What the engine last said about sleeping until input.</summary>
    public bool IdleWaiting { get; private set; }

    public void Initialize(EngineLog log)
    {
    }

    /// <summary>Where the pretend window sits; null (no window to remember) unless a test sets it.</summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>The pretend monitors, primary first, that a restored placement is fitted to.</summary>
    public List<ScreenArea> Screens { get; } = new();

    /// <summary>What the engine handed over at start, as it was stored.</summary>
    public WindowPlacement? Remembered { get; private set; }

    /// <summary>What the engine asked of the pretend window, in order ("wake", "to front").</summary>
    public List<string> WindowRequests { get; } = new();

    public void Wake()
    {
        lock (WindowRequests) WindowRequests.Add("wake");
    }

    public void BringToFront()
    {
        lock (WindowRequests) WindowRequests.Add("to front");
    }

    public void RestorePlacement(WindowPlacement remembered)
    {
        Remembered = remembered;
        Placement = remembered.OntoScreens(Screens);
    }

    public void PollEvents()
    {
    }

    public double NextFrameDelta() => FixedStep;

    public bool? TakePauseChange()
    {
        var change = _pauseChange;
        _pauseChange = null;
        return change;
    }

    public void CollectInput(InputQueue queue)
    {
        foreach (var e in _events) queue.Add(e);
        _events.Clear();
    }

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public Audio.IAudioDevice CreateAudio(EngineLog log) => new Audio.SilentAudioDevice(log);

    public void SetIdleWaiting(bool idle) => IdleWaiting = idle;

    /// <summary>Whether quiet frames rest instead of drawing, as in the window; off, every frame draws.</summary>
    public bool RestsWhenQuiet { get; set; }

    /// <summary>Whether a rest would end on input, as the window's does with glfw.</summary>
    public bool RestEndsOnInput { get; set; }

    /// <summary>The rests taken, in seconds asked for (time still advances a fixed step per frame).</summary>
    public List<double> Rests { get; } = new();

    public bool RestWithoutDrawing(double seconds)
    {
        if (!RestsWhenQuiet) return false;
        Rests.Add(seconds);
        return true;
    }

    /// <summary>The text last put on the clipboard; null until something is.</summary>
    public string? ClipboardText { get; private set; }

    public void SetClipboardText(string text) => ClipboardText = text;

    private readonly List<string> _dropped = new();

    /// <summary>Files dropped onto the window, as a desktop would hand them over.</summary>
    public void DropFiles(params string[] paths) => _dropped.AddRange(paths);

    public IReadOnlyList<string> TakeDroppedFiles()
    {
        var files = _dropped.ToArray();
        _dropped.Clear();
        return files;
    }

    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Device.ScreenSize = new Vector2(width, height);
    }

    /// <summary>Moves the pointer (screen pixels, origin bottom-left, y up).</summary>
    public void MovePointer(Vector2 position)
    {
        _pointer = position;
        _events.Add(InputEvent.Move(position));
    }

    public void PressPointer(Vector2 position)
    {
        _pointer = position;
        _events.Add(InputEvent.Down(position));
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void ReleasePointer() => ReleasePointer(_pointer);

    public void ReleasePointer(Vector2 position)
    {
        _pointer = position;
        _events.Add(InputEvent.Up(position));
    }

    /// <summary>A press and its release before the next frame, as a touchpad tap or an instant click arrives.</summary>
    public void TapPointer(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer(position);
    }

    public void PressBack() => _events.Add(InputEvent.Back());

    /// <summary>The application goes to the background (true) or comes back (false), seen in the next frame's phase 3.</summary>
    public void SetPaused(bool paused) => _pauseChange = paused;

    public void RequestClose() => CloseRequested = true;

    public void Dispose()
    {
    }
}
