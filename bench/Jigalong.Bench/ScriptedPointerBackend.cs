using System.Numerics;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Input;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>
/// A backend whose pointer is driven by a script and whose clock steps a fixed sixtieth of a second, around a
/// real window or the headless backend: the same frames and the same input whichever draws them.
/// </summary>
public sealed class ScriptedPointerBackend : IBackend
{
    public const double Step = 1.0 / 60.0;

    private readonly IBackend _inner;
    private readonly List<InputEvent> _events = new();

    public ScriptedPointerBackend(IBackend inner) => _inner = inner;

    /// <summary>Keeps the game's frame-rate cap, for measuring what a paced game costs the machine.</summary>
    public bool Paced { get; init; }

    public bool IsHeadless => _inner.IsHeadless;

    public int ScreenWidth => _inner.ScreenWidth;

    public int ScreenHeight => _inner.ScreenHeight;

    public Jigalong.Platform.Audio.IAudioDevice CreateAudio(Jigalong.Platform.Logging.EngineLog log) => _inner.CreateAudio(log);

    public void SetClipboardText(string text) => _inner.SetClipboardText(text);

    public IGraphicsDevice Graphics => _inner.Graphics;

    public bool CloseRequested => _inner.CloseRequested;

    public void Initialize(EngineLog log) => _inner.Initialize(log);

    public void PollEvents() => _inner.PollEvents();

    /// <summary>Seconds each frame advances the clock; <see cref="Step"/> unless a script skips time faster.</summary>
    public double StepSeconds { get; set; } = Step;

    public double NextFrameDelta()
    {
        _inner.NextFrameDelta();
        return StepSeconds;
    }

    public bool? TakePauseChange()
    {
        // A window without a window manager may report focus changes; the script plays on regardless.
        _inner.TakePauseChange();
        return null;
    }

    public void CollectInput(InputQueue queue)
    {
        foreach (var e in _events) queue.Add(e);
        _events.Clear();
    }

    /// <summary>
    /// Refused unless <see cref="Paced"/>: the clock steps a fixed sixtieth anyway, and the game's cap would make each timed frame wait for
    /// its slot, so a frame's cost would be its pacing rather than its work.
    /// </summary>
    public void SetTargetFrameRate(int fps)
    {
        if (Paced) _inner.SetTargetFrameRate(fps);
    }

    /// <summary>Never sleeps until input: no input will come but the script's.</summary>
    public void SetIdleWaiting(bool idle) => _inner.SetIdleWaiting(false);

    public void Wake() => _inner.Wake();

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public void Move(Vector2 position) => _events.Add(InputEvent.Move(position));

    public void Press(Vector2 position) => _events.Add(InputEvent.Down(position));

    public void Release(Vector2 position) => _events.Add(InputEvent.Up(position));

    /// <summary>The back key (Escape), seen by the next frame.</summary>
    public void PressBack() => _events.Add(InputEvent.Back());

    public void Dispose() => _inner.Dispose();
}
