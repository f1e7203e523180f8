using Jigalong.Platform.Input;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends;

/// <summary>
/// What the engine needs of a machine: a clock, input, window events and a graphics device.
/// The Raylib backend is the real window; the headless backend injects time and input.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Window (or virtual screen) size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    IGraphicsDevice Graphics { get; }

    /// <summary>The window asked to close (or the caller of a headless run asked to stop).</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window (if any). Called once by the engine.</summary>
    void Initialize(EngineLog log);

    /// <summary>Reads window events since the last frame: focus, minimise, resize, close, fullscreen keys.</summary>
    void PollEvents();

    /// <summary>Phase 1: seconds since the last frame (real time, or a fixed step headless).</summary>
    double NextFrameDelta();

    /// <summary>Phase 3: a pending pause (true) or resume (false) since the last call, else null.</summary>
    bool? TakePauseChange();

    /// <summary>Phase 4: adds the pointer and back-key events that arrived since the last call, oldest first.</summary>
    void CollectInput(InputQueue queue);

    void SetTargetFrameRate(int fps);

    /// <summary>The sound device; a silent one keeps clip lengths, volumes and timings when there is no sound.</summary>
    Audio.IAudioDevice CreateAudio(EngineLog log);

    /// <summary>Whether the loop may sleep until input arrives (nothing animates, loads or waits).</summary>
    void SetIdleWaiting(bool idle);

    /// <summary>
    /// Ends a frame that draws nothing: reads input and rests up to <paramref name="seconds"/>, keeping what the
    /// screen shows. False when the backend cannot, and the frame is drawn as usual.
    /// </summary>
    bool RestWithoutDrawing(double seconds) => false;

    /// <summary>Whether input (and a wake from another thread) ends a rest at once, so a rest may be long.</summary>
    bool RestEndsOnInput => false;

    /// <summary>Where the window is now (the windowed size and place even while full screen); null without a window.</summary>
    WindowPlacement? Placement => null;

    /// <summary>
    /// Puts the window where an earlier run left it, fitted to the screens that exist now; what the command
    /// line asked for (a size, full screen) wins. Called once, after <see cref="Initialize"/>.
    /// </summary>
    void RestorePlacement(WindowPlacement remembered)
    {
    }

    /// <summary>
    /// Called from any thread: ends a wait for input now (the engine has something to do, such as a quit asked
    /// for by a signal). A backend that never waits does nothing.
    /// </summary>
    void Wake() { }

    /// <summary>Restores the window if it is minimised and asks the desktop to give it the focus. Main thread.</summary>
    void BringToFront()
    {
    }

    /// <summary>
    /// The full paths of the files dropped onto the window since the last call, in the order dropped; empty
    /// without a window. The game reads it once per frame, in its update.
    /// </summary>
    IReadOnlyList<string> TakeDroppedFiles() => [];

    /// <summary>Puts a plain text on the system clipboard, where the desktop's share falls back to.</summary>
    void SetClipboardText(string text);
}
